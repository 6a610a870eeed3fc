using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brisendale.Game.Machine.Odds;

/// <summary>What one spin showed: line wins in bets per line, scatters on the face, the bonus trigger, a run of five.</summary>
public struct SpinOutcome
{
    public double Win;
    public int Scatters;
    public int BonusState;
    public bool FiveOfKind;
}

/// <summary>
/// The simulator's spin. It draws only what decides the visible grid: the chain state entering each
/// reel's four visible slots, drawn from its exact law given the state the reel began with (see
/// <see cref="ReelChain"/>), then the four slots one draw each. The game draws every slot of every strip
/// for its animation; the visible grid has the same distribution either way. Lines are evaluated all at
/// once as bit masks over the played lines, by the same rules as <see cref="PayoutEvaluator"/>.
/// </summary>
public sealed class FastSlot
{
    private readonly int wild, pieces, lineCount;
    private readonly Sampler fresh;
    private readonly Sampler[][] entry; // [reel][state at the start of the strip]
    private readonly IconInfo.IconType[] kind;
    private readonly double[] x2, x3, x4, x5;
    private readonly ulong[][] lm; // [evaluation step][row mask] → played lines through those rows
    private readonly int[][] positions; // played lines' face positions in evaluation order
    private readonly int[] bonusMask; // per played line, its face positions as bits
    private readonly int[] face = new int[20];
    private readonly bool fromLeft;

    public ReadOnlySpan<int> Face => face;

    public FastSlot(SlotModel model)
    {
        var chain = new ReelChain(model);
        wild = model.WildIconID;
        pieces = chain.States;
        lineCount = model.LineCount;
        fromLeft = model.Order == PayoutOrder.fromLeft;
        fresh = new Sampler(chain.Fresh);
        entry = new Sampler[5][];
        for (int r = 0; r < 5; r++)
        {
            var m = chain.Advance(model.StripLength(r) - 4);
            entry[r] = new Sampler[pieces];
            for (int c = 0; c < pieces; c++) entry[r][c] = new Sampler(m.AsSpan(c * pieces, pieces).ToArray());
        }
        int n = model.Icons.Count;
        kind = model.Icons.Select(i => i.iconType).ToArray();
        x2 = model.Icons.Select(i => (double)i.xTwo).ToArray();
        x3 = model.Icons.Select(i => (double)i.xThree).ToArray();
        x4 = model.Icons.Select(i => (double)i.xFour).ToArray();
        x5 = model.Icons.Select(i => (double)i.xFive).ToArray();
        var lines = model.LinePositions();
        positions = lines.Select(l => fromLeft ? l : l.Reverse().ToArray()).ToArray();
        bonusMask = lines.Select(l => l.Aggregate(0, (m, p) => m | 1 << p)).ToArray();
        lm = new ulong[5][];
        for (int step = 0; step < 5; step++)
        {
            lm[step] = new ulong[16];
            for (int rows = 0; rows < 16; rows++)
                for (int l = 0; l < lines.Length; l++)
                    if ((rows >> (positions[l][step] & 3) & 1) != 0) lm[step][rows] |= 1UL << l;
        }
        if (lines.Length > 64) throw new ArgumentException("at most 64 lines", nameof(model));
    }

    /// <summary>Draws a face into <see cref="Face"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Draw(ref FastRandom rng)
    {
        int c = 0;
        for (int r = 0; r < 5; r++)
        {
            c = entry[r][c].Draw(rng.Next());
            for (int row = 3; row >= 0; row--)
            {
                int id;
                if (c > 0) { id = wild + pieces - c; c--; }
                else
                {
                    id = fresh.Draw(rng.Next());
                    if (id == wild) c = pieces - 1;
                }
                face[r * 4 + row] = id;
            }
        }
    }

