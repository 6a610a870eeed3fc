using BenchmarkDotNet.Attributes;
using Brisendale.Engine;
using Brisendale.Game.Boot;

namespace Brisendale.Benchmarks.Odds;

/// <summary>One operation: load a mini-game from the slot scene, run its first frame, load "Lantivo" back and run its first frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SceneLoadBenchmarks
{
    private HeadlessHost host = null!;

    [Params("WheelOfFortune", "memorygame_c#", "demoDice", "HorseRaceGame", "Blackjack")]
    public string Scene = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(persistPrefs: false, seed: 9);
        GameBoot.Install(host.Runtime);
        host.Load("Lantivo");
        host.Step(2);
    }

    [Benchmark]
    public int IntoAndOut()
    {
        host.Runtime.Bind();
        host.Load(Scene);
        host.Step();
        host.Load("Lantivo");
        host.Step();
        return Time.frameCount;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
