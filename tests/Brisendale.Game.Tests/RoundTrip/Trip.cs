using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;
using Brisendale.Game.Tests.Features;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.RoundTrip;

/// <summary>
/// The real game on a headless host over one data folder: every scene registered as the game
/// registers it, "Lantivo" first. A restart is a new host on the same folder.
/// </summary>
internal sealed class Trip : IDisposable
{
    public string Folder { get; }
    public HeadlessHost Host { get; private set; }
    public ulong Seed { get; }

    /// <param name="first">The scene the launch opens; the trip starts once it has led to "Lantivo".</param>
    public Trip(ulong seed, Action? beforeLoad = null, string first = "Lantivo")
    {
        Seed = seed;
        Folder = Path.Combine(Path.GetTempPath(), "brisendale-trip-" + Guid.NewGuid().ToString("N"));
        Host = Open(seed, beforeLoad, first);
    }

    private HeadlessHost Open(ulong seed, Action? beforeLoad, string first = "Lantivo")
    {
        FreshAds.Reset(); // a launch starts with no ad loaded
        var host = new HeadlessHost(Folder, seed);
        GameBoot.Install(host.Runtime);
        beforeLoad?.Invoke();
        host.Load(first);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Lantivo", 60 * 30), $"the launch from '{first}' never reached the slot machine");
        host.Step(2);
        return host;
    }

    /// <summary>The names of the objects at the top of the hierarchy, shown or hidden.</summary>
    public SortedSet<string> Roots()
    {
        Host.Runtime.Bind();
        return new SortedSet<string>(GameObject.FindObjectsOfType<Transform>(includeInactive: true).Where(t => t.parent == null).Select(t => t.gameObject.name));
    }

    public string Scene => Host.Runtime.Scenes.ActiveSceneName;
    public MorvaneSlots Machine { get { Host.Runtime.Bind(); return GameObject.Find("SlotCamera")!.GetComponent<MorvaneSlots>()!; } }
    public UserData User { get { Host.Runtime.Bind(); return GameObject.FindWithTag("Player")!.GetComponent<UserData>()!; } }

    public void Press(FunctionType type) => Host.Tap(Machine.buttonInfo.First(b => b.functionType == type).sprite!);

    /// <summary>Runs until the scene is the active one and has had its first frame.</summary>
    public void UntilScene(string scene, int maxFrames = 60 * 20)
    {
        Assert.True(Host.RunUntil(() => Scene == scene, maxFrames), $"'{scene}' never opened; the scene is '{Scene}'");
        Host.Step();
    }

    /// <summary>The app closed and launched again on the same data folder.</summary>
    public void Restart()
    {
        Assert.Equal(0, Host.Runtime.UnhandledExceptions);
        Host.Dispose();
        Host = Open(Seed + 1, null);
    }

    /// <summary>The app killed and launched again: the next launch finds the store as it is on disk now, unsaved changes lost.</summary>
    public void Kill(Action? beforeLoad = null)
    {
        var file = Path.Combine(Folder, PreferenceStore.FileName);
        var onDisk = File.ReadAllBytes(file);
        Host.Dispose();
        File.WriteAllBytes(file, onDisk);
        Host = Open(Seed + 1, beforeLoad);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The first seed from which the first press of the spin button on a stored profile gives the
    /// outcome asked for; the outcome is fixed at the press, by the machine's own draw.
    /// </summary>
    public static ulong FirstSeed(Func<MorvaneSlots, bool> outcome)
    {
        for (ulong seed = 1; seed < 3000; seed++)
        {
            using var t = new Trip(seed, () => FeatureRig.SavedProfile(1));
            t.Press(FunctionType.Spin);
            if (t.Machine.spinning && outcome(t.Machine)) return seed;
        }
        throw new InvalidOperationException("no seed gives that outcome");
    }

    private static readonly Lazy<ulong> bonusSeed = new(() => FirstSeed(m => m.tempBonusState > 0 && m.tempScatter == 0));
    private static readonly Lazy<ulong> winSeed = new(() =>
        FirstSeed(m => m.linesInfo.lineInfo.Sum(l => l.winningValue) > 0 && m.tempBonusState == 0 && m.tempScatter == 0));

    private static readonly Lazy<ulong> scatterSeed = new(() => FirstSeed(m => m.tempScatter > 0 && m.tempBonusState == 0 && m.linesInfo.lineInfo.Sum(l => l.winningValue) == 0));

    /// <summary>A first spin that awards free spins and wins nothing on the lines.</summary>
    public static ulong ScatterSeed => scatterSeed.Value;

    /// <summary>A first spin with three bonus symbols on a line and no scatter win.</summary>
    public static ulong BonusSeed => bonusSeed.Value;

    /// <summary>A first spin with a line win and neither a bonus nor free spins.</summary>
    public static ulong WinSeed => winSeed.Value;

    /// <summary>The holders as a stale earlier visit could have left them.</summary>
    public static void StaleHolders()
    {
        WheelScore.coins = MemoryScore.coins = BetScore.coins = Score.coins = 999;
        BetScore.isBetGame = true;
    }
}
