using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>Coins a mini-game hands back to the machine; the value is shared by the whole process.</summary>
public class WheelScore : Behaviour
{
    public static long coins;
    public long tempCoins;

    public virtual long getCoins()
    {
        tempCoins = coins;
        return coins;
    }

    public virtual void setCoins(long coin) => coins = coin;
}
