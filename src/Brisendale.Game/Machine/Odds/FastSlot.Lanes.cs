using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Brisendale.Game.Machine.Odds;

// One played line per byte lane of a 512-bit register: five byte permutes read every line's symbols off
// the face at once, and the rules become lane-wise compares and selects with no branch on the face.
public sealed partial class FastSlot
{
    private Vector512<byte> step0, step1, step2, step3, step4; // per lane, the line's face position at each step
    private Vector512<byte> payLow0, payLow1, payHigh0, payHigh1; // pay by (ID × 8 + run index), low and high bytes
    private Vector512<byte> playedLanes;
    private FastRandom aheadStart; // the generator as it stood before the face drawn ahead
    private const ulong FaceSlots = (1UL << 20) - 1; // the face's bytes in a lane vector

    /// <summary>All ones in the bytes that hold a wild, in one instruction where the processor has GF(2) affine transforms.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector512<byte> Wilds(Vector512<byte> s) => Gfni.V512.IsSupported
        ? Gfni.V512.GaloisFieldAffineTransform(s, Vector512.Create(0x8080808080808080UL).AsByte(), 0)
        : Vector512.LessThan(s.AsSByte(), Vector512<sbyte>.Zero).AsByte();

    /// <summary>A face's 20 bytes in the low lanes of a vector, zeros above them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector512<byte> Load(ref FaceWords f) => Unsafe.As<FaceWords, Vector256<byte>>(ref f).ToVector512();

    /// <summary>Builds the lane tables; false when the processor or the pay table does not suit them.</summary>
    private bool InitLanes(SlotModel model)
    {
        if (!Avx512Vbmi.IsSupported || !Avx512BW.IsSupported) return false;
        // Pays are summed as 16-bit integers.
        foreach (var i in model.Icons)
            foreach (var x in new[] { i.xTwo, i.xThree, i.xFour, i.xFive })
                if (x < 0 || x > ushort.MaxValue || x != MathF.Floor(x)) return false;

        var positions = StepPositions(model);
        var steps = new byte[5][];
        for (int k = 0; k < 5; k++)
        {
            steps[k] = new byte[64];
            for (int l = 0; l < positions.Length; l++) steps[k][l] = (byte)positions[l][k];
        }
        (step0, step1, step2, step3, step4) = (Vector512.Create(steps[0]), Vector512.Create(steps[1]), Vector512.Create(steps[2]),
            Vector512.Create(steps[3]), Vector512.Create(steps[4]));

        // A line led by a plain symbol (a wild before it counts as that symbol) is indexed by the symbol and
        // the length of its run less one; any other line by its first symbol and the count of wilds it opens
        // with, which pays only for a wild piece.
        var pay = new ushort[128];
        for (int id = 0; id < model.Icons.Count; id++)
        {
            var i = model.Icons[id];
            var runs = new[] { i.xTwo, i.xThree, i.xFour, i.xFive };
            int from = i.iconType switch { IconInfo.IconType.Normal => 1, IconInfo.IconType.Wild => 2, _ => 8 };
            for (int j = 0; j < 4 && from + j < 8; j++) pay[id * 8 + from + j] = (ushort)runs[j];
        }
        var low = pay.Select(p => (byte)p).ToArray();
        var high = pay.Select(p => (byte)(p >> 8)).ToArray();
        payLow0 = Vector512.Create(low.AsSpan(0, 64)); payLow1 = Vector512.Create(low.AsSpan(64, 64));
        payHigh0 = Vector512.Create(high.AsSpan(0, 64)); payHigh1 = Vector512.Create(high.AsSpan(64, 64));
        playedLanes = Vector512.Create(Enumerable.Range(0, 64).Select(l => l < positions.Length ? (byte)0xFF : (byte)0).ToArray());
        return true;
    }

