using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;

namespace Brisendale.Desktop.Soak;

public sealed partial class AutoplayDriver
{
    /// <summary>What the machine offers besides a spin: free spins running, the pick round, the gamble, the free bonus, panels.</summary>
    private bool TryFeatureAction(MorvaneSlots m, UserData u)
    {
        if (AnswerPanel(m)) return true;
        if (u.inBonusGame && !u.inExternalBonusGame)
        {
            if (!expected.Any(e => e.cause == "pick round")) Expect("pick round", null, 60 * 120, sign: 1);
            lastAction = "pick";
            host.TapScreen(new System.Numerics.Vector2(choices.Range(40, 440), choices.Range(150, 650)));
            Monitor();
            Frames(choices.Range(1, Quick ? 10 : 30));
            return true;
        }
        if (u.scatterSpinning || u.scattersLeft > 0)
        {
            // the machine plays its free spins itself; their wins are paid as one total when they end
            lastAction = "free spins";
            if (Quick && !fullRun && ReelsTurning(m)) SlamStop(m);
            else Frames(1);
            return true;
        }
        var collect = ButtonOf(m, ButtonInfo.FunctionType.CollectBonus);
        if (collect != null && collect.activeInHierarchy && choices.Range(0, 2) == 0)
        {
            lastAction = "collect";
            Tap(collect);
            Frames(5);
            return true;
        }
        var gamble = ButtonOf(m, ButtonInfo.FunctionType.Double);
        if (gamble != null && gamble.activeInHierarchy && u.winDoubleBet && choices.Range(0, 5) == 0)
        {
            lastAction = "gamble";
            Tap(gamble);
            Frames(3);
            return true;
        }
        if (TapRandomGuiButton()) { lastAction = "random tap"; return true; }
        return false;
    }

    /// <summary>A modal panel is up: press one of its buttons (never the quit confirmation's yes).</summary>
    private bool AnswerPanel(MorvaneSlots m)
    {
        var open = FirstShown(m.isOutofMoney, m.DoubleWinPanel, m.BonusSpinPanel, m.QuitPanel, m.RateUsPanel, m.NoInternetPanel, m.boostPanel);
        if (open == null) return false;
        var buttons = open.GetComponentsInChildren<Collider>().Where(c => !c.gameObject.name.Contains("Yes", StringComparison.OrdinalIgnoreCase)).ToArray();
        lastAction = "panel " + open.name;
        if (open == m.isOutofMoney) Expect("refill", null, 600, sign: 1);
        if (buttons.Length == 0) { host.PressKey(KeyCode.Escape); Frames(10); return true; }
        try { Tap(buttons[choices.Range(0, buttons.Length)].gameObject); }
        catch (InvalidOperationException) { host.PressKey(KeyCode.Escape); }
        Frames(Quick ? 8 : 40); // closing animations (a player in a hurry does not wait them out)
        return true;
    }

    private static GameObject? FirstShown(params ReadOnlySpan<GameObject?> panels)
    {
        foreach (var p in panels) if (Shown(p)) return p;
        return null;
    }

    private void OutOfMoney(MorvaneSlots m, UserData u)
    {
        Expect("refill", null, 600, sign: 1);
        // the machine's out-of-money panel offers the refill; answer it and let it count up. The panel
        // comes up when a spin is asked for with too little left (a spin that leaves too little for the
        // next does not raise it), and nothing reacts under another panel (the History panel, say): so a
        // player closes that with the back key, then presses spin.
        if (!AnswerPanel(m))
        {
            var spin = ButtonOf(m, ButtonInfo.FunctionType.Spin);
            if (m.IsModal || m.ShownPanel() != null) { host.PressKey(KeyCode.Escape); Monitor(); }
            else if (spin != null && spin.activeInHierarchy && !m.spinning) Tap(spin);
            else TapRandomGuiButton(always: true);
        }
        Frames(30);
        if (u.coins >= m.lineCount * m.betAmounts[0]) { brokeAttempts = 0; return; }
        if (++brokeAttempts < 20) return;
        Fault("out of money, and no refill came in 20 tries: the run ends here");
        broke = true;
    }

