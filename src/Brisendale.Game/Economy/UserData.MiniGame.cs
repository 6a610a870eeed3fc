using Brisendale.Engine;

namespace Brisendale.Game.Economy;

// A mini-game won but not yet paid: noted when the machine hands off to it, with the stake it was
// won at, and cleared in the frame its prize reaches the balance. A launch that finds it noted
// takes the player back to that mini-game at that stake.
public partial class UserData
{
    public const string PendingMiniGameKey = "PendingMiniGame", PendingMiniGameStakeKey = "PendingMiniGameStake";

    public virtual void NoteMiniGame(string game, long stake)
    {
        Prefs.SetString(PendingMiniGameKey, game);
        ExactPrefs.SetWhole(PendingMiniGameStakeKey, stake);
    }

    public virtual void ClearMiniGame()
    {
        if (Prefs.GetString(PendingMiniGameKey).Length == 0) return;
        Prefs.DeleteKey(PendingMiniGameKey);
        Prefs.DeleteKey(PendingMiniGameStakeKey);
        Prefs.DeleteKey(PendingMiniGameStakeKey + ExactPrefs.Suffix);
    }

    /// <summary>The mini-game the last launch handed off to and never paid, and its stake; null when there is none.</summary>
    public virtual (string Game, long Stake)? PendingMiniGame()
    {
        string game = Prefs.GetString(PendingMiniGameKey);
        if (game.Length == 0) return null;
        return (game, ExactPrefs.GetWhole(PendingMiniGameStakeKey));
    }
}
