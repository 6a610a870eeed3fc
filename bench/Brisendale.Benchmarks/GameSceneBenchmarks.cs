using BenchmarkDotNet.Attributes;
using Brisendale.Engine;
using Brisendale.Game.Boot;

namespace Brisendale.Benchmarks;

/// <summary>
/// Idle frames of the game's own scenes, headless: what the frame loop costs and allocates per
/// frame once a scene has settled (no input, nothing spinning).
/// </summary>
[ShortRunJob, MemoryDiagnoser]
public class GameSceneBenchmarks
{
    private const int Frames = 200;
    private HeadlessHost host = null!;

    [Params("Lantivo", "Lobby", "WheelOfFortune", "memorygame_c#", "HorseRaceGame", "demoDice", "Blackjack")]
    public string Scene = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(persistPrefs: false);
        GameBoot.Install(host.Runtime);
        host.Load(Scene);
        host.Step(300); // past start-up work and intro animations
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => host.Step(Frames);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