    /// <summary>Taps a random spot of the screen now and then, to reach immediate-mode panels' buttons.</summary>
    private bool TapRandomGuiButton(bool always = false)
    {
        if (!always && choices.Range(0, 40) != 0) return false;
        host.TapGui(new System.Numerics.Vector2(choices.Range(20, 460), choices.Range(80, 740)));
        Monitor();
        return true;
    }

    /// <summary>
    /// A mini-game, the gamble or another scene: tap what can be tapped until it sends the player back.
    /// Whatever the balance does on the way home is booked under the scene that paid it.
    /// </summary>
    private void PlayOtherScene()
    {
        string scene = Scene;
        long enteredAt = Rt.Time.frameCount;
        for (int i = 0; i < 60 * 180 && Scene == scene; i++)
        {
            // a player in a hurry taps on without a pause
            if (Quick || i % 7 == 0) TapSomething();
            else Frames(1);
        }
        if (Environment.GetEnvironmentVariable("BRISENDALE_SOAK_TRACE") == "1") Console.Error.WriteLine($"left {scene} after {Rt.Time.frameCount - enteredAt} frames");
        if (Scene == scene) { Fault($"stuck in {scene} for three minutes"); host.PressKey(KeyCode.Escape); }
        // the payment arrives as the machine's scene starts
        Expect("scene " + scene, null, 1200, sign: 1);
        Frames(5);
    }

    private readonly List<Collider> colliders = new();

    private void TapSomething()
    {
        GameObject.FindObjectsOfType(colliders);
        if (colliders.Count > 0 && choices.Range(0, 3) != 0)
        {
            var c = colliders[choices.Range(0, colliders.Count)];
            try { host.Tap(c.gameObject); Monitor(); return; } catch (InvalidOperationException) { }
        }
        host.TapGui(new System.Numerics.Vector2(choices.Range(10, 470), choices.Range(10, 790)));
        Monitor();
    }

    // ---- quick play ----------------------------------------------------------------------

    // a run of spins at normal speed, played out in full, under way
    private bool fullRun;

    private static bool ReelsTurning(MorvaneSlots m)
    {
        foreach (var r in m.reelInfo) if (r.spinning) return true;
        return false;
    }

    /// <summary>
    /// Before a paid spin: now and then a run at normal speed starts (about one spin in ten is in
    /// one) or ends, and QUICK SPIN is switched to match through the gear button and the settings
    /// panel. False when the panel would not open or close (the spin waits for the next step).
    /// </summary>
    private bool ChoosePace(MorvaneSlots m)
    {
        if (choices.Range(0, 100) < (fullRun ? 10 : 1)) fullRun = !fullRun;
        if (PlayerChoices.QuickSpin != fullRun) return true;
        lastAction = "quick spin " + (fullRun ? "off" : "on");
        var gear = ButtonOf(m, ButtonInfo.FunctionType.Settings);
        if (gear == null || !gear.activeInHierarchy) return true;
        Tap(gear);
        Frames(1);
        if (!Shown(m.settingsPanel)) return false;
        if (GameObject.Find("SettingsQuickButton") is { } quick) { Tap(quick); Frames(1); }
        if (GameObject.Find("SettingsCloseButton") is { } close) { Tap(close); Frames(1); }
        return !Shown(m.settingsPanel);
    }

    /// <summary>A few frames into the spin, the spin button: the reels stop at once on what they were going to show.</summary>
    private void SlamStop(MorvaneSlots m)
    {
        Frames(choices.Range(0, 6));
        if (!ReelsTurning(m)) return;
        lastAction = "slam stop";
        Tap(ButtonOf(m, ButtonInfo.FunctionType.Spin)!);
        if (!ReelsTurning(m)) report.slamStops++;
    }
}
