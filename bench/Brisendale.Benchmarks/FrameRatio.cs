using System.Diagnostics;
using System.Globalization;
using Brisendale.Engine;
using Brisendale.Benchmarks.Odds;
using Brisendale.Game.Machine;

namespace Brisendale.Benchmarks;

/// <summary>
/// `frame-ratio [SPINS]`: the slot scene's frame at rest and its frame with the reels turning at the
/// speed the player sees, timed frame by frame in one process on one thread, taking turns: 20 frames
/// at rest, a spin, up to 20 frames of it while every reel still turns, and so on. The benchmark's own jobs
/// time the two in separate processes (and the turning one in short iterations), so their ratio
/// carries whatever the host did in between; here both see the same moments. The first 100 spins
/// warm up and are not counted. Pin it to a core (`taskset -c N`) for steadier figures.
/// </summary>
public static class FrameRatio
{
    private const int Frames = 20, WarmSpins = 100;

    public static int Run(string[] args)
    {
        var c = CultureInfo.InvariantCulture;
        int spins = args.Length > 1 ? int.Parse(args[1], c) : 50; // seed 6 stays on the slot machine for about 150 spins
        using var host = LantivoBenchmarks.Lantivo(6); // the seed the benchmark plays
        var m = GameObject.FindObjectOfType<MorvaneSlots>() ?? throw new InvalidOperationException("no slot machine");
        var rest = new List<double>();
        var turning = new List<double>();
        var clock = new Stopwatch();
        int offers = 0;
        for (int s = 0; s < WarmSpins + spins; s++)
        {
            LantivoBenchmarks.ComeToRest(host, m); // seed 6 reaches a bonus round after about 150 spins: ask for fewer
            Time(host, clock, s >= WarmSpins ? rest : null, () => !m.spinning);
            if (!LantivoBenchmarks.SpinAtTopBalance(m)) { offers++; continue; } // the next press spins
            host.Step(2); // the first frames swap in the motion pictures, as in the benchmark
            Time(host, clock, s >= WarmSpins ? turning : null, () => m.reelInfo.TrueForAll(r => r.spinning));
        }
        Console.WriteLine(string.Format(c, "frames timed       {0} at rest, {1} turning ({2} presses of spin, {3} taken by an offer)", rest.Count, turning.Count, spins, offers));
        Console.WriteLine(string.Format(c, "at rest            mean {0,7:0.0} µs   median {1,7:0.0} µs", rest.Average(), Median(rest)));
        Console.WriteLine(string.Format(c, "reels turning      mean {0,7:0.0} µs   median {1,7:0.0} µs", turning.Average(), Median(turning)));
        Console.WriteLine(string.Format(c, "turning / at rest  mean {0:0.00} x   median {1:0.00} x", turning.Average() / rest.Average(), Median(turning) / Median(rest)));
        return 0;
    }

    /// <summary>Up to 20 frames, each counted while <paramref name="still"/> holds after it (a reel may stop early).</summary>
    private static void Time(HeadlessHost host, Stopwatch clock, List<double>? into, Func<bool> still)
    {
        for (int f = 0; f < Frames; f++)
        {
            clock.Restart();
            host.Step();
            clock.Stop();
            if (!still()) return;
            into?.Add(clock.Elapsed.TotalMicroseconds);
        }
    }

    private static double Median(List<double> xs)
    {
        var sorted = xs.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
