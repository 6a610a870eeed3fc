using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brisendale.Game.Machine.Odds;

/// <summary>
/// A draw from a fixed discrete distribution with one 64-bit random number: the outcome whose share of
/// [0, 2⁶⁴) holds the number. The top 12 bits pick one of 4096 buckets; nearly every bucket lies inside
/// one outcome's share and answers at once, the few that straddle a boundary compare the whole number.
/// </summary>
public sealed class Sampler
{
    private const int Shift = 52;
    private const int BucketCount = 1 << (64 - Shift);
    private readonly ulong[] upper; // inclusive upper end of each outcome's share
    private readonly short[] single = new short[BucketCount]; // the bucket's one outcome, or −1 − first candidate
    private readonly int[] outcome;

    /// <param name="codes">What a draw returns for each outcome, when not the outcome itself (at most 15 bits).</param>
    public Sampler(IReadOnlyList<double> probabilities, IReadOnlyList<int>? codes = null)
    {
        var ends = Upper(probabilities);
        var ids = Enumerable.Range(0, probabilities.Count).Where(i => probabilities[i] > 0).ToArray();
        outcome = ids.Select(i => codes == null ? i : codes[i]).ToArray();
        upper = ids.Select(i => ends[i]).ToArray();
        int at = 0;
        for (int b = 0; b < BucketCount; b++)
        {
            ulong low = (ulong)b << Shift, high = low | ((1UL << Shift) - 1);
            while (upper[at] < low) at++;
            single[b] = upper[at] >= high ? (short)outcome[at] : (short)(-1 - at);
        }
    }

    /// <summary>
    /// The inclusive upper end of each outcome's share of [0, 2⁶⁴), outcomes in order (one with no chance
    /// shares the end of the one before it; the last with a chance, and any after it, end at the top, so
    /// rounding never leaves a sliver to an outcome without one): a number past the ends of k outcomes draws
    /// outcome k.
    /// </summary>
    public static ulong[] Upper(IReadOnlyList<double> probabilities)
    {
        double total = probabilities.Sum();
        if (!(total > 0)) throw new ArgumentException("no outcome has a chance", nameof(probabilities));
        int last = probabilities.Count - 1;
        while (!(probabilities[last] > 0)) last--;
        var upper = new ulong[probabilities.Count];
        double cum = 0;
        for (int k = 0; k < upper.Length; k++)
        {
            cum += probabilities[k] / total;
            upper[k] = k >= last || cum >= 1 ? ulong.MaxValue : cum <= 0 ? 0 : (ulong)(cum * 18446744073709551616.0) - 1;
        }
        return upper;
    }


    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Draw(ulong u)
    {
        int o = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(single), (nint)(u >> Shift));
        return o >= 0 ? o : Straddling(u, -1 - o);
    }

    private int Straddling(ulong u, int k)
    {
        while (u > upper[k]) k++;
        return outcome[k];
    }
}