    /// <summary>
    /// Evaluates the face in <see cref="words"/>, and in a mode that draws ahead draws the next face into
    /// <see cref="ahead"/> reel by reel between the evaluation's steps. A block of vector work this long would
    /// fill the processor's vector queues and hold back the scalar draw behind it; cut into five it runs beside it.
    /// A face drawn here is left as the fast draw made it; a slot of it at the end of a share is drawn again
    /// exactly when the face comes up for evaluation, where the vector unit finds the zero byte for next to nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)] // a method of its own keeps its registers to itself
    private void EvaluateLanes<TMode>(ref FastRandom random) where TMode : struct, IMode
    {
        var rng = random;
        int c = 0;
        uint a = 0, b;
        var next = Vector128<ulong>.Zero; // the face drawn ahead, two reels to a lane
        Vector512<byte> face;
        if (TMode.DrawAhead)
        {
            // the face drawn ahead becomes this spin's: written a spin ago, it loads at once in one piece
            face = Load(ref ahead);
            Unsafe.As<FaceWords, Vector256<byte>>(ref words) = face.GetLower();
            if ((Vector512.Equals(face, Vector512<byte>.Zero).ExtractMostSignificantBits() & FaceSlots) != 0)
            {
                DrawExactly(ref words, aheadStart); // the same numbers again, so the generator ends where it is
                face = Load(ref words);
            }
            aheadStart = rng;
        }
        // just written word by word, so read word by word: each load finds the store that wrote it
        else face = Vector512.Create(words.Reels01, words.Reels23, words.Reel4, 0, 0, 0, 0, 0).AsByte();
        var s0 = Avx512Vbmi.PermuteVar64x8(face, step0);
        var s1 = Avx512Vbmi.PermuteVar64x8(face, step1);
        var s2 = Avx512Vbmi.PermuteVar64x8(face, step2);
        var s3 = Avx512Vbmi.PermuteVar64x8(face, step3);
        var s4 = Avx512Vbmi.PermuteVar64x8(face, step4);
        // the wild bit is the byte's top bit, spread over its byte
        var w0 = Wilds(s0);
        var w1 = Wilds(s1);
        var w2 = Wilds(s2);
        var w3 = Wilds(s3);
        var w4 = Wilds(s4);
        if (TMode.DrawAhead) a = DrawReel<TMode>(0, ref c, ref rng);

        // the line's first symbol that is not a wild (a wild when all five are)
        var lead = Vector512.ConditionalSelect(w3, s4, s3);
        lead = Vector512.ConditionalSelect(w2, lead, s2);
        lead = Vector512.ConditionalSelect(w1, lead, s1);
        lead = Vector512.ConditionalSelect(w0, lead, s0);
        var r1 = Vector512.Equals(s1, lead) | w1;
        var r2 = r1 & (Vector512.Equals(s2, lead) | w2);
        var r3 = r2 & (Vector512.Equals(s3, lead) | w3);
        var r4 = r3 & (Vector512.Equals(s4, lead) | w4);
        if (TMode.DrawAhead)
        {
            b = DrawReel<TMode>(1, ref c, ref rng);
            next = Vector128.CreateScalar(a | (ulong)b << 32);
        }

        var w01 = w0 & w1;
        var w012 = w01 & w2;
        var w0123 = w012 & w3;
        var w5 = w0123 & w4;
        var plainBit = Vector512.Create((byte)PlainBit);
        var plain = Vector512.Equals(lead & plainBit, plainBit);
        var zero = Vector512<byte>.Zero;
        var run = zero - r1 - r2 - r3 - r4;
        var wilds = zero - w0 - w01 - w012 - w0123 - w5;
        var who = Vector512.ConditionalSelect(plain, lead, s0) & Vector512.Create((byte)IdBits);
        var index = Vector512.ShiftLeft(who.AsUInt16(), 3).AsByte() | Vector512.ConditionalSelect(plain, run, wilds);
        if (TMode.DrawAhead) a = DrawReel<TMode>(2, ref c, ref rng);

        var low = Avx512Vbmi.PermuteVar64x8x2(payLow0, index, payLow1) & playedLanes;
        var high = Avx512Vbmi.PermuteVar64x8x2(payHigh0, index, payHigh1) & playedLanes;
        var sums = Avx512BW.SumAbsoluteDifferences(low, zero).AsUInt64() + (Avx512BW.SumAbsoluteDifferences(high, zero).AsUInt64() << 8);
        // a run of five as the game counts it, paid or not: a wild first runs on as its lead unless that lead is
        // a scatter or bonus, when only wilds continue it
        var fives = (((plain | ~w0) & r4) | w5) & playedLanes;
        if (TMode.DrawAhead)
        {
            b = DrawReel<TMode>(3, ref c, ref rng);
            next = next.WithElement(1, a | (ulong)b << 32);
        }

        var scatterBit = Vector512.Create((byte)ScatterBit);
        var bonusBit = Vector512.Create((byte)BonusBit);
        int bonusBits = (int)Vector512.Equals(face & bonusBit, bonusBit).ExtractMostSignificantBits();
        int scatters = BitOperations.PopCount(Vector512.Equals(face & scatterBit, scatterBit).ExtractMostSignificantBits());
        outcome = new SpinOutcome { Win = Vector512.Sum(sums), FiveOfKind = fives != zero, Scatters = scatters };
        if (TMode.DrawAhead)
        {
            // stored in one piece, so that the next spin's load of it in one piece finds it on the way
            Unsafe.As<FaceWords, Vector256<ulong>>(ref ahead) = Vector256.Create(next, Vector128.CreateScalar((ulong)DrawReel<TMode>(4, ref c, ref rng)));
            random = rng;
        }
        // last, so that the rare call holds up nothing else
        outcome.BonusState = Trigger(bonusBits);
    }
}
