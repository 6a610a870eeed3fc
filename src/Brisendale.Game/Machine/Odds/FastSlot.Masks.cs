using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brisendale.Game.Machine.Odds;

// Lines as bit masks over the played lines, one symbol at a time: the path for processors without
// 512-bit byte permutes.
public sealed partial class FastSlot
{
    private double[] x2 = null!, x3 = null!, x4 = null!, x5 = null!;
    private ulong[] lmFlat = null!; // evaluation step × 16 + row mask → played lines through those rows
    private double[] payTable = null!; // ID × 4 + run − 2; zero for all but plain symbols
    private readonly int[] stepReel = new int[5];
    private readonly uint[] reelWords = new uint[5]; // the face as one word per reel, row k in byte k

    private void InitMasks(SlotModel model)
    {
        bool fromLeft = model.Order == PayoutOrder.fromLeft;
        for (int step = 0; step < 5; step++) stepReel[step] = fromLeft ? step : 4 - step;
        x2 = model.Icons.Select(i => (double)i.xTwo).ToArray();
        x3 = model.Icons.Select(i => (double)i.xThree).ToArray();
        x4 = model.Icons.Select(i => (double)i.xFour).ToArray();
        x5 = model.Icons.Select(i => (double)i.xFive).ToArray();
        var positions = StepPositions(model);
        lmFlat = new ulong[5 * 16];
        for (int step = 0; step < 5; step++)
            for (int rows = 0; rows < 16; rows++)
                for (int l = 0; l < positions.Length; l++)
                    if ((rows >> (positions[l][step] & 3) & 1) != 0) lmFlat[step * 16 + rows] |= 1UL << l;
        payTable = model.Icons.SelectMany(i => i.iconType == IconInfo.IconType.Normal
            ? new[] { (double)i.xTwo, i.xThree, i.xFour, i.xFive } : new double[4]).ToArray();
    }

    /// <summary>The played lines' face positions in evaluation order (reversed when paid from the right).</summary>
    private static int[][] StepPositions(SlotModel model) =>
        model.LinePositions().Select(l => model.Order == PayoutOrder.fromLeft ? l : l.Reverse().ToArray()).ToArray();

    /// <summary>The rows of a reel word that hold face byte <paramref name="code"/>, as 4 bits: a zero-byte test on word ⊕ code.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Match(uint word, int code)
    {
        uint x = word ^ ((uint)code * LaneLow);
        uint t = ~(((x & 0x7F7F7F7Fu) + 0x7F7F7F7Fu) | x | 0x7F7F7F7Fu);
        return (int)(((t >> 7) * 0x10204080u) >> 28);
    }

    private SpinOutcome EvaluateMasks()
    {
        var o = new SpinOutcome();
        var w = reelWords;
        for (int r = 0; r < 5; r++) w[r] = Word(r);
        var sr = stepReel;
        uint w0 = w[sr[0]], w1 = w[sr[1]], w2 = w[sr[2]], w3 = w[sr[3]], w4 = w[sr[4]];
        int r1 = Rows(w1, 7), r2 = Rows(w2, 7), r3 = Rows(w3, 7), r4 = Rows(w4, 7);
        ref ulong L = ref MemoryMarshal.GetArrayDataReference(lmFlat);
        ref double pay = ref MemoryMarshal.GetArrayDataReference(payTable);

        // All four rows of the first reel without a branch on the face: a row that cannot lead (a wild, or a
        // symbol met on an earlier row) gets an empty mask, and symbols other than plain ones pay nothing.
        double win = 0;
        ulong any5 = 0;
        for (int row = 0; row < 4; row++)
        {
            int p = (int)(w0 >> (row * 8) & 0xFF);
            int rows0 = Match(w0, p);
            int skip = (rows0 & ((1 << row) - 1)) | (p & WildBit);
            ulong c1 = Unsafe.Add(ref L, rows0) & Unsafe.Add(ref L, 16 + (Match(w1, p) | r1)) & (skip == 0 ? ulong.MaxValue : 0);
            ulong c2 = c1 & Unsafe.Add(ref L, 32 + (Match(w2, p) | r2));
            ulong c3 = c2 & Unsafe.Add(ref L, 48 + (Match(w3, p) | r3));
            ulong c4 = c3 & Unsafe.Add(ref L, 64 + (Match(w4, p) | r4));
            any5 |= c4;
            ref double pp = ref Unsafe.Add(ref pay, (p & IdBits) * 4);
            win += BitOperations.PopCount(c1 & ~c2) * pp + BitOperations.PopCount(c2 & ~c3) * Unsafe.Add(ref pp, 1)
                 + BitOperations.PopCount(c3 & ~c4) * Unsafe.Add(ref pp, 2) + BitOperations.PopCount(c4) * Unsafe.Add(ref pp, 3);
        }
        bool five = any5 != 0;
        int lead = Rows(w0, 7);
        if (lead != 0) win += WildLed(lmFlat[lead], ref five);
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
        var w = reelWords;
        var sr = stepReel;
        ref ulong L = ref MemoryMarshal.GetArrayDataReference(lmFlat);
        double win = 0;
        ulong onWilds = open;
        for (int k = 1; k < 5 && onWilds != 0; k++)
        {
            uint wk = w[sr[k]];
            for (int row = 0; row < 4; row++)
            {
                int code = (int)(wk >> (row * 8) & 0xFF);
                if ((code & WildBit) != 0) continue;
                ulong met = onWilds & Unsafe.Add(ref L, k * 16 + (1 << row));
                if (met == 0) continue;
                if ((code & PlainBit) != 0)
                {
                    // run of k + 1 so far; it goes on while the symbol or a wild follows
                    int id = code & IdBits;
                    ulong c = met;
                    int run = k + 1;
                    for (int s = k + 1; s < 5 && c != 0; s++)
                    {
                        uint ws = w[sr[s]];
                        ulong goesOn = c & Unsafe.Add(ref L, s * 16 + (Match(ws, code) | Rows(ws, 7)));
                        win += BitOperations.PopCount(c & ~goesOn) * RunPay(id, run);
                        c = goesOn;
                        run++;
                    }
                    if (c != 0) { win += BitOperations.PopCount(c) * x5[id]; five = true; }
                }
                else if (k >= 2) win += OpeningWildPays(met, k);
            }
            onWilds &= Unsafe.Add(ref L, k * 16 + Rows(wk, 7));
        }
        if (onWilds != 0) { win += OpeningWildPays(onWilds, 5); five = true; }
        return win;
    }

    /// <summary>Lines paid as their opening wild for a run of <paramref name="run"/>: the wild's piece is the one on their first row.</summary>
    private double OpeningWildPays(ulong lines, int run)
    {
        uint w0 = reelWords[stepReel[0]];
        double win = 0;
        for (int row = 0; row < 4; row++)
        {
            ulong here = lines & lmFlat[1 << row];
            if (here != 0) win += BitOperations.PopCount(here) * RunPay((int)(w0 >> (row * 8) & IdBits), run);
        }
        return win;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private double RunPay(int id, int run) => run switch { 2 => x2[id], 3 => x3[id], 4 => x4[id], 5 => x5[id], _ => 0 };
}
