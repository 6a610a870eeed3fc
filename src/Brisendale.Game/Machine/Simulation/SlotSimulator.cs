/*
 * Estimates a machine's line return and event rates by playing random spins and averaging them.
 * The constructor sizes the strips from the machine. Run then binds and seeds a runtime, and for
 * each spin refills the strips, reads the face from them and evaluates the played lines. The
 * strips, face and prev are buffers reused by every spin, so one instance must not serve two runs
 * at once.
 */
using System.Diagnostics;
using Brisendale.Engine;
using Brisendale.Game.Machine.Authoring;

namespace Brisendale.Game.Machine.Simulation;

/// <summary>
/// Plays base-game spins of a machine without scene objects: the same strip fill, symbol draw and
/// line evaluation the machine runs, on a runtime of its own bound to the calling thread.
/// </summary>
public sealed class SlotSimulator
{
    private readonly MachineDef machine;
    private readonly List<IconInfo> icons;
    private readonly int[][] lines;
    private readonly int[][] strips = new int[5][];
    private readonly int[] face = new int[20], prev = new int[20];

    public SlotSimulator(MachineDef? machine = null)
    {
        this.machine = machine ?? MachineCatalog.Get(MachineCatalog.Lantivo);
        icons = this.machine.Icons(pictures: false);
        lines = this.machine.LinePositions();
        for (int r = 0; r < 5; r++) strips[r] = new int[StripFill.Length(r, this.machine.IconsPerReel, this.machine.IconsPerReelDifference)];
    }

    public SimulationResult Run(long spins, ulong seed, int lineCount = 40, int betIndex = 0)
    {
        if (spins <= 0) throw new ArgumentOutOfRangeException(nameof(spins), "at least one spin");
        // The default of 40 drops to the machine's own line count when that is smaller; zero or
        // less plays one line.
        lineCount = Math.Clamp(lineCount, 1, lines.Length);
        long bet = machine.Bets[Math.Clamp(betIndex, 0, machine.MaxBet)];
        long totalBet = bet * lineCount;

        // Kept so the finally block can hand the thread back to the runtime the caller had bound.
        var previous = GameRuntime.HasCurrent ? GameRuntime.Current : null;
        using var rt = new GameRuntime();
        rt.Bind();
        rt.Random.Seed(seed);
        try
        {
            var sw = Stopwatch.StartNew();
            // the machine's own first build draws a face before any spin
            StripFill.Fill(strips, machine.IconsPerReel, machine.IconsPerReelDifference, icons, machine.WildIconID, null);
            StripFill.Face(strips, machine.IconsPerReel, machine.IconsPerReelDifference, face);

            double sum = 0, sumSq = 0;
            long hits = 0, scatterAwards = 0, bonusTriggers = 0, fives = 0;
            for (long s = 0; s < spins; s++)
            {
                // Must come before Face overwrites the buffer, because Fill takes the last spin's
                // symbols as its input.
                Array.Copy(face, prev, 20);
                StripFill.Fill(strips, machine.IconsPerReel, machine.IconsPerReelDifference, icons, machine.WildIconID, prev);
                StripFill.Face(strips, machine.IconsPerReel, machine.IconsPerReelDifference, face);

                long win = 0;
                // Flags rather than counters, so a spin with several such lines still counts once
                // in the rates.
                bool bonus = false, five = false;
                for (int i = 0; i < lineCount; i++)
                {
                    var res = PayoutEvaluator.EvaluateLine(face, lines[i], icons, PayoutOrder.fromLeft, bet, false);
                    if (PayoutEvaluator.RunPays(res, icons)) win += res.Value;
                    if (res.BonusCount >= 3) bonus = true;
                    if (res.Run == 5) five = true;
                }
                double ret = (double)win / totalBet;
                sum += ret;
                sumSq += ret * ret;
                if (win > 0) hits++;
                if (PayoutEvaluator.CountScatters(face, icons) >= 3) scatterAwards++;
                if (bonus) bonusTriggers++;
                if (five) fives++;
            }
            sw.Stop();
            double n = spins, mean = sum / n;
            // Sample variance from the two running sums, with no need to store spins. A single
            // spin gives 0 instead of dividing by zero, and Max absorbs a slightly negative
            // rounding result.
            double variance = spins > 1 ? Math.Max(0, (sumSq - n * mean * mean) / (n - 1)) : 0;
            // Half the width of a 95 % normal interval: variance 100 over 1,000,000 spins gives
            // 1.96 × 0.01, about 0.02 either side of the mean.
            double half = 1.959964 * Math.Sqrt(variance / n);
            return new SimulationResult(spins, mean, mean - half, mean + half, hits / n, scatterAwards / n, bonusTriggers / n, fives / n,
                n / Math.Max(1e-9, sw.Elapsed.TotalSeconds));
        }
        finally
        {
            // Runs even when a spin throws; rt itself is disposed only after this block, when it
            // is no longer bound.
            GameRuntime.Unbind();
            previous?.Bind();
        }
    }
}

/// <summary>What a simulation measured; rates are per spin, returns a share of the total bet.</summary>
public readonly record struct SimulationResult(long Spins, double LineRtp, double LineRtpLow, double LineRtpHigh,
    double HitFrequency, double ScatterAwardRate, double BonusTriggerRate, double FiveOfKindRate, double SpinsPerSecond);
