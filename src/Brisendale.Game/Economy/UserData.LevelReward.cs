using Brisendale.Engine;

namespace Brisendale.Game.Economy;

// A level reward is owed from the frame the level is reached until the frame the level-up panel
// pays it; both changes go out in the save of their frame, so a kill in between leaves it owed
// (the next launch shows the panel and pays it) and a kill after it leaves it paid, never both.
public partial class UserData
{
    public const string LevelRewardKey = "LevelRewardOwed";

    /// <summary>Coins of level rewards reached but not yet paid by the level-up panel.</summary>
    public long levelRewardOwed;

    protected virtual void LoadLevelReward()
    {
        long owed = ExactPrefs.GetWhole(LevelRewardKey);
        if (owed < 0)
        {
            Log.Write($"Preferences: '{LevelRewardKey}' holds {owed}, not a reward; using 0.");
            ExactPrefs.SetWhole(LevelRewardKey, 0);
            owed = 0;
        }
        levelRewardOwed = owed;
        if (owed > 0)
        {
            isNextLevel = true;
            Log.Write($"A level reward of {owed} was not paid yet; the level-up panel pays it");
        }
    }

    /// <summary>Pays what is owed in levels, once: the debt is cleared in the frame the coins arrive.</summary>
    public virtual long PayLevelReward(int betIndex)
    {
        long owed = levelRewardOwed;
        levelRewardOwed = 0;
        ExactPrefs.SetWhole(LevelRewardKey, 0);
        if (owed > 0) AddCoins(owed, CoinCause.LevelReward, true, betIndex);
        return owed;
    }
}
