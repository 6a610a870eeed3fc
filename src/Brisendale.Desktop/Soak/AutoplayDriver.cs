using System.Diagnostics;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;

namespace Brisendale.Desktop.Soak;

/// <summary>
/// Plays the real game headless through real input — taps on the machine's buttons and on whatever
/// the other scenes show, the back key, pauses — and books every change of the balance: the bet and
/// the line wins from its own evaluation of the grid shown, other payments under the cause the
/// driver knows is pending (a mini-game it left, free spins ending, a level-up). A change nothing
/// explains is a ledger mismatch.
/// </summary>
public sealed partial class AutoplayDriver
{
    public const string SlotScene = "Lantivo";
    private const string GambleScene = "Blackjack";
    private readonly HeadlessHost host;
    private readonly Xoshiro256 choices;
    private readonly SoakReport report = new();
    private readonly HashSet<string> scenes = new(StringComparer.Ordinal);
    private CoinLedger? ledger;
    private readonly List<(string cause, long? amount, long until, int sign)> expected = new();
    private bool freeSpinsSeen;
    private bool broke;
    private bool levelRewardPending;
    private int brokeAttempts;
    private int lastLevel;
    private string lastAction = "";

    /// <summary>Called with the kill journal's line before every save of the preference store.</summary>
    public Action<string>? BeforeSave { get; set; }

    /// <summary>
    /// Plays as a player in a hurry: QUICK SPIN on (through the settings panel), most reels stopped
    /// with the spin button soon after they start, free spins' reels too, and win count-ups tapped
    /// to their end; now and then a run of spins at normal speed, played out in full.
    /// </summary>
    public bool Quick { get; init; }

    public AutoplayDriver(HeadlessHost host, ulong seed)
    {
        this.host = host;
        choices = new Xoshiro256(seed ^ 0xA5A5_5A5A_0F0F_F0F0UL);
        host.Runtime.Prefs.Saving += () => Journal(saving: true);
        host.Runtime.Scenes.SceneLoaded += name =>
        {
            scenes.Add(name);
            // the card table takes the win as its stake, whatever pressed the gamble (a stray tap too)
            if (name == GambleScene) Expect("gamble stake", null, 1200, sign: -1);
        };
    }

    public SoakReport Report => report;

    private string journaled = "";

    /// <summary>
    /// The kill journal: a line before every save, and one after any frame that ended holding values
    /// it did not save (a kill then loses them, which the kill test reports).
    /// </summary>
    private void Journal(bool saving)
    {
        if (BeforeSave == null) return;
        string values = KillJournal.Values(User, TableStake());
        if (!saving && values == journaled) return;
        journaled = values;
        BeforeSave(KillJournal.Line(Phase(), values, saving));
        // a sound game never holds what it did not save; when it does, the kill test gets time to land there
        if (!saving) Thread.Sleep(30);
    }

    /// <summary>The card table's stake at risk (0 once lost); null with no table, or one that has not taken its stake yet (a stake is never 0).</summary>
    private static long? TableStake() =>
        GameObject.FindObjectOfType<Brisendale.Game.Cards.CardGame>() is { } t && (t.lose || t.coins > 0) ? (t.lose ? 0 : t.coins) : null;

