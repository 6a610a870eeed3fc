using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>The balance as the card gamble and the leaderboard see it; shared by the whole process.</summary>
public class Score : Behaviour
{
    public static float coins;
    public int tempCoins;

    /// <summary>The value cut to a whole number, towards zero.</summary>
    public virtual int getCoins()
    {
        tempCoins = (int)coins;
        return tempCoins;
    }
}
