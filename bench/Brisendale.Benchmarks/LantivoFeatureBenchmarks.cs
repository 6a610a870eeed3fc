using BenchmarkDotNet.Attributes;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;

namespace Brisendale.Benchmarks;

/// <summary>
/// Headless frames of "Lantivo" with its features running: the machine standing idle, an endless
/// run of free spins, and the chest screen with prize labels drawn in the GUI pass. One operation
/// is one frame, so the mean is the frame time and "Allocated" is bytes per frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LantivoFeatureBenchmarks
{
    private const int FramesPerInvoke = 300;
    private HeadlessHost host = null!;

    [Params("Idle", "FreeSpins", "PickRound")]
    public string State = "Idle";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(persistPrefs: false);
        GameBoot.Install(host.Runtime);
        host.Load("Lantivo");
        host.Step(10);
        var m = GameObject.Find("SlotCamera")!.GetComponent<MorvaneSlots>()!;
        var u = GameObject.FindWithTag("Player")!.GetComponent<UserData>()!;
        u.wallet.Reset(1_000_000_000); u.fluxCoins = 1_000_000_000; // no count-up: it would be measured instead of the features
        if (State == "FreeSpins")
        {
            u.scattersLeft = 1_000_000;
            u.scatterSpinning = true;
            m.scatterTimer = 0;
        }
        else if (State == "PickRound")
        {
            // a round whose picks never run out, so every frame draws the opened chest's prize
            m.tempBonusState = 1_000_000;
            u.bonusGame = 5;
            m.CallBonus();
            host.Step(240);
            var cam = m.bonusInfo.bonusCamera!;
            m.ClickBonus(cam.WorldToScreenPoint(m.bonusInfo.bonusItemInfo[4].@object!.transform.position));
        }
        host.Step(120);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame() => host.Step(FramesPerInvoke);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