    public SpinOutcome Spin(ref FastRandom rng)
    {
        Draw(ref rng);
        return Evaluate(face);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Reel(int step) => fromLeft ? step : 4 - step;

    /// <summary>Line wins, scatters, bonus trigger and five of a kind of a face.</summary>
    public SpinOutcome Evaluate(ReadOnlySpan<int> f)
    {
        var o = new SpinOutcome();
        int scatters = 0, bonusBits = 0, bonusCount = 0;
        for (int i = 0; i < 20; i++)
        {
            var k = kind[f[i]];
            if (k == IconInfo.IconType.Scatter) scatters++;
            else if (k == IconInfo.IconType.Bonus) { bonusBits |= 1 << i; bonusCount++; }
        }
        o.Scatters = scatters;
        if (bonusCount >= 3)
            for (int l = 0; l < lineCount; l++)
            {
                int b = BitOperations.PopCount((uint)(bonusBits & bonusMask[l]));
                if (b >= 3) o.BonusState = b;
            }

        Span<int> wildRows = stackalloc int[5];
        for (int step = 0; step < 5; step++)
        {
            int r = Reel(step) * 4, w = 0;
            for (int row = 0; row < 4; row++) if (kind[f[r + row]] == IconInfo.IconType.Wild) w |= 1 << row;
            wildRows[step] = w;
        }

        double win = 0;
        bool five = false;
        int r0 = Reel(0) * 4;
        for (int row = 0; row < 4; row++)
        {
            int p = f[r0 + row];
            if (kind[p] == IconInfo.IconType.Wild) continue;
            bool seen = false;
            for (int q = 0; q < row; q++) if (f[r0 + q] == p) seen = true;
            if (seen) continue;
            ulong c0 = lm[0][Rows(f, r0, p)];
            ulong c1 = c0 & lm[1][Rows(f, Reel(1) * 4, p) | wildRows[1]];
            if (c1 == 0) continue;
            ulong c2 = c1 & lm[2][Rows(f, Reel(2) * 4, p) | wildRows[2]];
            ulong c3 = c2 == 0 ? 0 : c2 & lm[3][Rows(f, Reel(3) * 4, p) | wildRows[3]];
            ulong c4 = c3 == 0 ? 0 : c3 & lm[4][Rows(f, Reel(4) * 4, p) | wildRows[4]];
            if (c4 != 0) five = true;
            if (kind[p] != IconInfo.IconType.Normal) continue;
            win += BitOperations.PopCount(c1 & ~c2) * x2[p] + BitOperations.PopCount(c2 & ~c3) * x3[p]
                 + BitOperations.PopCount(c3 & ~c4) * x4[p] + BitOperations.PopCount(c4) * x5[p];
        }
        if (wildRows[0] != 0)
        {
            ulong starts = lm[0][wildRows[0]];
            while (starts != 0)
            {
                int l = BitOperations.TrailingZeroCount(starts);
                starts &= starts - 1;
                var (pay, run) = WildLed(f, positions[l]);
                win += pay;
                if (run == 5) five = true;
            }
        }
        o.Win = win;
        o.FiveOfKind = five;
        return o;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Rows(ReadOnlySpan<int> f, int at, int id) =>
        (f[at] == id ? 1 : 0) | (f[at + 1] == id ? 2 : 0) | (f[at + 2] == id ? 4 : 0) | (f[at + 3] == id ? 8 : 0);

    /// <summary>A line whose first symbol is a wild: the first plain symbol pays, unless a scatter or bonus comes first.</summary>
    private (double pay, int run) WildLed(ReadOnlySpan<int> f, int[] pos)
    {
        int paying = f[pos[0]];
        for (int step = 1; step < 5; step++)
        {
            var k = kind[f[pos[step]]];
            if (k == IconInfo.IconType.Normal) { paying = f[pos[step]]; break; }
            if (k is IconInfo.IconType.Bonus or IconInfo.IconType.Scatter) break;
        }
        int run = 1;
        for (int step = 1; step < 5; step++)
        {
            int id = f[pos[step]];
            if (id == paying || kind[id] == IconInfo.IconType.Wild) run++;
            else break;
        }
        double pay = run switch { 2 => x2[paying], 3 => x3[paying], 4 => x4[paying], 5 => x5[paying], _ => 0 };
        return (pay, run);
    }
}
