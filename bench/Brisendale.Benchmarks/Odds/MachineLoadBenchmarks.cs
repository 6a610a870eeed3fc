using BenchmarkDotNet.Attributes;
using Brisendale.Engine;
using Brisendale.Game.Boot;

namespace Brisendale.Benchmarks.Odds;

/// <summary>One operation: load a machine's scene (or the lobby) built from its machine file, and run its first frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MachineLoadBenchmarks
{
    private HeadlessHost host = null!;

    [Params("Lantivo", "Astravel", "Lobby")]
    public string Scene = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(persistPrefs: false, seed: 9);
        GameBoot.Install(host.Runtime);
        Prefs.SetInt("Level", 5);
        host.Load(Scene);
        host.Step(2);
    }

    [Benchmark]
    public int Load()
    {
        host.Runtime.Bind();
        host.Load(Scene);
        host.Step();
        return Time.frameCount;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
