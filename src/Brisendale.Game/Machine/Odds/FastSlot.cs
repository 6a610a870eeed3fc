using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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
    private readonly Sampler[] entry; // [reel × states + state at the start of the strip]
    private readonly IconInfo.IconType[] kind;
    private readonly double[] x2, x3, x4, x5;
    private readonly ulong[][] lm; // [evaluation step][row mask] → played lines through those rows
    private readonly int[][] positions; // played lines' face positions in evaluation order
    private readonly int[] bonusMask; // per played line, its face positions as bits
    private readonly int[] stepReel = new int[5];
    // the face as one word per reel, row k in byte k
    private readonly uint[] words = new uint[5];
    private readonly int[] wildRows = new int[5];
    private readonly byte[] flags; // per ID: 1 wild, 2 scatter, 4 bonus
    private int drawnScatters, drawnBonusBits;
    private readonly int[] face = new int[20];

    public FastSlot(SlotModel model)
    {
        if (model.Icons.Count > 255) throw new ArgumentException("at most 255 symbols", nameof(model));
        if (model.LineCount > 64) throw new ArgumentException("at most 64 lines", nameof(model));
        var chain = new ReelChain(model);
        wild = model.WildIconID;
        pieces = chain.States;
        lineCount = model.LineCount;
        bool fromLeft = model.Order == PayoutOrder.fromLeft;
        for (int step = 0; step < 5; step++) stepReel[step] = fromLeft ? step : 4 - step;
        flags = model.Icons.Select(i => (byte)(i.iconType switch { IconInfo.IconType.Wild => 1, IconInfo.IconType.Scatter => 2, IconInfo.IconType.Bonus => 4, _ => 0 })).ToArray();
        fresh = new Sampler(chain.Fresh, Enumerable.Range(0, flags.Length).Select(id => id | flags[id] << 8).ToArray());
        entry = new Sampler[5 * pieces];
        for (int r = 0; r < 5; r++)
        {
            var m = chain.Advance(model.StripLength(r) - 4);
            for (int c = 0; c < pieces; c++) entry[r * pieces + c] = new Sampler(m.AsSpan(c * pieces, pieces).ToArray());
        }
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
    }

    /// <summary>The face last drawn, face position = reel × 4 + row.</summary>
    public ReadOnlySpan<int> Face
    {
        get
        {
            for (int i = 0; i < 20; i++) face[i] = (int)(words[i >> 2] >> ((i & 3) * 8) & 0xFF);
            return face;
        }
    }

    /// <summary>Draws a face.</summary>
    public void Draw(ref FastRandom random)
    {
        var rng = random; // a local copy stays in registers
        var f = fresh;
        ref short buckets = ref MemoryMarshal.GetArrayDataReference(f.Buckets);
        ref byte fl = ref MemoryMarshal.GetArrayDataReference(flags);
        int c = 0, scatters = 0, bonusBits = 0;
        for (int r = 0; r < 5; r++)
        {
            c = entry[r * pieces + c].Draw(rng.Next());
            uint word = 0;
            int wm = 0;
            for (int row = 3; row >= 0; row--)
            {
                int code;
                if (c > 0) { int piece = wild + pieces - c; code = piece | Unsafe.Add(ref fl, piece) << 8; c--; }
                else
                {
                    // a fresh draw returns its ID with the kind flags above it
                    ulong u = rng.Next();
                    code = Unsafe.Add(ref buckets, (nint)(u >> Sampler.Shift));
                    if (code < 0) code = f.Straddling(u, -1 - code);
                    if ((code & 0xFF) == wild) c = pieces - 1;
                }
                word |= (uint)(code & 0xFF) << (row * 8);
                int g = code >> 8;
                wm |= (g & 1) << row;
                scatters += g >> 1 & 1;
                bonusBits |= (g >> 2 & 1) << (r * 4 + row);
            }
            words[r] = word;
            wildRows[r] = wm;
        }
        drawnScatters = scatters;
        drawnBonusBits = bonusBits;
        random = rng;
    }

    public SpinOutcome Spin(ref FastRandom rng)
    {
        Draw(ref rng);
        return EvaluateDrawn();
    }

    /// <summary>Line wins, scatters, bonus trigger and five of a kind of a face.</summary>
    public SpinOutcome Evaluate(ReadOnlySpan<int> f)
    {
        int scatters = 0, bonusBits = 0;
        for (int r = 0; r < 5; r++)
        {
            uint word = 0;
            int wm = 0;
            for (int row = 0; row < 4; row++)
            {
                int id = f[r * 4 + row];
                word |= (uint)id << (row * 8);
                int g = flags[id];
                wm |= (g & 1) << row;
                scatters += g >> 1 & 1;
                bonusBits |= (g >> 2 & 1) << (r * 4 + row);
            }
            words[r] = word;
            wildRows[r] = wm;
        }
        drawnScatters = scatters;
        drawnBonusBits = bonusBits;
        return EvaluateDrawn();
    }

    /// <summary>The rows of a reel word that hold <paramref name="id"/>, as 4 bits: a zero-byte test on word ⊕ id.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Match(uint word, int id)
    {
        uint x = word ^ ((uint)id * 0x01010101u);
        uint t = ~(((x & 0x7F7F7F7Fu) + 0x7F7F7F7Fu) | x | 0x7F7F7F7Fu);
        return (int)(((t >> 7) * 0x10204080u) >> 28);
    }

    private SpinOutcome EvaluateDrawn()
    {
        var o = new SpinOutcome { Scatters = drawnScatters };
        var w = words;
        int bonusBits = drawnBonusBits;
        if (BitOperations.PopCount((uint)bonusBits) >= 3)
            for (int l = 0; l < lineCount; l++)
            {
                int b = BitOperations.PopCount((uint)(bonusBits & bonusMask[l]));
                if (b >= 3) o.BonusState = b;
            }

        var sr = stepReel;
        int r0 = wildRows[sr[0]], r1 = wildRows[sr[1]], r2 = wildRows[sr[2]], r3 = wildRows[sr[3]], r4 = wildRows[sr[4]];

        double win = 0;
        bool five = false;
        uint w0 = w[sr[0]], w1 = w[sr[1]], w2 = w[sr[2]], w3 = w[sr[3]], w4 = w[sr[4]];
        ulong[] lm0 = lm[0], lm1 = lm[1], lm2 = lm[2], lm3 = lm[3], lm4 = lm[4];
        for (int row = 0; row < 4; row++)
        {
            int p = (int)(w0 >> (row * 8) & 0xFF);
            var k = kind[p];
            if (k == IconInfo.IconType.Wild) continue;
            int rows0 = Match(w0, p);
            if ((rows0 & ((1 << row) - 1)) != 0) continue; // met on an earlier row
            ulong c1 = lm0[rows0] & lm1[Match(w1, p) | r1];
            if (c1 == 0) continue;
            ulong c2 = c1 & lm2[Match(w2, p) | r2];
            ulong c3 = c2 == 0 ? 0 : c2 & lm3[Match(w3, p) | r3];
            ulong c4 = c3 == 0 ? 0 : c3 & lm4[Match(w4, p) | r4];
            if (c4 != 0) five = true;
            if (k != IconInfo.IconType.Normal) continue;
            win += BitOperations.PopCount(c1 & ~c2) * x2[p] + BitOperations.PopCount(c2 & ~c3) * x3[p]
                 + BitOperations.PopCount(c3 & ~c4) * x4[p] + BitOperations.PopCount(c4) * x5[p];
        }
        if (r0 != 0)
        {
            ulong starts = lm0[r0];
            while (starts != 0)
            {
                int l = BitOperations.TrailingZeroCount(starts);
                starts &= starts - 1;
                var (pay, run) = WildLed(positions[l]);
                win += pay;
                if (run == 5) five = true;
            }
        }
        o.Win = win;
        o.FiveOfKind = five;
        return o;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int At(int position) => (int)(words[position >> 2] >> ((position & 3) * 8) & 0xFF);

    /// <summary>A line whose first symbol is a wild: the first plain symbol pays, unless a scatter or bonus comes first.</summary>
    private (double pay, int run) WildLed(int[] pos)
    {
        int paying = At(pos[0]);
        for (int step = 1; step < 5; step++)
        {
            int id = At(pos[step]);
            var k = kind[id];
            if (k == IconInfo.IconType.Normal) { paying = id; break; }
            if (k is IconInfo.IconType.Bonus or IconInfo.IconType.Scatter) break;
        }
        int run = 1;
        for (int step = 1; step < 5; step++)
        {
            int id = At(pos[step]);
            if (id == paying || kind[id] == IconInfo.IconType.Wild) run++;
            else break;
        }
        double pay = run switch { 2 => x2[paying], 3 => x3[paying], 4 => x4[paying], 5 => x5[paying], _ => 0 };
        return (pay, run);
    }
}
