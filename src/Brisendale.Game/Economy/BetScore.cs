using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>The stake and winnings of the card gamble and the horse race; shared by the whole process.</summary>
public class BetScore : Behaviour
{
    public static long coins;
    public static bool isBetGame;
    public long tempCoins;

    public virtual long getCoins()
    {
        tempCoins = coins;
        return coins;
    }

    public virtual void setCoins(long coin) => coins = coin;
}
