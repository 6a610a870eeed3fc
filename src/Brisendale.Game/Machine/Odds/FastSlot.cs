using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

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
/// <see cref="ReelChain"/>), then the four slots. The game draws every slot of every strip for its
/// animation; the visible grid has the same distribution either way. Lines are evaluated all at once, by
/// the same rules as <see cref="PayoutEvaluator"/>: one line per byte lane where the processor can
/// permute bytes across a 512-bit register, otherwise as bit masks over the played lines.
/// </summary>
public sealed partial class FastSlot
{
    // A face byte: the symbol's ID in the low four bits, its kind above them.
    private const int WildBit = 0x80, PlainBit = 0x40, ScatterBit = 0x20, BonusBit = 0x10, IdBits = 0x0F;
    private const uint LaneLow = 0x01010101u;

    private readonly int pieces, lineCount;
    private readonly Sampler fresh; // a fresh slot's face byte
    private readonly ulong[] entryUpper; // [(reel × pieces + state) × (pieces − 1) + k]: upper end of next state k's share
    private readonly ulong[] chainMask; // [state × 16 + fresh wild rows]: bytes kept (low half), stacked pieces placed (high half)
    private readonly byte[] chainOut; // the same index: the state left above the top row
    private readonly byte[] codeOf; // ID → face byte
    private readonly int[] bonusMask; // per played line, its face positions as bits
    // the face as one word per reel, row k in byte k
    private readonly uint[] words = new uint[5];
    private int drawnScatters, drawnBonusBits;
    private readonly int[] face = new int[20];

    /// <summary>True when lines are evaluated in byte lanes (the fast path), false on the bit-mask path.</summary>
    public bool Vectorised { get; }

    /// <param name="allowVector">False keeps to the bit-mask evaluation on every processor (tests compare the two).</param>
    public FastSlot(SlotModel model, bool allowVector = true)
    {
        if (model.Icons.Count > 16) throw new ArgumentException("at most 16 symbols", nameof(model));
        if (model.LineCount > 64) throw new ArgumentException("at most 64 lines", nameof(model));
        var chain = new ReelChain(model);
        int wild = model.WildIconID;
        pieces = chain.States;
        lineCount = model.LineCount;
        codeOf = model.Icons.Select((i, id) => (byte)(id | i.iconType switch
        {
            IconInfo.IconType.Wild => WildBit, IconInfo.IconType.Scatter => ScatterBit, IconInfo.IconType.Bonus => BonusBit, _ => PlainBit,
        })).ToArray();
        fresh = new Sampler(chain.Fresh, codeOf.Select(c => (int)c).ToArray());

        entryUpper = new ulong[5 * pieces * Math.Max(1, pieces - 1)];
        for (int r = 0; r < 5; r++)
        {
            var m = chain.Advance(model.StripLength(r) - 4);
            for (int c = 0; c < pieces; c++)
            {
                var upper = Sampler.Upper(m.AsSpan(c * pieces, pieces).ToArray());
                for (int k = 0; k < pieces - 1; k++) entryUpper[(r * pieces + c) * (pieces - 1) + k] = upper[k];
            }
        }

        chainMask = new ulong[pieces * 16];
        chainOut = new byte[pieces * 16];
        for (int cin = 0; cin < pieces; cin++)
            for (int rows = 0; rows < 16; rows++)
            {
                int c = cin;
                uint keep = uint.MaxValue, placed = 0;
                for (int row = 3; row >= 0; row--)
                {
                    if (c > 0)
                    {
                        keep &= ~(0xFFu << (row * 8));
                        placed |= (uint)codeOf[wild + pieces - c] << (row * 8);
                        c--;
                    }
                    else if ((rows >> row & 1) != 0) c = pieces - 1;
                }
                chainMask[cin * 16 + rows] = keep | (ulong)placed << 32;
                chainOut[cin * 16 + rows] = (byte)c;
            }

        bonusMask = model.LinePositions().Select(l => l.Aggregate(0, (m, p) => m | 1 << p)).ToArray();
        InitMasks(model);
        Vectorised = allowVector && InitLanes(model);
    }

