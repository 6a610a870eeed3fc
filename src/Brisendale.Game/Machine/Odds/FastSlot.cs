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
    private readonly ulong[] lmFlat; // the same, step × 16 + row mask
    private readonly double[] payTable; // ID × 4 + run − 2; zero for all but plain symbols
    private readonly int[][] positions; // played lines' face positions in evaluation order
    private readonly int[] bonusMask; // per played line, its face positions as bits
    private readonly int[] stepReel = new int[5];
    // the face as one word per reel, row k in byte k
    private readonly uint[] words = new uint[5];
    private readonly int[] wildRows = new int[5];
    private readonly byte[] flags; // per ID: 1 wild, 2 scatter, 4 bonus
    private readonly int[] stackCode; // per chain state > 0: the stacked-wild piece it places, with its flags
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
        stackCode = new int[pieces];
        for (int c = 1; c < pieces; c++) stackCode[c] = (wild + pieces - c) | flags[wild + pieces - c] << 8;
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
        lmFlat = lm.SelectMany(m => m).ToArray();
        payTable = model.Icons.SelectMany(i => i.iconType == IconInfo.IconType.Normal
            ? new[] { (double)i.xTwo, i.xThree, i.xFour, i.xFive } : new double[4]).ToArray();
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
        int c = 0, scatters = 0, bonusBits = 0;
        // The four rows of a reel are drawn bottom up, each slot's ID and kind flags in a 16-bit lane of one
        // word; the reel's IDs, wild rows, scatters and bonus rows come out of that word at once.
        ref int stacked = ref MemoryMarshal.GetArrayDataReference(stackCode);
        int last = pieces - 1, code;
        for (int r = 0; r < 5; r++)
        {
            c = entry[r * pieces + c].Draw(rng.Next());
            ulong packed = 0;
            // row 3
            if (c > 0) { code = Unsafe.Add(ref stacked, c); c--; }
            else
            {
                ulong u = rng.Next();
                code = Unsafe.Add(ref buckets, (nint)(u >> Sampler.Shift));
                if (code < 0) code = f.Straddling(u, -1 - code);
                if ((code & 0xFF) == wild) c = last;
            }
            packed |= (ulong)(uint)code << 48;
            // row 2
            if (c > 0) { code = Unsafe.Add(ref stacked, c); c--; }
            else
            {
                ulong u = rng.Next();
                code = Unsafe.Add(ref buckets, (nint)(u >> Sampler.Shift));
                if (code < 0) code = f.Straddling(u, -1 - code);
                if ((code & 0xFF) == wild) c = last;
            }
            packed |= (ulong)(uint)code << 32;
            // row 1
            if (c > 0) { code = Unsafe.Add(ref stacked, c); c--; }
            else
            {
                ulong u = rng.Next();
                code = Unsafe.Add(ref buckets, (nint)(u >> Sampler.Shift));
                if (code < 0) code = f.Straddling(u, -1 - code);
                if ((code & 0xFF) == wild) c = last;
            }
            packed |= (ulong)(uint)code << 16;
            // row 0
            if (c > 0) { code = Unsafe.Add(ref stacked, c); c--; }
            else
            {
                ulong u = rng.Next();
                code = Unsafe.Add(ref buckets, (nint)(u >> Sampler.Shift));
                if (code < 0) code = f.Straddling(u, -1 - code);
                if ((code & 0xFF) == wild) c = last;
            }
            packed |= (ulong)(uint)code << 0;
            ulong ids = packed & 0x00FF00FF00FF00FFUL;
            ids = (ids | ids >> 8) & 0x0000FFFF0000FFFFUL;
            words[r] = (uint)(ids | ids >> 16);
            ulong g = packed >> 8;
            wildRows[r] = Lanes(g & 0x0001000100010001UL);
            scatters += BitOperations.PopCount(g & 0x0002000200020002UL);
            bonusBits |= Lanes(g >> 2 & 0x0001000100010001UL) << (r * 4);
        }
        drawnScatters = scatters;
        drawnBonusBits = bonusBits;
        random = rng;
    }

    /// <summary>Bit 0 of each 16-bit lane as four bits, lane k in bit k.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Lanes(ulong x) => (int)((x | x >> 15 | x >> 30 | x >> 45) & 0xF);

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
        uint w0 = w[sr[0]], w1 = w[sr[1]], w2 = w[sr[2]], w3 = w[sr[3]], w4 = w[sr[4]];
        ref ulong L = ref MemoryMarshal.GetArrayDataReference(lmFlat);
        ref double pay = ref MemoryMarshal.GetArrayDataReference(payTable);
        ref byte fl = ref MemoryMarshal.GetArrayDataReference(flags);

        // All four rows of the first reel without a branch on the face: a row that cannot lead (a wild, or a
        // symbol met on an earlier row) gets an empty mask, and symbols other than plain ones pay nothing.
        double win = 0;
        ulong any5 = 0;
        for (int row = 0; row < 4; row++)
        {
            int p = (int)(w0 >> (row * 8) & 0xFF);
            int rows0 = Match(w0, p);
            int skip = (rows0 & ((1 << row) - 1)) | (Unsafe.Add(ref fl, p) & 1);
            ulong c1 = Unsafe.Add(ref L, rows0) & Unsafe.Add(ref L, 16 + (Match(w1, p) | r1)) & (skip == 0 ? ulong.MaxValue : 0);
            ulong c2 = c1 & Unsafe.Add(ref L, 32 + (Match(w2, p) | r2));
            ulong c3 = c2 & Unsafe.Add(ref L, 48 + (Match(w3, p) | r3));
            ulong c4 = c3 & Unsafe.Add(ref L, 64 + (Match(w4, p) | r4));
            any5 |= c4;
            ref double pp = ref Unsafe.Add(ref pay, p * 4);
            win += BitOperations.PopCount(c1 & ~c2) * pp + BitOperations.PopCount(c2 & ~c3) * Unsafe.Add(ref pp, 1)
                 + BitOperations.PopCount(c3 & ~c4) * Unsafe.Add(ref pp, 2) + BitOperations.PopCount(c4) * Unsafe.Add(ref pp, 3);
        }
        bool five = any5 != 0;
        if (r0 != 0) win += WildLed(lm[0][r0], ref five);
        o.Win = win;
        o.FiveOfKind = five;
        return o;
    }

    /// <summary>
    /// The lines that open with a wild, all at once: step by step, the lines still on wilds meet either a
    /// plain symbol (it pays, its run goes on over that symbol and wilds), a scatter or bonus (the wilds
    /// before it pay as the opening wild), or another wild (they go on to the next step).
    /// </summary>
    private double WildLed(ulong open, ref bool five)
    {
        var w = words;
        var sr = stepReel;
        ref ulong L = ref MemoryMarshal.GetArrayDataReference(lmFlat);
        ref byte fl = ref MemoryMarshal.GetArrayDataReference(flags);
        double win = 0;
        ulong onWilds = open;
        for (int k = 1; k < 5 && onWilds != 0; k++)
        {
            uint wk = w[sr[k]];
            for (int row = 0; row < 4; row++)
            {
                int id = (int)(wk >> (row * 8) & 0xFF);
                int g = Unsafe.Add(ref fl, id);
                if ((g & 1) != 0) continue;
                ulong met = onWilds & Unsafe.Add(ref L, k * 16 + (1 << row));
                if (met == 0) continue;
                if (g == 0)
                {
                    // run of k + 1 so far; it goes on while the symbol or a wild follows
                    ulong c = met;
                    int run = k + 1;
                    for (int s = k + 1; s < 5 && c != 0; s++)
                    {
                        ulong goesOn = c & Unsafe.Add(ref L, s * 16 + (Match(w[sr[s]], id) | wildRows[sr[s]]));
                        win += BitOperations.PopCount(c & ~goesOn) * RunPay(id, run);
                        c = goesOn;
                        run++;
                    }
                    if (c != 0) { win += BitOperations.PopCount(c) * x5[id]; five = true; }
                }
                else if (k >= 2) win += OpeningWildPays(met, k);
            }
            onWilds &= Unsafe.Add(ref L, k * 16 + wildRows[sr[k]]);
        }
        if (onWilds != 0) { win += OpeningWildPays(onWilds, 5); five = true; }
        return win;
    }

    /// <summary>Lines paid as their opening wild for a run of <paramref name="run"/>: the wild's piece is the one on their first row.</summary>
    private double OpeningWildPays(ulong lines, int run)
    {
        uint w0 = words[stepReel[0]];
        ref ulong L = ref MemoryMarshal.GetArrayDataReference(lmFlat);
        double win = 0;
        for (int row = 0; row < 4; row++)
        {
            ulong here = lines & Unsafe.Add(ref L, 1 << row);
            if (here != 0) win += BitOperations.PopCount(here) * RunPay((int)(w0 >> (row * 8) & 0xFF), run);
        }
        return win;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private double RunPay(int id, int run) => run switch { 2 => x2[id], 3 => x3[id], 4 => x4[id], 5 => x5[id], _ => 0 };
}