    /// <summary>
    /// What is under way, for aimed kills: a spin, free spins, a pick round, a mini-game (its prize
    /// decided or not), the card gamble (before or after a guess), a level reward owed, or nothing.
    /// </summary>
    private string Phase()
    {
        var u = User;
        if (Scene == "Blackjack") return GameObject.FindObjectOfType<Brisendale.Game.Cards.CardGame>()?.m_dealer.Count > 0 ? "guessed" : "gamble";
        if (Scene != SlotScene)
            return Scene is not ("WheelOfFortune" or "memorygame_c#" or "demoDice" or "HorseRaceGame") ? "other"
                : u != null && KillJournal.PrizeHeld(u) != null ? "decided" : "minigame";
        var m = Machine;
        if (u == null || m == null) return "other";
        if (u.levelRewardOwed > 0) return "level";
        if (u.inBonusGame && !u.inExternalBonusGame) return "pick";
        if (u.scatterSpinning) return "free";
        return m.spinning ? "spin" : "idle";
    }
    private GameRuntime Rt => host.Runtime;
    private string Scene => Rt.Scenes.ActiveSceneName;
    // looked up once and kept while they stay live: the driver asks for them in every frame
    private MorvaneSlots? machine;
    private UserData? user;
    private MorvaneSlots? Machine
    {
        get
        {
            if (Rt.Scenes.ActiveSceneName != SlotScene) return null;
            if (machine == null || machine.Destroyed || !machine.gameObject.activeInHierarchy) machine = GameObject.FindObjectOfType<MorvaneSlots>();
            return machine;
        }
    }
    private UserData? User
    {
        get
        {
            if (user == null || user.Destroyed || !user.gameObject.activeInHierarchy || user.gameObject.tag != "Player") user = GameObject.FindWithTag("Player")?.GetComponent<UserData>();
            return user;
        }
    }

    /// <summary>From the start-up scene into the machine, answering the consent screen on the way; then, if asked, the balance set to <paramref name="startCoins"/>.</summary>
    public void Boot(long? startCoins = null)
    {
        GameBoot.Install(Rt);
        host.Load(GameBoot.FirstScene);
        scenes.Add(Scene);
        for (int i = 0; i < 60 * 60 && Scene != SlotScene; i++)
        {
            if (Scene == "GDPR")
            {
                TapObject(choices.Range(0, 2) == 0 ? "Agree" : "Disagree");
                TapObject("Continue");
            }
            else if (GameObject.Find("Terms Of Service Panel") != null) TapObject("Agree");
            host.Step();
        }
        if (Scene != SlotScene) Fault($"the start-up never reached {SlotScene} (stuck in {Scene})");
        Frames(5);
        var u = User;
        if (u != null && startCoins is long start)
        {
            u.wallet.Reset(start);
            u.fluxCoins = start;
            u.UpdateUserInfo();
        }
        ledger = new CoinLedger(u?.coins ?? 0);
        lastLevel = u?.level ?? 0;
        levelRewardPending = u?.levelRewardOwed > 0; // owed by an earlier launch: the panel pays it now
        report.startBalance = ledger.Start;
    }

    /// <summary>Plays until <paramref name="spins"/> spins were started (free spins count as the game plays them).</summary>
    private static readonly bool trace = Environment.GetEnvironmentVariable("BRISENDALE_SOAK_TRACE") == "2";

    public SoakReport Play(long spins, Action<long>? progress = null)
    {
        report.memoryStartBytes = GC.GetTotalMemory(true);
        var clock = Stopwatch.StartNew();
        long startFrame = Rt.Time.frameCount;
        while (report.spins < spins)
        {
            if (trace) Console.Error.WriteLine($"step frame {Rt.Time.frameCount} scene {Scene} after {lastAction} spins {report.spins} coins {User?.coins} free {User?.scattersLeft}/{User?.scatterSpinning} bonus {User?.inBonusGame}/{User?.inExternalBonusGame} machine spinning {Machine?.spinning} timer {Machine?.scatterTimer}");
            try { Step(); }
            catch (Exception e)
            {
                report.exceptions++;
                Fault("driver step threw: " + e.GetType().Name + ": " + e.Message);
                Frames(1);
            }
            Check();
            progress?.Invoke(report.spins);
            if (report.faults.Count >= 200 || broke) break;
        }
        report.frames = Rt.Time.frameCount - startFrame;
        report.framesPerSecond = report.frames / Math.Max(1e-9, clock.Elapsed.TotalSeconds);
        report.memoryEndBytes = GC.GetTotalMemory(true);
        report.exceptions += Rt.UnhandledExceptions;
        report.scenesVisited = scenes.Count;
        report.sceneNames = scenes.OrderBy(s => s, StringComparer.Ordinal).ToList();
        if (ledger != null)
        {
            report.totalsByCause = ledger.ByCause.ToDictionary(kv => kv.Key, kv => kv.Value);
            report.endBalance = User?.coins ?? 0;
        }
        return report;
    }

