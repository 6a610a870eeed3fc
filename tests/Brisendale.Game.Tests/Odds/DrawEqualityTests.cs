/*
 * Draws 60,000 spins with the game's strip fill and as many with the simulator's fast draw, and
 * checks statistically that both follow one law. GameFaces and FastFaces each fill a Counts with
 * symbol tallies per face position and two tallies for the stacked wild, while ExactMarginals
 * works out the probabilities from the reel chain. Each draw is held against the exact values by
 * chi-square, and the two are held against each other by their stacked wild rates. Both generators
 * are seeded.
 */
using Brisendale.Engine;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Odds;
using Brisendale.Game.Scenes.Slot;

namespace Brisendale.Game.Tests.Odds;

/// <summary>The simulator draws only the visible grid; it must show the same grids as the game's full strip fill.</summary>
public class DrawEqualityTests
{
    private const int Spins = 60_000;

    /// <param name="pieces">Pieces of the stacked wild: two as authored, one for a wild that does not stack.</param>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void The_fast_draw_and_the_games_strip_fill_show_the_same_grids(int pieces)
    {
        var icons = Brisendale.Game.Machine.Authoring.MachineCatalog.Get("Lantivo").Icons(pictures: false);
        foreach (var icon in icons) icon.numOfWilds = pieces;
        var model = SlotModel.Lantivo(icons: icons);
        var game = GameFaces(model);
        var fast = FastFaces(model);
        var exact = ExactMarginals(model);

        // every face position's symbol law matches the exact one, for both draws
        foreach (var counts in new[] { game, fast })
        {
            // Sums the squared deviations over the well-filled cells, counted in dof. With 200
            // such cells the limit below is 200 + 4.5 * 20 = 290.
            double chi = 0;
            int dof = 0;
            for (int pos = 0; pos < 20; pos++)
                for (int id = 0; id < model.Icons.Count; id++)
                {
                    double e = exact[pos][id] * Spins;
                    // Cells expecting fewer than 5 hits are too thin for chi-square and are only
                    // bounded: an impossible symbol may turn up at most 5 times, one expected
                    // twice at most 25 times.
                    if (e < 5) { Assert.True(counts.Marginal[pos, id] <= 5 + 10 * e, $"position {pos} symbol {id}"); continue; }
                    chi += (counts.Marginal[pos, id] - e) * (counts.Marginal[pos, id] - e) / e;
                    dof++;
                }
            // far beyond the 99.99th percentile of chi-square with this many degrees of freedom only when the laws differ
            Assert.True(chi < dof + 4.5 * Math.Sqrt(2.0 * dof), $"chi-square {chi} over {dof}");
        }

        // the stacked wild: its top piece above its bottom piece, and a top piece alone on the bottom row
        // (carried from the slot below the window) turn up equally often in both
        AssertSameRate(game.StackedPairs, fast.StackedPairs);
        AssertSameRate(game.CarriedTops, fast.CarriedTops);
        // Two zero counts would pass the rate check, so a stacking wild must have shown the case
        // at least once.
        if (pieces > 1) Assert.True(game.CarriedTops > 0);
    }

    private static void AssertSameRate(long a, long b)
    {
        // Pools both runs into a common rate and allows four standard deviations of the
        // difference. Counts of 600 and 660 differ by 0.001 against a limit of about 0.0024, so
        // they pass.
        double pa = a / (double)Spins, pb = b / (double)Spins, p = (a + b) / (2.0 * Spins);
        double sd = Math.Sqrt(2 * p * (1 - p) / Spins);
        Assert.True(Math.Abs(pa - pb) <= 4 * sd + 1e-12, $"{a} against {b}");
    }

    private sealed class Counts(int symbols)
    {
        public readonly long[,] Marginal = new long[20, symbols];
        public long StackedPairs, CarriedTops;

        public void Add(ReadOnlySpan<int> face)
        {
            for (int i = 0; i < 20; i++) Marginal[i, face[i]]++;
            for (int r = 0; r < 5; r++)
            {
                // Rows run downwards, so k - 1 is the row above; k starts at 1 because the top row
                // has none.
                for (int k = 1; k < 4; k++) if (face[r * 4 + k] == 9 && face[r * 4 + k - 1] == 10) StackedPairs++;
                if (face[r * 4 + 3] == 10) CarriedTops++;
            }
        }
    }

    private static Counts GameFaces(SlotModel model)
    {
        var counts = new Counts(model.Icons.Count);
        var strips = Enumerable.Range(0, 5).Select(r => new int[model.StripLength(r)]).ToArray();
        var face = new int[20];
        var prev = new int[20];
        // Remembered because binding the new runtime replaces the current one; the finally block
        // binds it again even if a fill throws.
        var previous = GameRuntime.HasCurrent ? GameRuntime.Current : null;
        using var rt = new GameRuntime();
        rt.Bind();
        try
        {
            rt.Random.Seed(3);
            for (int s = 0; s < Spins; s++)
            {
                // The first spin has no face before it and passes null; each later fill is given
                // the face of the spin before.
                StripFill.Fill(strips, model.IconsPerReel, model.IconsPerReelDifference, model.Icons, model.WildIconID, s == 0 ? null : prev);
                StripFill.Face(strips, model.IconsPerReel, model.IconsPerReelDifference, face);
                Array.Copy(face, prev, 20);
                counts.Add(face);
            }
        }
        finally
        {
            GameRuntime.Unbind();
            previous?.Bind();
        }
        return counts;
    }

    private static Counts FastFaces(SlotModel model)
    {
        var counts = new Counts(model.Icons.Count);
        var slot = new FastSlot(model);
        var rng = new FastRandom(11);
        for (int s = 0; s < Spins; s++)
        {
            slot.Draw(ref rng);
            counts.Add(slot.Face);
        }
        return counts;
    }

    /// <summary>
    /// Goes through the reels from left to right with start holding the probability of each chain
    /// state on entry; all the weight begins in state 0.
    /// </summary>
    private static double[][] ExactMarginals(SlotModel model)
    {
        var chain = new ReelChain(model);
        int n = model.Icons.Count, st = chain.States;
        var result = new double[20][];
        var start = new double[st];
        start[0] = 1;
        for (int r = 0; r < 5; r++)
        {
            double[] next = new double[st];
            for (int k = 0; k < 4; k++)
            {
                int row = k;
                // The tracked value turns into id + 1 at the wanted row, so v[id + 1] holds the
                // weight of symbol id there, indexed by entry state times st plus exit state.
                var v = chain.Visible(r, n + 1, (t, at, id) => at == row ? id + 1 : t);
                result[r * 4 + k] = new double[n];
                for (int id = 0; id < n; id++)
                    for (int i = 0; i < st; i++)
                        for (int o = 0; o < st; o++) result[r * 4 + k][id] += start[i] * v[id + 1][i * st + o];
                // Summing over the symbols of one row already gives the full passage to the next
                // reel, so it is done for one row only; all four would count it four times.
                if (k == 0)
                    for (int id = 0; id < n; id++)
                        for (int i = 0; i < st; i++)
                            for (int o = 0; o < st; o++) next[o] += start[i] * v[id + 1][i * st + o];
            }
            start = next;
        }
        return result;
    }
}
