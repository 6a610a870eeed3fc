using System.Runtime.CompilerServices;

namespace Brisendale.Game.Machine.Odds;

/// <summary>
/// A draw from a fixed discrete distribution with one 64-bit random number: the outcome whose share of
/// [0, 2⁶⁴) holds the number, found through a 256-way index on the top byte.
/// </summary>
public sealed class Sampler
{
    private readonly ulong[] upper; // inclusive upper end of each outcome's share
    private readonly byte[] first = new byte[256];
    private readonly int[] outcome;

    public Sampler(IReadOnlyList<double> probabilities)
    {
        var ids = new List<int>();
        for (int i = 0; i < probabilities.Count; i++) if (probabilities[i] > 0) ids.Add(i);
        if (ids.Count == 0) throw new ArgumentException("no outcome has a chance", nameof(probabilities));
        if (ids.Count > 255) throw new ArgumentException("too many outcomes", nameof(probabilities));
        double total = ids.Sum(i => probabilities[i]);
        outcome = ids.ToArray();
        upper = new ulong[ids.Count];
        double cum = 0;
        for (int k = 0; k < ids.Count; k++)
        {
            cum += probabilities[ids[k]] / total;
            upper[k] = k == ids.Count - 1 || cum >= 1 ? ulong.MaxValue : (ulong)(cum * 18446744073709551616.0) - 1;
        }
        int at = 0;
        for (int b = 0; b < 256; b++)
        {
            ulong low = (ulong)b << 56;
            while (upper[at] < low) at++;
            first[b] = (byte)at;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Draw(ulong u)
    {
        int k = first[u >> 56];
        while (u > upper[k]) k++;
        return outcome[k];
    }
}