    private void Step()
    {
        if (Scene != SlotScene) { PlayOtherScene(); return; }
        if (CloseFullScreenAd()) return;
        var m = Machine;
        var u = User;
        if (m == null || u == null) { Frames(1); return; }
        if (u.scatterSpinning || u.scattersLeft > 0 || u.inBonusGame) { TryFeatureAction(m, u); return; }
        int roll = choices.Range(0, 100);
        if (roll < 3) { lastAction = "pause"; PauseAndResume(); }
        else if (roll < 5) { lastAction = "back key"; BackKey(); }
        else if (roll < 7) { lastAction = "clock"; SkipClock(); }
        else if (roll < 10) { lastAction = "bet/lines"; ChangeBetAndLines(m); }
        else if (!TryFeatureAction(m, u)) { lastAction = "spin"; SpinOnce(m, u); }
    }

    /// <summary>A full-screen ad takes every tap until it is closed, as a player closes it (a video once it has run).</summary>
    private bool CloseFullScreenAd()
    {
        var ad = Brisendale.Kits.Ads.AdOverlay.FullScreenShown();
        if (ad == null) return false;
        lastAction = "close ad";
        if (ad.ShowingVideo && ad.VideoLeft > 0) Frames(1);
        else
        {
            host.TapGui(Brisendale.Kits.Ads.AdOverlay.CloseButton);
            Monitor();
        }
        return true;
    }

    private void SpinOnce(MorvaneSlots m, UserData u)
    {
        if (m.spinning || u.inBonusGame || u.scatterSpinning) { Frames(1); return; }
        long perLine = m.betAmounts[Math.Clamp((int)u.currentBet, 0, m.betAmounts.Count - 1)];
        long bet = m.lineCount * perLine;
        if (u.coins < bet)
        {
            if (!ChangeBetAndLines(m, cheaper: true)) OutOfMoney(m, u);
            return;
        }
        if (Quick && !ChoosePace(m)) return;
        long before = u.coins;
        var spin = ButtonOf(m, ButtonInfo.FunctionType.Spin)!;
        Tap(spin);
        if (!m.spinning && u.coins == before) return; // refused (a panel, a modal state)
        Check();
        if (Quick && !fullRun)
        {
            SlamStop(m);
            // the count-up of a win banner ends at a press; the next spin needs another
            if (m.WinCounting) Tap(spin);
        }
        WaitForReels(m);
    }

    private void WaitForReels(MorvaneSlots m)
    {
        for (int i = 0; i < 60 * 30 && m.spinning && !m.Destroyed; i++) Frames(1);
        if (m.spinning) Fault("the reels never stopped");
        Frames(1);
    }

    // the spin under way as it started: free or paid, its bet and lines, the double payout
    private bool wasSpinning, spinFree, spinDoubled;
    private long spinPerLine;
    private int spinLines;

