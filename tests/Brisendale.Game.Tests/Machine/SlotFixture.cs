using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;

namespace Brisendale.Game.Tests.Machine;

/// <summary>A headless game with "Lantivo" loaded and helpers that press the machine's own buttons.</summary>
internal sealed class SlotFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public MorvaneSlots Machine => GameObject.Find("SlotCamera")!.GetComponent<MorvaneSlots>()!;
    public UserData User => GameObject.FindWithTag("Player")!.GetComponent<UserData>()!;

    private readonly string scene;

    public SlotFixture(ulong seed = 7, string? dataFolder = null, bool load = true, string scene = "Lantivo")
    {
        this.scene = scene;
        FreshAds.Reset();
        Host = new HeadlessHost(dataFolder, seed);
        GameBoot.Install(Host.Runtime);
        if (load) Load();
    }

    public void Load()
    {
        Host.Load(scene);
        Host.Step(2);
    }

    public ButtonInfo Button(ButtonInfo.FunctionType type) => Machine.buttonInfo.First(b => b.functionType == type);

    /// <summary>Taps a machine button, closing first a full-screen ad that lies over it, as a player would.</summary>
    public void Press(ButtonInfo.FunctionType type)
    {
        if (GameObject.FindObjectsOfType<Brisendale.Kits.Ads.AdOverlay>(true).Any(o => !o.Destroyed && o.FullScreenShowing))
            Host.TapGui(Brisendale.Kits.Ads.AdOverlay.CloseButton);
        Host.Tap(Button(type).sprite!);
    }

    public string Label(DisplayInfo.FunctionType type) => Machine.displayInfo.First(d => d.functionType == type).textObject!.text;

    /// <summary>Runs frames until the reels have come to rest.</summary>
    public void UntilIdle(int maxFrames = 60 * 20) => Assert.True(Host.RunUntil(() => !Machine.spinning, maxFrames), "the reels never came to rest");

    public void Dispose() => Host.Dispose();
}

internal static class SlotFixtures
{
    /// <summary>A fixture whose first spin, once pressed, satisfies <paramref name="outcome"/> (the result is fixed at the press).</summary>
    public static SlotFixture AfterFirstSpin(Func<MorvaneSlots, bool> outcome, string? dataFolder = null, Action<SlotFixture>? before = null)
    {
        for (ulong seed = 1; seed < 400; seed++)
        {
            var f = new SlotFixture(seed, dataFolder);
            before?.Invoke(f);
            f.Press(ButtonInfo.FunctionType.Spin);
            if (f.Machine.spinning && outcome(f.Machine)) return f;
            f.Dispose();
            if (dataFolder != null) foreach (var file in Directory.GetFiles(dataFolder)) File.Delete(file);
        }
        throw new InvalidOperationException("no seed gives that outcome");
    }

    public static long LineWin(this MorvaneSlots m) => m.linesInfo.lineInfo.Sum(l => l.winningValue);
}
