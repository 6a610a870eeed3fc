using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>The stake and winnings of the card gamble and the horse race; shared by the whole process.</summary>
public class BetScore : Behaviour
{
    public static float coins;
    public static bool isBetGame;
    public float tempCoins;

    public virtual float getCoins()
    {
        tempCoins = coins;
        return coins;
    }

    public virtual void setCoins(float coin) => coins = coin;
}
