using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Features;

/// <summary>
/// "Lantivo" on a headless host, with small stand-ins registered under the mini-game names: each
/// writes its hand-off holder the way its game does and goes back to the slot scene.
/// </summary>
internal sealed class FeatureRig : IDisposable
{
    public HeadlessHost Host { get; }
    public ulong Seed { get; private init; }
    public MorvaneSlots Machine => GameObject.Find("SlotCamera")!.GetComponent<MorvaneSlots>()!;
    public UserData User => GameObject.FindWithTag("Player")!.GetComponent<UserData>()!;
    /// <summary>Scenes opened since the rig started, in order.</summary>
    public List<string> Visited { get; } = new();
    /// <summary>What each stand-in pays back, by scene name.</summary>
    public Dictionary<string, long> Pays { get; } = new();

    private readonly string scene;

    public FeatureRig(ulong seed = 7, string? dataFolder = null, Action? beforeLoad = null, bool load = true,
        IEnumerable<string>? without = null, bool standIns = true, string scene = "Lantivo")
    {
        this.scene = scene;
        FreshAds.Reset();
        Host = new HeadlessHost(dataFolder, seed);
        var skip = new HashSet<string>(without ?? []);
        foreach (var s in GameBoot.Scenes) if (!skip.Contains(s.Name)) Host.Runtime.Scenes.Register(s.Name, s.Build);
        Brisendale.Game.Services.ServiceKeys.Apply(Host.Runtime.Settings);
        if (standIns)
            foreach (var name in new[] { MorvaneSlots.WheelScene, MorvaneSlots.MemoryScene, MorvaneSlots.DiceScene, MorvaneSlots.HorseRaceScene, MorvaneSlots.GambleScene, MorvaneSlots.LeaderBoardScene })
                if (!skip.Contains(name)) Host.Runtime.Scenes.Register(name, () => StandIn(name));
        Host.Runtime.Scenes.SceneLoaded += n => Visited.Add(n);
        beforeLoad?.Invoke();
        if (load) Load();
    }

    public void Load()
    {
        Host.Load(scene);
        Host.Step(2);
    }

    private void StandIn(string name)
    {
        var go = new GameObject("StandIn");
        long? pay = Pays.TryGetValue(name, out var p) ? p : null;
        go.AddComponent<StandInGame>(g => { g.scene = name; g.pay = pay; });
    }

    /// <summary>A stored profile as a first launch leaves it, with the bonus rotation at <paramref name="bonusGame"/>.</summary>
    public static void SavedProfile(int bonusGame, float coins = 1000)
    {
        Prefs.SetFloat("Coins", coins);
        Prefs.SetInt("Level", 1);
        Prefs.SetFloat("Experience", 0);
        Prefs.SetFloat("LastLevelExperience", 0);
        Prefs.SetFloat("ExperienceToLevel", 1000);
        Prefs.SetInt("ReviewCounter", 2);
        Prefs.SetInt("BonusGame", bonusGame);
        Prefs.SetInt("InterstitialCounter", 0);
    }

    public ButtonInfo Button(FunctionType type) => Machine.buttonInfo.First(b => b.functionType == type);

    /// <summary>Taps a machine button, closing first a full-screen ad that lies over it, as a player would.</summary>
    public void Press(FunctionType type)
    {
        CloseAd();
        Host.Tap(Button(type).sprite!);
    }

    /// <summary>Taps the panel button bound to a machine operation.</summary>
    public void PressPanel(string operation)
    {
        CloseAd();
        var go = GameObject.Find(operation + "Button") ?? throw new InvalidOperationException($"no shown button for {operation}");
        Host.Tap(go);
    }

    /// <summary>Closes a full-screen ad, which takes every tap meant for the machine while it shows.</summary>
    public void CloseAd()
    {
        if (GameObject.FindObjectsOfType<Brisendale.Kits.Ads.AdOverlay>(true).Any(o => !o.Destroyed && o.FullScreenShowing))
            Host.TapGui(Brisendale.Kits.Ads.AdOverlay.CloseButton);
    }

    /// <summary>Moves the wall clock on until the free bonus is ready and its button shows.</summary>
    public void UntilFreeBonus()
    {
        CloseAd();
        Host.Clock.Skip(TimeSpan.FromSeconds(User.freeBonusPeriod));
        Assert.True(Host.RunUntil(() => Button(FunctionType.CollectBonus).sprite!.activeSelf, 60 * 8), "the free bonus never became ready");
    }

    public int LogCount(string line) => Host.Log.Lines.Count(l => l == line);

    public void UntilIdle(int maxFrames = 60 * 30) => Assert.True(Host.RunUntil(() => !Machine.spinning, maxFrames), "the reels never came to rest");

    /// <summary>A data folder made for this rig alone, deleted with it.</summary>
    private string? ownFolder;

    public void Dispose()
    {
        Host.Dispose();
        if (ownFolder != null && Directory.Exists(ownFolder)) Directory.Delete(ownFolder, true);
    }

    /// <summary>A rig whose first spin, pressed on the spin button, has the outcome asked for (the outcome is fixed at the press).</summary>
    /// <param name="beforeSpin">Presses made before the spin (the stake it is played at), on every seed tried.</param>
    public static FeatureRig FirstSpin(Func<MorvaneSlots, bool> outcome, Action? beforeLoad = null, ulong from = 1,
        Action<FeatureRig>? beforeSpin = null, string scene = "Lantivo")
    {
        string folder = Path.Combine(Path.GetTempPath(), "brisendale-feature-" + Guid.NewGuid().ToString("N"));
        for (ulong seed = from; seed < from + 3000; seed++)
        {
            Directory.CreateDirectory(folder);
            var rig = new FeatureRig(seed, folder, beforeLoad, scene: scene) { Seed = seed };
            beforeSpin?.Invoke(rig);
            rig.Press(FunctionType.Spin);
            rig.ownFolder = folder;
            if (rig.Machine.spinning && outcome(rig.Machine)) return rig;
            rig.Dispose();
        }
        throw new InvalidOperationException("no seed gives that outcome");
    }
}

/// <summary>A mini-game that wins a set amount at once: it writes the holder its game writes and returns.</summary>
internal sealed class StandInGame : Behaviour
{
    public string scene = "";
    /// <summary>Nothing is written when unset: a game that wins nothing.</summary>
    public long? pay;
    private int frames;

    public override void Update()
    {
        if (++frames != 3) return;
        if (pay is long amount) Write(amount);
        GameRuntime.Current.Scenes.LoadScene("Lantivo");
    }

    private void Write(long pay)
    {
        switch (scene)
        {
            case MorvaneSlots.WheelScene: new WheelScore().setCoins(pay); break;
            case MorvaneSlots.MemoryScene: new MemoryScore().setCoins(pay); break;
            case MorvaneSlots.DiceScene: MemoryScore.coins = pay; break;
            case MorvaneSlots.HorseRaceScene: BetScore.coins = pay; break;
            case MorvaneSlots.GambleScene: BetScore.coins = pay; break;
        }
    }
}
