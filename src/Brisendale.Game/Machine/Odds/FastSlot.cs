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
/// <see cref="ReelChain"/>), then the four slots: 25 random numbers a spin, always. The game draws every slot of every strip for its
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
    private readonly Sampler fresh; // a fresh slot's face byte, exactly
    // The same draw by the top bits alone: a bucket wholly inside one outcome's share holds its face byte, one
    // that holds the end of a share holds 0, which no face byte is (every kind sets a bit), and sends the draw
    // to the exact sampler.
    private const int BucketShift = 50;
    private BucketTable buckets; // held in the object itself: read at a fixed offset from it, no array to fetch first
    // The draw's tables in one array (copied into the object for one or two states, see ChainTable):
    // [(reel × pieces + state) × (pieces − 1) + k]: upper end of the next state k's share (at reel × 2 + state with
    // one or two states, where one state has no end to pass);
    // [masks + state × 16 + fresh wild rows]: bytes kept (low half), stacked pieces placed (high half);
    // [outs + the same]: the state left above the top row.
    private readonly ulong[] drawTable;
    private readonly int masks, outs;
    private readonly byte[] codeOf; // ID → face byte
    private readonly int[] bonusMask; // per played line, its face positions as bits
    // the face, reel r's rows in bytes 4r to 4r + 3
    private FaceWords words;
    private FaceWords ahead; // the next spin's face
    private bool drawnAhead;
    private bool lanesAhead; // a face is drawn ahead and the common spin below applies
    private SpinOutcome outcome; // the last spin's or evaluation's
    private readonly bool twoStates; // one stacked piece at most: the entering state is one compare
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
        var shares = Sampler.Upper(chain.Fresh);
        for (int b = 0, at = 0; b < 1 << (64 - BucketShift); b++)
        {
            ulong low = (ulong)b << BucketShift, high = low | ((1UL << BucketShift) - 1);
            while (shares[at] < low) at++;
            buckets[b] = shares[at] >= high ? codeOf[at] : (byte)0;
        }

        twoStates = pieces <= 2;
        masks = twoStates ? 10 : 5 * pieces * (pieces - 1);
        outs = masks + pieces * 16;
        drawTable = new ulong[outs + pieces * 16];
        for (int r = 0; r < 5; r++)
        {
            var m = chain.Advance(model.StripLength(r) - 4);
            // with one state there is nothing to draw: a number never passes the end of the only share
            if (twoStates) drawTable[r * 2] = drawTable[r * 2 + 1] = ulong.MaxValue;
            for (int c = 0; c < pieces; c++)
            {
                var upper = Sampler.Upper(m.AsSpan(c * pieces, pieces).ToArray());
                for (int k = 0; k < pieces - 1; k++) drawTable[twoStates ? r * 2 + c : (r * pieces + c) * (pieces - 1) + k] = upper[k];
            }
        }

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
                drawTable[masks + cin * 16 + rows] = keep | (ulong)placed << 32;
                drawTable[outs + cin * 16 + rows] = (ulong)c;
            }

        if (twoStates)
        {
            for (int k = 0; k < 10; k++) chainTable[k] = drawTable[k];
            for (int k = 0; k < pieces * 16; k++) { chainTable[ChainMasks + k] = drawTable[masks + k]; chainTable[ChainOuts + k] = drawTable[outs + k]; }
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
            for (int i = 0; i < 20; i++) face[i] = (int)(Word(i >> 2) >> ((i & 3) * 8) & IdBits);
            return face;
        }
    }

    /// <summary>
    /// Draws a face. Every slot gets a random number of its own, in a fixed order, whether or not a stacked
    /// wild covers it: a covered slot throws its number away, which leaves the law of the others as it is and
    /// keeps the draw free of branches on the face. The pieces a wild stacks upward are then laid over the
    /// reel's four fresh slots in one step, from a table over the state entering the reel and its wild rows.
    /// </summary>
    public void Draw(ref FastRandom random) => DrawInto(ref words, ref random);

    private void DrawInto(ref FaceWords into, ref FastRandom random)
    {
        if (twoStates) DrawInto<AheadTwo>(ref into, ref random);
        else DrawInto<AheadMany>(ref into, ref random);
    }

    private void DrawInto<TMode>(ref FaceWords into, ref FastRandom random) where TMode : struct, IMode
    {
        var rng = random;
        int c = 0;
        ulong pair = 0; // the last two reels' words
        for (int r = 0; r < 5; r++)
        {
            pair = pair >> 32 | (ulong)DrawReel<TMode>(r, ref c, ref rng) << 32;
            // stored a pair of reels at a time, so the evaluation's loads each find one whole store to read from
            if (r == 1) into.Reels01 = pair;
            else if (r == 3) into.Reels23 = pair;
        }
        into.Reel4 = pair >> 32;
        if (AtShareEnd(ref into)) rng = DrawExactly(ref into, random);
        random = rng;
    }

    /// <summary>
    /// Reel <paramref name="r"/>'s four rows as a word, given the chain state <paramref name="c"/> the reel
    /// before it left. A slot whose bucket holds the end of a share gets a zero byte; if a stacked wild does not
    /// cover it, the caller draws the face again, exactly, from the same numbers (<see cref="DrawExactly"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint DrawReel<TMode>(int r, ref int c, ref FastRandom rng) where TMode : struct, IMode
    {
        ulong u = rng.Next();
        if (TMode.TwoStates)
        {
            // the common case, from the copy of the tables held in the object at fixed places; native-sized
            // indices fold into the loads' addresses
            nint state = u > Chain(r * 2 + (nint)c) ? 16 : 0;
            uint rows = FreshRows(ref rng);
            nint at = state + (nint)(uint)WildRows(rows);
            c = (int)Chain(ChainOuts + at);
            // keep the bytes of the low half, lay the high half over them
            ref uint half = ref Unsafe.As<ulong, uint>(ref chainTable[0]);
            return (rows & Unsafe.Add(ref half, 2 * (ChainMasks + at))) | Unsafe.Add(ref half, 2 * (ChainMasks + at) + 1);
        }
        ref ulong table = ref MemoryMarshal.GetArrayDataReference(drawTable);
        int n = pieces - 1, entering = 0;
        ref ulong up = ref Unsafe.Add(ref table, (r * pieces + c) * n);
        for (int k = 0; k < n; k++) entering += u > Unsafe.Add(ref up, k) ? 1 : 0;
        uint word = FreshRows(ref rng);
        int t = entering * 16 + WildRows(word);
        ulong m = Unsafe.Add(ref table, masks + t);
        c = (int)Unsafe.Add(ref table, outs + t);
        return (word & (uint)m) | (uint)(m >> 32);
    }

    // What a copy of the draw and the evaluation is compiled for: the JIT makes one copy per mode, each without
    // the tests and registers the others need.
    private interface IMode
    {
        static abstract bool DrawAhead { get; }
        static abstract bool TwoStates { get; }
    }

    private struct AheadTwo : IMode
    {
        public static bool DrawAhead => true;
        public static bool TwoStates => true;
    }

    private struct AheadMany : IMode
    {
        public static bool DrawAhead => true;
        public static bool TwoStates => false;
    }

    private struct EvaluateOnly : IMode
    {
        public static bool DrawAhead => false;
        public static bool TwoStates => true;
    }

    // The draw table of one or two states at fixed places: entries at reel × 2 + state, then masks and outs.
    private const int ChainMasks = 16, ChainOuts = 48;

    [InlineArray(80)]
    private struct ChainTable
    {
        private ulong first;
    }

    [InlineArray(1 << (64 - BucketShift))]
    private struct BucketTable
    {
        private byte first;
    }

    private ChainTable chainTable;

    /// <summary>Four fresh slots, rows 0 to 3, by their buckets.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint FreshRows(ref FastRandom rng)
    {
        uint word = Bucket(rng.Next());
        word |= (uint)Bucket(rng.Next()) << 8;
        word |= (uint)Bucket(rng.Next()) << 16;
        return word | (uint)Bucket(rng.Next()) << 24;
    }

    // Read straight off the object (no reference kept in a local, which would hold a register of its own).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private byte Bucket(ulong u) => Unsafe.Add(ref buckets[0], (nint)(u >> BucketShift));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong Chain(nint k) => Unsafe.Add(ref chainTable[0], k);

    /// <summary>True when a slot of the face holds a zero byte: it fell in a bucket holding the end of a share.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool AtShareEnd(ref FaceWords f)
    {
        const ulong Low = 0x0101010101010101UL, High = 0x8080808080808080UL;
        ulong zero01 = (f.Reels01 - Low) & ~f.Reels01, zero23 = (f.Reels23 - Low) & ~f.Reels23;
        uint zero4 = ((uint)f.Reel4 - LaneLow) & ~(uint)f.Reel4;
        return ((zero01 | zero23) & High | zero4 & 0x80808080u) != 0;
    }

    /// <summary>The draw of <see cref="DrawReel"/> with every slot decided exactly: the same numbers in the same order.</summary>
    // The generator goes in and out by value: a reference to the caller's copy would keep that copy out of registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private FastRandom DrawExactly(ref FaceWords into, FastRandom rng)
    {
        int c = 0;
        for (int r = 0; r < 5; r++)
        {
            ulong u = rng.Next();
            int state = 0;
            if (twoStates) state = u > drawTable[r * 2 + c] ? 1 : 0;
            else
                for (int k = 0; k < pieces - 1; k++) state += u > drawTable[(r * pieces + c) * (pieces - 1) + k] ? 1 : 0;
            uint word = 0;
            for (int row = 0; row < 4; row++) word |= (uint)fresh.Draw(rng.Next()) << (row * 8);
            int t = state * 16 + WildRows(word);
            ulong m = drawTable[masks + t];
            c = (int)drawTable[outs + t];
            into[r] = (word & (uint)m) | (uint)(m >> 32);
        }
        return rng;
    }

    /// <summary>The rows of a reel word that hold a wild, as four bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int WildRows(uint word) =>
        // one instruction where bit extraction is quick (the processors with the byte-lane evaluation all have it)
        FastBitExtract ? (int)Bmi2.ParallelBitExtract(word, 0x80808080u) : Rows(word, 7);

    private static readonly bool FastBitExtract = Bmi2.IsSupported && Avx512Vbmi.IsSupported;

    /// <summary>Bit <paramref name="bit"/> of each byte of a reel word as four bits, row k in bit k.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Rows(uint word, int bit) => (int)(((word >> bit & LaneLow) * 0x01020408u) >> 24);

    /// <summary>Reel <paramref name="r"/>'s word of the face last drawn.</summary>
    private uint Word(int r) => words[r];

    // 32 bytes, the last 8 never written: a face loads as one 32-byte piece, zeros after its 20 slots
    [StructLayout(LayoutKind.Sequential, Size = 32)]
    private struct FaceWords
    {
        public ulong Reels01, Reels23, Reel4;

        public uint this[int r]
        {
            readonly get => (uint)((r < 2 ? Reels01 : r < 4 ? Reels23 : Reel4) >> (r % 2 * 32));
            set
            {
                ref ulong pair = ref r < 2 ? ref Reels01 : ref r < 4 ? ref Reels23 : ref Reel4;
                int shift = r % 2 * 32;
                pair = pair & ~(0xFFFFFFFFUL << shift) | (ulong)value << shift;
            }
        }
    }

    /// <summary>Scatters on the face, and its bonus symbols as bits by face position.</summary>
    private (int scatters, int bonusBits) Kinds()
    {
        int scatters = 0, bonusBits = 0;
        for (int r = 0; r < 5; r++)
        {
            scatters += BitOperations.PopCount(words[r] & (ScatterBit * LaneLow));
            bonusBits |= Rows(words[r], 4) << (r * 4);
        }
        return (scatters, bonusBits);
    }

    /// <summary>
    /// Draws a face and evaluates it (<see cref="Face"/> shows it afterwards). The face is drawn one spin ahead:
    /// this spin's evaluation, mostly vector work, runs while the processor draws the next face, mostly scalar
    /// work. Faces are independent, so which call drew a face changes nothing of their law; a face drawn ahead
    /// comes from the same generator, and <see cref="Restart"/> drops it when a new stream begins.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // into the caller's loop: one call a spin, not two
    public SpinOutcome Spin(ref FastRandom rng)
    {
        if (lanesAhead) EvaluateLanes<AheadTwo>(ref rng);
        else SpinOtherwise(ref rng);
        return outcome;
    }

    /// <summary>The spin when no face is drawn ahead yet, or the machine is not the common kind.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SpinOtherwise(ref FastRandom rng)
    {
        if (!drawnAhead)
        {
            DrawInto(ref ahead, ref rng);
            drawnAhead = true;
            lanesAhead = Vectorised && twoStates;
        }
        if (Vectorised)
        {
            // takes the face drawn ahead itself
            if (twoStates) EvaluateLanes<AheadTwo>(ref rng);
            else EvaluateLanes<AheadMany>(ref rng);
            return;
        }
        // word by word: each load finds the one store of the draw that wrote it
        words.Reels01 = ahead.Reels01;
        words.Reels23 = ahead.Reels23;
        words.Reel4 = ahead.Reel4;
        var o = EvaluateMasks();
        int bonusBits;
        (o.Scatters, bonusBits) = Kinds();
        o.BonusState = Trigger(bonusBits);
        outcome = o;
        DrawInto(ref ahead, ref rng);
    }

    /// <summary>Forgets the face drawn ahead, so the next spin draws from the generator it is given only.</summary>
    public void Restart() => drawnAhead = lanesAhead = false;

    /// <summary>Line wins, scatters, bonus trigger and five of a kind of a face.</summary>
    public SpinOutcome Evaluate(ReadOnlySpan<int> f)
    {
        for (int r = 0; r < 5; r++)
        {
            uint w = 0;
            for (int row = 0; row < 4; row++) w |= (uint)codeOf[f[r * 4 + row]] << (row * 8);
            words[r] = w;
        }
        if (Vectorised)
        {
            var none = default(FastRandom);
            EvaluateLanes<EvaluateOnly>(ref none);
            return outcome;
        }
        var o = EvaluateMasks();
        int bonusBits;
        (o.Scatters, bonusBits) = Kinds();
        o.BonusState = Trigger(bonusBits);
        return o;
    }

    /// <summary>The bonus trigger of a face by its bonus symbols as bits: none below three.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Trigger(int bonusBits) => BitOperations.PopCount((uint)bonusBits) >= 3 ? BonusState(bonusBits) : 0;

    /// <summary>The bonus trigger of a face with three bonus symbols or more: the last line holding three or more decides.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int BonusState(int bonusBits)
    {
        int state = 0;
        for (int l = 0; l < lineCount; l++)
        {
            int b = BitOperations.PopCount((uint)(bonusBits & bonusMask[l]));
            if (b >= 3) state = b;
        }
        return state;
    }
}
