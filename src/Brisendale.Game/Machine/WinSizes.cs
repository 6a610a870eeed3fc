namespace Brisendale.Game.Machine;

public enum WinSize { None, Big, Huge, Mega }

/// <summary>
/// How big a spin's win is, in stakes (the total bet of the spin), so the banners mean the same at
/// every bet: above 5 stakes a big win (above 200 coins at the first stake of 40, where the banner
/// has always been), from 15 a huge one, from 40 a mega one.
/// </summary>
public static class WinSizes
{
    public const int BigStakes = 5, HugeStakes = 15, MegaStakes = 40;

    public static WinSize Of(long win, long stake) =>
        stake <= 0 || win <= BigStakes * stake ? WinSize.None
        : win >= MegaStakes * stake ? WinSize.Mega
        : win >= HugeStakes * stake ? WinSize.Huge
        : WinSize.Big;

    public static string Title(WinSize size) => size switch
    {
        WinSize.Mega => "MEGA WIN!",
        WinSize.Huge => "HUGE WIN!",
        _ => "BIG WIN!",
    };
}
