namespace Brisendale.Game.Machine;

/// <summary>The banner a big win gets: big, huge or mega.</summary>
public enum WinTier { None, Big, Huge, Mega }

/// <summary>
/// How big a win is for the stake it was won at. The thresholds are the machine's at the default
/// stake of 40 coins (40 lines at 1): a big win above 200 coins, the small arpeggio up to 5 and the
/// middle one up to 50; at any other stake they are the same share of the total bet.
/// </summary>
public static class WinSize
{
    public const long DefaultStake = 40;

    public static bool IsBig(long win, long stake) => stake > 0 && win * DefaultStake > 200 * stake;

    /// <summary>Huge and mega wins, in stakes of the spin: from 15 and from 40 (600 and 1600 coins at the default stake).</summary>
    public const int HugeStakes = 15, MegaStakes = 40;

    public static WinTier Tier(long win, long stake) =>
        !IsBig(win, stake) ? WinTier.None
        : win >= MegaStakes * stake ? WinTier.Mega
        : win >= HugeStakes * stake ? WinTier.Huge
        : WinTier.Big;

    public static string Title(WinTier tier) => tier switch
    {
        WinTier.Mega => "MEGA WIN!",
        WinTier.Huge => "HUGE WIN!",
        _ => "BIG WIN!",
    };

    /// <summary>0, 1 or 2: the small, middle or big win arpeggio.</summary>
    public static int Sound(long win, long stake) =>
        win * DefaultStake <= 5 * stake ? 0 : win * DefaultStake <= 50 * stake ? 1 : 2;
}
