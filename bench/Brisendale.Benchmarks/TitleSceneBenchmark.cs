using BenchmarkDotNet.Attributes;
using Brisendale.Engine;
using Brisendale.Game.Boot;

namespace Brisendale.Benchmarks;

/// <summary>Headless frames of the title scene: the cost of the frame loop with a real scene in it.</summary>
[ShortRunJob, MemoryDiagnoser]
public class TitleSceneBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(persistPrefs: false);
        GameBoot.Install(host.Runtime);
        host.Load("Title");
        host.Step(120); // past start-up work
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => host.Step(Frames);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
