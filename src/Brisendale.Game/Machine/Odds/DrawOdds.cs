namespace Brisendale.Game.Machine.Odds;

/// <summary>
/// The chance of each outcome of one fresh symbol draw, as the game's own draw makes it: a uniform
/// candidate from every entry but the last, kept when a 24-bit uniform value in [0, 1] lies below
/// 1 / d in single precision. That acceptance differs from 1 / d by less than 10⁻⁷ (a value of exactly 1
/// is never below 1), and the odds follow it rather than the ideal.
/// </summary>
public static class DrawOdds
{
    /// <summary>Fresh-draw probabilities per ID; the whole stacked wild sits on the wild entry.</summary>
    public static double[] Fresh(IReadOnlyList<IconInfo> icons, int wildIconID)
    {
        int n = icons.Count, s = icons[wildIconID].numOfWilds;
        var p = new double[n];
        double sum = 0;
        for (int j = 0; j < n - 1; j++)
        {
            float d = (int)icons[j].frequency + 1;
            bool inWild = j >= wildIconID && j <= wildIconID + s - 1;
            if (inWild) d *= s;
            double a = Acceptance(1f / d);
            p[inWild ? wildIconID : j] += a;
            sum += a;
        }
        for (int j = 0; j < n; j++) p[j] /= sum;
        return p;
    }

    /// <summary>P(v &lt; limit) for v = k / 16777215f, k uniform over 24 bits: the first k that fails, found by halving.</summary>
    public static double Acceptance(float limit)
    {
        int lo = 0, hi = 1 << 24; // every k below lo passes; hi is past the end
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (mid / 16777215f < limit) lo = mid + 1; else hi = mid;
        }
        return lo / (double)(1 << 24);
    }
}
