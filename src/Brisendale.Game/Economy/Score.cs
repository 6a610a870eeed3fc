using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>The balance as the card gamble and the leaderboard see it; shared by the whole process.</summary>
public class Score : Behaviour
{
    public static long coins;
    public long tempCoins;

    /// <summary>The balance as it was when the machine handed over.</summary>
    public virtual long getCoins()
    {
        tempCoins = coins;
        return tempCoins;
    }
}
