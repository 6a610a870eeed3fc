using System.Runtime.InteropServices;

namespace Brisendale.Game.Machine;

/// <summary>The result of one payline: the paying symbol, its run, the coins and the bonus symbols on it.</summary>
public readonly record struct LineResult(int PayingId, int Run, float Value, bool Winner, int BonusCount);

/// <summary>
/// Evaluates paylines on a face of 20 symbols (face position = reel × 4 + row). Only one run per
/// line pays, from the configured side; scatters and bonus symbols never pay coins.
/// </summary>
public static class PayoutEvaluator
{
    /// <summary>Free spins for a number of scatters anywhere on the face: n × (n − 2) from three on.</summary>
    public static int ScatterAward(int scatters) => scatters >= 3 ? scatters * (scatters - 2) : 0;

    public static int CountScatters(ReadOnlySpan<int> face, IReadOnlyList<IconInfo> icons)
    {
        int n = 0;
        for (int i = 0; i < face.Length; i++) if (icons[face[i]].iconType == IconInfo.IconType.Scatter) n++;
        return n;
    }

    /// <param name="positions">The line's five face positions, reel 0 to 4.</param>
    public static LineResult EvaluateLine(ReadOnlySpan<int> face, ReadOnlySpan<int> positions, IReadOnlyList<IconInfo> icons,
        PayoutOrder order, float betPerLine, bool doubleWinPayout) =>
        // a span over the machine's list spares an interface call per symbol looked up
        icons is List<IconInfo> list
            ? EvaluateLine(face, positions, CollectionsMarshal.AsSpan(list), order, betPerLine, doubleWinPayout)
            : EvaluateLine(face, positions, icons as IconInfo[] ?? icons.ToArray(), order, betPerLine, doubleWinPayout);

    /// <param name="positions">The line's five face positions, reel 0 to 4.</param>
    public static LineResult EvaluateLine(ReadOnlySpan<int> face, ReadOnlySpan<int> positions, ReadOnlySpan<IconInfo> icons,
        PayoutOrder order, float betPerLine, bool doubleWinPayout)
    {
        int bonus = 0;
        for (int p = 0; p < 5; p++) if (icons[face[positions[p]]].iconType == IconInfo.IconType.Bonus) bonus++;
        bool winner = bonus >= 3;

        bool left = order == PayoutOrder.fromLeft;
        Span<int> run5 = stackalloc int[5];
        for (int step = 0; step < 5; step++) run5[step] = face[positions[left ? step : 4 - step]];

        int paying = run5[0];
        if (icons[paying].iconType == IconInfo.IconType.Wild)
        {
            for (int step = 1; step < 5; step++)
            {
                var k = icons[run5[step]].iconType;
                if (k == IconInfo.IconType.Normal) { paying = run5[step]; break; }
                if (k is IconInfo.IconType.Bonus or IconInfo.IconType.Scatter) break;
            }
        }
        int run = 1;
        for (int step = 1; step < 5; step++)
        {
            int id = run5[step];
            if (id == paying || icons[id].iconType == IconInfo.IconType.Wild) run++;
            else break;
        }

        float value = 0;
        var e = icons[paying];
        if (e.iconType is IconInfo.IconType.Normal or IconInfo.IconType.Wild)
        {
            bool pays = run switch { 2 => e.xTwo > 0, 3 or 4 or 5 => true, _ => false };
            if (pays)
            {
                value = run switch { 2 => e.xTwo, 3 => e.xThree, 4 => e.xFour, _ => e.xFive } * betPerLine;
                winner = true;
            }
        }
        if (doubleWinPayout) value *= 2;
        return new LineResult(paying, run, value, winner, bonus);
    }

    /// <summary>True when the run is paid and its symbols are framed.</summary>
    public static bool RunPays(LineResult r, IReadOnlyList<IconInfo> icons)
    {
        var e = icons[r.PayingId];
        if (e.iconType is not (IconInfo.IconType.Normal or IconInfo.IconType.Wild)) return false;
        return r.Run >= 3 || (r.Run == 2 && e.xTwo > 0);
    }
}
