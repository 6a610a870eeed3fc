using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>Coins a mini-game hands back to the machine; the value is shared by the whole process.</summary>
public class MemoryScore : Behaviour
{
    public static float coins;
    public float tempCoins;

    public virtual float getCoins()
    {
        tempCoins = coins;
        return coins;
    }

    public virtual void setCoins(float coin) => coins = coin;
}
