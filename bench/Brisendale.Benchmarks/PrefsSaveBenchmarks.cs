using BenchmarkDotNet.Attributes;
using Brisendale.Engine;

namespace Brisendale.Benchmarks;

/// <summary>
/// The cost of a frame that changed a preference: one atomic, durable save (temp file, flush to
/// disk, rename, backup link) of a store of about the game's size.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PrefsSaveBenchmarks
{
    private HeadlessHost host = null!;
    private int coins;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 60; i++) Prefs.SetString("key" + i, "value " + i);
        host.Runtime.Scenes.Register("empty", () => { });
        host.Load("empty");
        host.Step(10);
    }

    [Benchmark]
    public void FrameWithOneChange()
    {
        Prefs.SetInt("Coins", ++coins);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
