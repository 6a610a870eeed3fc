using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>
/// The weighted symbol draw. A candidate is picked uniformly from every entry but the last and kept
/// with probability 1 / (frequency + 1); the stacked wild's pieces are kept s times less often, since
/// one accepted piece places all s of them.
/// </summary>
public static class SymbolDraw
{
    /// <param name="nextIconWild">Pieces of a stacked wild still to place; carried from slot to slot.</param>
    public static int Draw(IReadOnlyList<IconInfo> icons, int wildIconID, ref int nextIconWild)
    {
        int s = icons[wildIconID].numOfWilds;
        if (nextIconWild > 0)
        {
            int piece = wildIconID + s - nextIconWild;
            nextIconWild--;
            return piece;
        }
        int n = icons.Count;
        int j;
        while (true)
        {
            j = Rand.Range(0, n - 1);
            float d = (int)icons[j].frequency + 1;
            bool inWild = j >= wildIconID && j <= wildIconID + s - 1;
            if (inWild) d *= s;
            float v = Rand.Range(0f, 1f);
            if (v < 1f / d) break;
        }
        if (j >= wildIconID && j <= wildIconID + s - 1)
        {
            nextIconWild = s - 1;
            return wildIconID;
        }
        return j;
    }

    /// <summary>The chance of each entry per fresh draw (the last entry and the wild's upper pieces get 0; the wild gets its whole stack).</summary>
    public static double[] Probabilities(IReadOnlyList<IconInfo> icons, int wildIconID)
    {
        int n = icons.Count, s = icons[wildIconID].numOfWilds;
        var a = new double[n];
        double sum = 0;
        for (int j = 0; j < n - 1; j++)
        {
            double w = 1.0 / ((int)icons[j].frequency + 1);
            if (j >= wildIconID && j <= wildIconID + s - 1) w /= s;
            a[j] = w;
            sum += w;
        }
        var p = new double[n];
        for (int j = 0; j < n - 1; j++)
        {
            int target = j >= wildIconID && j <= wildIconID + s - 1 ? wildIconID : j;
            p[target] += a[j] / sum;
        }
        return p;
    }
}
