namespace Brisendale.Game.Machine;

/// <summary>
/// How big a win is for the stake it was won at. The thresholds are the machine's at the default
/// stake of 40 coins (40 lines at 1): a big win above 200 coins, the small arpeggio up to 5 and the
/// middle one up to 50; at any other stake they are the same share of the total bet.
/// </summary>
public static class WinSize
{
    public const long DefaultStake = 40;

    public static bool IsBig(long win, long stake) => stake > 0 && win * DefaultStake > 200 * stake;

    /// <summary>0, 1 or 2: the small, middle or big win arpeggio.</summary>
    public static int Sound(long win, long stake) =>
        win * DefaultStake <= 5 * stake ? 0 : win * DefaultStake <= 50 * stake ? 1 : 2;
}
