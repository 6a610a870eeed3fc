namespace Brisendale.Game.Economy;

/// <summary>
/// The total bet at which the bonus now playing was won, handed to the bonus scenes. A prize is
/// authored as what it pays at the top stake (40 lines × 50) and is worth the same share of any
/// other stake: scaled by stake ÷ 2,000, rounded to the nearest coin (halves to even), never below
/// one coin. A scene opened with no bonus behind it plays at the top stake.
/// </summary>
public static class BonusStake
{
    public const long TopStake = 2000;

    public static long totalBet = TopStake;

    public static long Scale(long topPrize) => Scale(topPrize, totalBet);

    public static long Scale(long topPrize, long stake) => Share(topPrize * stake, TopStake);

    /// <summary>
    /// A chest's coins: its amount in bets per line, the share amount ÷ lines of any stake (at Lantivo's
    /// top stake, 40 lines × 50, that is amount × 50 as before; a machine of other stakes keeps the share).
    /// </summary>
    public static long Chest(long amount, int lines, long stake) => Share(amount * stake, lines);

    /// <summary><paramref name="coins"/> ÷ <paramref name="parts"/> to the nearest coin (halves to even), never below one for a prize.</summary>
    private static long Share(long coins, long parts)
    {
        if (coins <= 0) return 0;
        long q = Math.DivRem(coins, parts, out long r);
        if (2 * r > parts || (2 * r == parts && (q & 1) == 1)) q++;
        return Math.Max(1, q);
    }

    /// <summary>A prize per unit of <paramref name="topPrize"/> at the stake, as the labels show it ("0.5", "12.5", "1000").</summary>
    public static string Rate(long topPrize) =>
        ((decimal)topPrize * totalBet / TopStake).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
