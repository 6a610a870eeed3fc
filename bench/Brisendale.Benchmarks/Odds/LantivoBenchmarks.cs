using BenchmarkDotNet.Attributes;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;

namespace Brisendale.Benchmarks.Odds;

/// <summary>
/// The slot scene headless: one frame at rest, one frame with the reels running (slowed so they keep
/// running), one frame with the reels running at the speed the player sees, one frame while a win is
/// shown, and the spin start (new reels, line geometry, evaluation).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[IterationCount(20)] // a real-speed spin gives one short iteration: take more of them
public class LantivoBenchmarks
{
    private const int Frames = 100;
    /// <summary>Frames measured of each spin at the real speed: all of them with every reel still turning.</summary>
    private const int RealSpeedFrames = 20;
    private HeadlessHost idle = null!, running = null!, winning = null!, realSpeed = null!;
    private MorvaneSlots realMachine = null!;

    internal static HeadlessHost Lantivo(ulong seed)
    {
        var host = new HeadlessHost(persistPrefs: false, seed: seed);
        GameBoot.Install(host.Runtime);
        host.Load("Lantivo");
        host.Step(2);
        return host;
    }

    private static MorvaneSlots Machine(HeadlessHost host)
    {
        host.Runtime.Bind();
        return GameObject.Find("SlotCamera")!.GetComponent<MorvaneSlots>()!;
    }

    private static UserData User => GameObject.FindWithTag("Player")!.GetComponent<UserData>()!;

    [GlobalSetup]
    public void Setup()
    {
        idle = Lantivo(3);
        idle.Step(60);

        running = Lantivo(4);
        var m = Machine(running);
        User.wallet.Reset(1_000_000_000);
        m.spinSpeed = 0.01f;
        m.Spin(m.GetTotalBet());
        running.Step(10);

        realSpeed = Lantivo(6);
        realMachine = Machine(realSpeed);
        User.doubleWinEnabled = false; // no offer panel in place of a measured spin
        realSpeed.Step(60);

        winning = Lantivo(5);
        m = Machine(winning);
        User.wallet.Reset(1_000_000_000);
        for (int i = 0; i < 200; i++)
        {
            m.Spin(m.GetTotalBet());
            winning.RunUntil(() => !m.spinning, 600);
            if (m.displayWinningLine && User.scattersLeft == 0 && !User.inBonusGame) break;
            winning.Step(200);
        }
        winning.Step(30);
    }

    /// <summary>
    /// The other frames are measured after thousands of warm-up frames, the real-speed one after a
    /// handful of short iterations: without whole spins played first it measures code the JIT has
    /// not optimised yet (three times the steady cost, falling from iteration to iteration).
    /// </summary>
    [GlobalSetup(Target = nameof(SpinningFrameRealSpeed))]
    public void SetupRealSpeed()
    {
        Setup();
        for (int i = 0; i < WarmSpins; i++) StartRealSpeedSpin();
    }

    /// <summary>About 10,000 frames, as many as the idle frame's warm-up; the seed keeps these spins on the slot machine.</summary>
    private const int WarmSpins = 100;

    [Benchmark(OperationsPerInvoke = Frames)]
    public int IdleFrame()
    {
        idle.Runtime.Bind();
        idle.Step(Frames);
        return Time.frameCount;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int SpinningFrame()
    {
        running.Runtime.Bind();
        running.Step(Frames);
        return Time.frameCount;
    }

    /// <summary>Each iteration starts a spin (not measured) and measures frames while every reel turns at full speed.</summary>
    [IterationSetup(Target = nameof(SpinningFrameRealSpeed))]
    public void StartRealSpeedSpin()
    {
        realSpeed.Runtime.Bind();
        ComeToRest(realSpeed, realMachine);
        if (!SpinAtTopBalance(realMachine)) throw new InvalidOperationException("the spin did not start");
        realSpeed.Step(2); // the first frames swap in the motion pictures
    }

    /// <summary>Plays on until the machine is back at rest on the slot scene (no free spins, no bonus round).</summary>
    internal static void ComeToRest(HeadlessHost host, MorvaneSlots m)
    {
        var u = m.userData!;
        if (!host.RunUntil(() => !m.spinning && u.scattersLeft == 0 && !u.inBonusGame, 60 * 120))
            throw new InvalidOperationException("the machine did not come to rest");
        if (host.Runtime.Scenes.ActiveSceneName != "Lantivo") throw new InvalidOperationException("the machine left the slot scene");
    }

    /// <summary>Presses spin with the balance topped up; false when an offer took the spin's place.</summary>
    internal static bool SpinAtTopBalance(MorvaneSlots m)
    {
        var u = m.userData!;
        u.wallet.Reset(1_000_000_000); u.fluxCoins = u.coins;
        m.Spin(m.GetTotalBet());
        return m.spinning;
    }

    [Benchmark(OperationsPerInvoke = RealSpeedFrames)]
    public int SpinningFrameRealSpeed()
    {
        realSpeed.Step(RealSpeedFrames);
        return Time.frameCount;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int WinFrame()
    {
        winning.Runtime.Bind();
        winning.Step(Frames);
        return Time.frameCount;
    }

    /// <summary>What a spin does at its start besides the bookkeeping: line geometry, new reels, evaluation.</summary>
    [Benchmark]
    public int SpinStart()
    {
        var m = Machine(idle);
        m.GenerateLineInfo();
        m.GenerateNewReels();
        m.CalculatePayout();
        return m.faceIcons[0];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        idle.Dispose();
        running.Dispose();
        winning.Dispose();
        realSpeed.Dispose();
    }
}
