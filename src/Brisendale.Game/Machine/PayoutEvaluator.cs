using System.Runtime.InteropServices;

namespace Brisendale.Game.Machine;

/// <summary>The result of one payline: the paying symbol, its run, the coins and the bonus symbols on it.</summary>
public readonly record struct LineResult(int PayingId, int Run, long Value, bool Winner, int BonusCount);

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
        PayoutOrder order, long betPerLine, bool doubleWinPayout) =>
        // a span over the machine's list spares an interface call per symbol looked up
        icons is List<IconInfo> list
            ? EvaluateLine(face, positions, CollectionsMarshal.AsSpan(list), order, betPerLine, doubleWinPayout)
            : EvaluateLine(face, positions, icons as IconInfo[] ?? icons.ToArray(), order, betPerLine, doubleWinPayout);

    /// <param name="positions">The line's five face positions, reel 0 to 4.</param>
    public static LineResult EvaluateLine(ReadOnlySpan<int> face, ReadOnlySpan<int> positions, ReadOnlySpan<IconInfo> icons,
        PayoutOrder order, long betPerLine, bool doubleWinPayout)
    {
        const IconInfo.IconType Normal = IconInfo.IconType.Normal, Wild = IconInfo.IconType.Wild, Bonus = IconInfo.IconType.Bonus;
        // the five symbols in run order, each looked up once
        bool left = order == PayoutOrder.fromLeft;
        int s0 = face[positions[left ? 0 : 4]], s1 = face[positions[left ? 1 : 3]], s2 = face[positions[2]],
            s3 = face[positions[left ? 3 : 1]], s4 = face[positions[left ? 4 : 0]];
        IconInfo e0 = icons[s0], e1 = icons[s1], e2 = icons[s2], e3 = icons[s3], e4 = icons[s4];
        var k0 = e0.iconType; var k1 = e1.iconType; var k2 = e2.iconType; var k3 = e3.iconType; var k4 = e4.iconType;

        int bonus = (k0 == Bonus ? 1 : 0) + (k1 == Bonus ? 1 : 0) + (k2 == Bonus ? 1 : 0) + (k3 == Bonus ? 1 : 0) + (k4 == Bonus ? 1 : 0);
        bool winner = bonus >= 3;

        // a leading wild takes the first plain symbol after it; a scatter or bonus first leaves the wild paying
        int paying = s0;
        IconInfo e = e0;
        if (k0 == Wild)
        {
            if (k1 == Normal) { paying = s1; e = e1; }
            else if (k1 == Wild)
            {
                if (k2 == Normal) { paying = s2; e = e2; }
                else if (k2 == Wild)
                {
                    if (k3 == Normal) { paying = s3; e = e3; }
                    else if (k3 == Wild && k4 == Normal) { paying = s4; e = e4; }
                }
            }
        }
        int run = 1;
        if (s1 == paying || k1 == Wild)
        {
            run = 2;
            if (s2 == paying || k2 == Wild)
            {
                run = 3;
                if (s3 == paying || k3 == Wild)
                {
                    run = 4;
                    if (s4 == paying || k4 == Wild) run = 5;
                }
            }
        }

        long value = 0;
        if (e.iconType is Normal or Wild)
        {
            bool pays = run switch { 2 => e.xTwo > 0, 3 or 4 or 5 => true, _ => false };
            if (pays)
            {
                value = (long)(run switch { 2 => e.xTwo, 3 => e.xThree, 4 => e.xFour, _ => e.xFive }) * betPerLine;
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
