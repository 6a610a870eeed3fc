using BenchmarkDotNet.Attributes;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Simulation;

namespace Brisendale.Benchmarks;

/// <summary>
/// Headless frames of the slot scene "Lantivo": standing idle, and with the reels in motion (a spin
/// is started before each iteration and the measured frames are all mid-spin). One operation is one
/// frame, so the mean is the frame time and "Allocated" the bytes per frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LantivoFrameBenchmarks
{
    private const int Frames = 40;
    private HeadlessHost host = null!;
    private MorvaneSlots machine = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(persistPrefs: false);
        GameBoot.Install(host.Runtime);
        host.Load("Lantivo");
        host.Step(120);
        machine = GameObject.Find("SlotCamera")!.GetComponent<MorvaneSlots>()!;
        machine.userData!.doubleWinEnabled = false; // no offer panel between the measured spins
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Idle() => host.Step(Frames);

    [IterationSetup(Target = nameof(Spinning))]
    public void StartSpin()
    {
        host.Runtime.Bind();
        while (machine.spinning || machine.userData!.scattersLeft > 0) host.Step();
        machine.userData!.wallet.Reset(1_000_000); machine.userData.fluxCoins = 1_000_000;
        machine.Spin(machine.GetTotalBet());
        host.Step(4); // past the start of the motion
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Spinning() => host.Step(Frames);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

/// <summary>Base-game spins of the simulator, single-threaded: the draw and evaluation the machine runs.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SlotSimulatorBenchmarks
{
    private const int Spins = 20_000;
    private readonly SlotSimulator sim = new();

    [Benchmark(OperationsPerInvoke = Spins)]
    public SimulationResult Spin() => sim.Run(Spins, 5);
}