    /// <summary>Runs frames, watching every spin start and end, so each spin's win is booked whatever the driver was doing.</summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.Step();
            Journal(saving: false);
            Monitor();
        }
    }

    private void Tap(GameObject go)
    {
        host.Tap(go);
        Journal(saving: false);
        Monitor();
    }

    private void Monitor()
    {
        var m = Machine;
        var u = User;
        if (m == null || u == null) { wasSpinning = false; return; }
        // while the out-of-money offer stands, any tap that lands on its button (a stray one too) refills
        if ((Shown(m.isOutofMoney) || m.isOutOfMoney) && !expected.Any(e => e.cause == "refill")) Expect("refill", null, 600, sign: 1);
        // a spin is the reels turning: the level-up panel also holds the machine's spinning flag
        bool reels = false;
        foreach (var r in m.reelInfo) reels |= r.spinning;
        if (!wasSpinning && reels)
        {
            report.spins++;
            if (!PlayerChoices.QuickSpin) report.normalSpeedSpins++;
            spinFree = u.scatterSpinning;
            spinDoubled = u.doubleWinPayout;
            spinLines = m.lineCount;
            spinPerLine = m.betAmounts[Math.Clamp((int)u.currentBet, 0, m.betAmounts.Count - 1)];
            // whatever pressed it (the spin button, max bet, a stray tap), a paid spin costs its total bet
            if (!spinFree) Expect("bet", -spinLines * spinPerLine, 5);
            if (traceStart) Console.Error.WriteLine($"frame {Rt.Time.frameCount}: spin start lines {m.lineCount} bet index {u.currentBet} per line {spinPerLine} coins {u.coins} total bet {m.GetTotalBet()}");
        }
        else if (wasSpinning && !reels) BookLineWin(m);
        wasSpinning = reels;
    }

    /// <summary>The line wins of the grid as shown, by the plain evaluator; paid now, or later with the free-spin total.</summary>
    private void BookLineWin(MorvaneSlots m)
    {
        var u0 = User;
        var face = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m.faceIcons);
        if (face.Length < 20) return;
        long win = 0;
        for (int i = 0; i < spinLines && i < m.linesInfo.lineInfo.Count; i++)
        {
            var pos = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m.linesInfo.lineInfo[i].lineNumbers);
            if (pos.Length != 5) continue;
            win += PayoutEvaluator.EvaluateLine(face, pos, m.iconInfo, (PayoutOrder)m.payoutOrder, spinPerLine, spinDoubled).Value;
        }
        bool deferred = spinFree;
        if (traceBook) Console.Error.WriteLine($"frame {Rt.Time.frameCount}: spin ended, win {win:0.##}{(deferred ? " (free)" : "")}, shown {m.totalPayout:0.##}, free {u0?.scattersLeft}/{u0?.scatterSpinning} total {u0?.totalFreeCoins:0.##}");
        if (deferred) freeSpinWins += win;
        else if (win > 0) Expect("line win", win, 600);
        Check();
    }

    /// <summary>A change of the balance the driver expects: an amount, or any amount under a cause.</summary>
    private void Expect(string cause, long? amount = null, long frames = 1200, int sign = 0) =>
        expected.Add((cause, amount, Rt.Time.frameCount + frames, sign));

    private long freeSpinWins;

    private void Check()
    {
        var u = User;
        if (u == null || ledger == null) return;
        if (u.coins < 0) { report.negativeBalances++; Fault($"negative balance {u.coins}"); }
        if (u.level > lastLevel) { lastLevel = u.level; levelRewardPending = true; }
        bool free = u.scatterSpinning || u.scattersLeft > 0;
        if (freeSpinsSeen && !free)
        {
            if (traceBook) Console.Error.WriteLine($"frame {Rt.Time.frameCount}: expect free-spin total {freeSpinWins:0.##}");
            Expect("free-spin total", freeSpinWins);
            freeSpinWins = 0;
        }
        freeSpinsSeen = free;
        long now = Rt.Time.frameCount;
        for (int i = expected.Count - 1; i >= 0; i--) if (expected[i].until < now) expected.RemoveAt(i);
        long diff = u.coins - ledger.Expected;
        if (ledger.Matches(u.coins)) return;
        // an expected amount first (the bet, a line win, the free-spin total): those lapse, and a line
        // win can equal a level reward that is still to come (its panel waits for free spins to end)
        int k = ExpectedIndex(diff, anyAmount: false);
        // one level-up panel pays the reward of the level it opens at, however many were reached
        if (k < 0 && levelRewardPending && diff == LevelLadder.Reward(u.level))
        {
            Book("level reward", diff);
            levelRewardPending = false;
            return;
        }
        // then a cause of any amount
        if (k < 0) k = ExpectedIndex(diff, anyAmount: true);
        if (k >= 0)
        {
            Book(expected[k].cause, diff);
            expected.RemoveAt(k);
            return;
        }
        report.ledgerMismatches++;
        string open = string.Join(", ", expected.Select(e => e.amount is long a ? $"{e.cause} {a}" : e.cause));
        Fault($"balance {u.coins} differs from the ledger's {ledger.Expected} by {diff} in {Scene} (expected: {open})");
        ledger.Record("unexplained", diff); // book it so one fault is counted once
    }

    /// <summary>The first expected change that explains <paramref name="diff"/>: of that amount, or (<paramref name="anyAmount"/>) a cause of any amount with its sign; -1 for none.</summary>
    private int ExpectedIndex(long diff, bool anyAmount)
    {
        for (int i = 0; i < expected.Count; i++)
        {
            var e = expected[i];
            if (anyAmount ? e.amount == null && (e.sign == 0 || Math.Sign(diff) == e.sign) : e.amount == diff) return i;
        }
        return -1;
    }

    private void Book(string cause, long amount)
    {
        if (traceBook) Console.Error.WriteLine($"frame {Rt.Time.frameCount}: {cause} {amount:0.##} in {Scene} after {lastAction}");
        ledger!.Record(cause, amount);
    }

    private static readonly bool traceStart = Environment.GetEnvironmentVariable("BRISENDALE_SOAK_TRACE") == "4";
    private static readonly bool traceBook = Environment.GetEnvironmentVariable("BRISENDALE_SOAK_TRACE") == "3";

    private void Fault(string text)
    {
        var u = User;
        string state = u == null ? "" : $" [after {lastAction}; level {u.level}, free {u.scattersLeft}/{u.scatterSpinning}, bonus {u.inBonusGame}]";
        if (report.faults.Count < 200) report.faults.Add($"frame {Rt.Time.frameCount}: {text}{state}");
    }

    // ---- input helpers -------------------------------------------------------------------

    private static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    private static GameObject? ButtonOf(MorvaneSlots m, ButtonInfo.FunctionType type)
    {
        foreach (var b in m.buttonInfo) if (b.functionType == type) return b.sprite;
        return null;
    }

    private bool TapObject(string name)
    {
        var go = GameObject.Find(name);
        if (go == null) return false;
        host.Tap(go);
        return true;
    }

    private bool ChangeBetAndLines(MorvaneSlots m, bool cheaper = false)
    {
        bool changed = false;
        int taps = choices.Range(1, 4);
        for (int i = 0; i < taps; i++)
        {
            var type = cheaper
                ? (i % 2 == 0 ? ButtonInfo.FunctionType.DecreaseBet : ButtonInfo.FunctionType.DecreaseLines)
                : (ButtonInfo.FunctionType)choices.Range(1, 5);
            var b = ButtonOf(m, type);
            if (b == null || !b.activeInHierarchy) continue;
            int lines = m.lineCount; float bet = User?.currentBet ?? 0;
            Tap(b);
            changed |= lines != m.lineCount || bet != (User?.currentBet ?? 0);
        }
        return changed;
    }

    private void PauseAndResume()
    {
        Rt.SendPause(true);
        Frames(1);
        Rt.SendPause(false);
        Frames(1);
    }

    private void BackKey()
    {
        host.PressKey(KeyCode.Escape);
        Monitor();
        Frames(Quick ? 4 : 20);
    }

    /// <summary>Moves the wall clock on, so the free bonus comes due now and then.</summary>
    private void SkipClock()
    {
        host.Clock.Skip(TimeSpan.FromMinutes(choices.Range(10, 200)));
        Frames(10);
    }
}
