using BenchmarkDotNet.Attributes;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.MiniGames.Wheel;

namespace Brisendale.Benchmarks;

/// <summary>
/// Headless frames of the wheel of fortune: at rest, and turning (the panel, ten segments and their
/// labels re-projected every frame, the field ticks and the snap test running). One operation is
/// one frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class WheelSceneBenchmark
{
    private const int FramesPerInvoke = 100;
    private HeadlessHost host = null!;
    private dffcWheel wheel = null!;

    [Params(false, true)]
    public bool Turning;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(persistPrefs: false);
        GameBoot.Install(host.Runtime);
        host.Load("WheelOfFortune");
        host.Step(60);
        wheel = GameObject.Find("Wheel")!.GetComponent<dffcWheel>()!;
        wheel.snapToControl = false;
        if (!Turning) return;
        wheel.damping = 0; // keeps coasting for the whole run
        wheel.scrollMomentum = 30f;
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame() => host.Step(FramesPerInvoke);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
