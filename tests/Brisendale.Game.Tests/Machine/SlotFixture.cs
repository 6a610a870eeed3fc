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

    public SlotFixture(ulong seed = 7, string? dataFolder = null, bool load = true)
    {
        Host = new HeadlessHost(dataFolder, seed);
        GameBoot.Install(Host.Runtime);
        if (load) Load();
    }

    public void Load()
    {
        Host.Load("Lantivo");
        Host.Step(2);
    }

    public ButtonInfo Button(ButtonInfo.FunctionType type) => Machine.buttonInfo.First(b => b.functionType == type);

    public void Press(ButtonInfo.FunctionType type) => Host.Tap(Button(type).sprite!);

    public string Label(DisplayInfo.FunctionType type) => Machine.displayInfo.First(d => d.functionType == type).textObject!.text;

    /// <summary>Runs frames until the reels have come to rest.</summary>
    public void UntilIdle(int maxFrames = 60 * 20) => Assert.True(Host.RunUntil(() => !Machine.spinning, maxFrames), "the reels never came to rest");

    public void Dispose() => Host.Dispose();
}
