using Brisendale.Engine;

namespace Brisendale.Game.Economy;

// A mini-game won but not yet paid: noted when the machine hands off to it, with the stake it was
// won at, and cleared in the frame its prize reaches the balance. Once the mini-game has decided its
// prize (the wheel landed, the triple turned, the dice settled, the player's horse came in) the prize
// and its cause join the note in that frame. A launch that finds the note pays a decided prize once;
// an undecided one takes the player back to that mini-game at that stake.
public partial class UserData
{
    public const string PendingMiniGameKey = "PendingMiniGame", PendingMiniGameStakeKey = "PendingMiniGameStake",
        PendingMiniGamePrizeKey = "PendingMiniGamePrize", PendingMiniGameCauseKey = "PendingMiniGameCause";

    /// <summary>A bonus mini-game left open: which, its stake, and its prize with its cause once decided.</summary>
    public readonly record struct OpenMiniGame(string Game, long Stake, long? Prize, CoinCause? Cause);

    public virtual void NoteMiniGame(string game, long stake)
    {
        Prefs.SetString(PendingMiniGameKey, game);
        ExactPrefs.SetWhole(PendingMiniGameStakeKey, stake);
        ExactPrefs.DeleteWhole(PendingMiniGamePrizeKey);
        Prefs.DeleteKey(PendingMiniGameCauseKey);
    }

    /// <summary>
    /// A mini-game's prize is decided: recorded with the note in this frame's save, so a kill before
    /// the player collects it pays it at the next launch. Nothing is recorded outside a bonus visit
    /// (a race bet from the lobby has no note).
    /// </summary>
    public static void DecideMiniGamePrize(long prize, CoinCause cause)
    {
        if (Prefs.GetString(PendingMiniGameKey).Length == 0) return;
        ExactPrefs.SetWhole(PendingMiniGamePrizeKey, prize);
        Prefs.SetString(PendingMiniGameCauseKey, cause.ToString());
    }

    public virtual void ClearMiniGame()
    {
        if (Prefs.GetString(PendingMiniGameKey).Length == 0) return;
        Prefs.DeleteKey(PendingMiniGameKey);
        ExactPrefs.DeleteWhole(PendingMiniGameStakeKey);
        ExactPrefs.DeleteWhole(PendingMiniGamePrizeKey);
        Prefs.DeleteKey(PendingMiniGameCauseKey);
    }

    /// <summary>The mini-game the last launch handed off to and never paid; null when there is none.</summary>
    public virtual OpenMiniGame? PendingMiniGame()
    {
        string game = Prefs.GetString(PendingMiniGameKey);
        if (game.Length == 0) return null;
        long? prize = null;
        CoinCause? cause = null;
        if (Prefs.HasKey(PendingMiniGameCauseKey))
        {
            prize = ExactPrefs.GetWhole(PendingMiniGamePrizeKey);
            if (Enum.TryParse(Prefs.GetString(PendingMiniGameCauseKey), out CoinCause c)) cause = c;
        }
        return new OpenMiniGame(game, ExactPrefs.GetWhole(PendingMiniGameStakeKey), prize, cause);
    }
}