    /// <summary>The face last drawn, face position = reel × 4 + row.</summary>
    public ReadOnlySpan<int> Face
    {
        get
        {
            for (int i = 0; i < 20; i++) face[i] = (int)(words[i >> 2] >> ((i & 3) * 8) & IdBits);
            return face;
        }
    }

    /// <summary>
    /// Draws a face. Every slot gets a random number of its own, in a fixed order, whether or not a stacked
    /// wild covers it: a covered slot throws its number away, which leaves the law of the others as it is and
    /// keeps the draw free of branches on the face. The pieces a wild stacks upward are then laid over the
    /// reel's four fresh slots in one step, from a table over the state entering the reel and its wild rows.
    /// </summary>
    public void Draw(ref FastRandom random)
    {
        var rng = random;
        var f = fresh;
        ref short buckets = ref MemoryMarshal.GetArrayDataReference(f.Buckets);
        ref ulong upper = ref MemoryMarshal.GetArrayDataReference(entryUpper);
        ref ulong masks = ref MemoryMarshal.GetArrayDataReference(chainMask);
        ref byte outs = ref MemoryMarshal.GetArrayDataReference(chainOut);
        int n = pieces - 1, c = 0, scatters = 0, bonusBits = 0;
        for (int r = 0; r < 5; r++)
        {
            ulong ue = rng.Next();
            ref ulong up = ref Unsafe.Add(ref upper, (r * pieces + c) * n);
            int state = 0;
            for (int k = 0; k < n; k++) state += ue > Unsafe.Add(ref up, k) ? 1 : 0;
            uint word = FreshSlot(ref rng, ref buckets, f)
                | FreshSlot(ref rng, ref buckets, f) << 8
                | FreshSlot(ref rng, ref buckets, f) << 16
                | FreshSlot(ref rng, ref buckets, f) << 24;
            int t = state * 16 + Rows(word, 7);
            ulong m = Unsafe.Add(ref masks, t);
            word = (word & (uint)m) | (uint)(m >> 32);
            c = Unsafe.Add(ref outs, t);
            words[r] = word;
            scatters += BitOperations.PopCount(word & (ScatterBit * LaneLow));
            bonusBits |= Rows(word, 4) << (r * 4);
        }
        drawnScatters = scatters;
        drawnBonusBits = bonusBits;
        random = rng;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint FreshSlot(ref FastRandom rng, ref short buckets, Sampler f)
    {
        ulong u = rng.Next();
        int code = Unsafe.Add(ref buckets, (nint)(u >> Sampler.Shift));
        if (code < 0) code = f.Straddling(u, -1 - code);
        return (uint)code;
    }

    /// <summary>Bit <paramref name="bit"/> of each byte of a reel word as four bits, row k in bit k.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Rows(uint word, int bit) => (int)(((word >> bit & LaneLow) * 0x01020408u) >> 24);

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
            for (int row = 0; row < 4; row++) word |= (uint)codeOf[f[r * 4 + row]] << (row * 8);
            words[r] = word;
            scatters += BitOperations.PopCount(word & (ScatterBit * LaneLow));
            bonusBits |= Rows(word, 4) << (r * 4);
        }
        drawnScatters = scatters;
        drawnBonusBits = bonusBits;
        return EvaluateDrawn();
    }

    private SpinOutcome EvaluateDrawn()
    {
        var o = Vectorised ? EvaluateLanes() : EvaluateMasks();
        o.Scatters = drawnScatters;
        int bonusBits = drawnBonusBits;
        if (BitOperations.PopCount((uint)bonusBits) >= 3)
            for (int l = 0; l < lineCount; l++)
            {
                int b = BitOperations.PopCount((uint)(bonusBits & bonusMask[l]));
                if (b >= 3) o.BonusState = b;
            }
        return o;
    }
}
