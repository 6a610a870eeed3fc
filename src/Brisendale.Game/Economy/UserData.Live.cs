using Brisendale.Engine;

namespace Brisendale.Game.Economy;

// What a kill must not undo is written at the end of every frame in which it changed, in the same
// save as the coins: the free-spin run, the free bonus, the bonus rotation and the boosts. The store
// only marks a value changed when it is, so a quiet frame writes nothing.
public partial class UserData
{
    public const string FreeSpinsLeftKey = "FreeSpinsLeft", FreeSpinsWonKey = "FreeSpinsWon", FreeSpinsRunningKey = "FreeSpinsRunning";

    private PreferenceStore? liveStore;

    /// <summary>The first slot scene of this launch has settled what the last launch left open.</summary>
    public bool launchSettled;

    /// <summary>Called at creation: reads the live state back and writes it at the end of every frame from now on.</summary>
    protected virtual void KeepLiveState()
    {
        scattersLeft = Math.Max(0, Prefs.GetInt(FreeSpinsLeftKey));
        totalFreeCoins = Math.Max(0, ExactPrefs.GetWhole(FreeSpinsWonKey));
        scatterSpinning = GetBoolPrefs(FreeSpinsRunningKey) || scattersLeft > 0;
        wallet.LoadRound();
        liveStore = GameRuntime.Current.Prefs;
        liveStore.EndingFrame += WriteLiveState;
    }

    protected virtual void WriteLiveState()
    {
        if (!GameRuntime.HasCurrent || !ReferenceEquals(GameRuntime.Current.Prefs, liveStore)) return;
        Prefs.SetInt(FreeSpinsLeftKey, scattersLeft);
        ExactPrefs.SetWhole(FreeSpinsWonKey, totalFreeCoins);
        SetBoolPrefs(FreeSpinsRunningKey, scatterSpinning);
        SetBoolPrefs("FreeBonusActive", freeBonusActive);
        Prefs.SetInt("BonusGame", bonusGame);
        SetBoolPrefs("DoubleWinPayout", doubleWinPayout);
        SetBoolPrefs("IsMoreBonus", isMoreBonus);
        Prefs.SetInt("TempBonusFrequency", tempBonusFrequency);
        SetBoolPrefs("IsMoreScatter", isMoreScatter);
        Prefs.SetInt("TempScatterFrequency", tempScatterFrequency);
        // a running timer is kept to the second: one save a second, not one a frame
        Prefs.SetFloat("DoubleWinPayoutTimer", MathF.Ceiling(doubleWinPayoutTimer));
        Prefs.SetFloat("MoreBonusTimer", MathF.Ceiling(moreBonusTimer));
        Prefs.SetFloat("MoreScatterTimer", MathF.Ceiling(moreScatterTimer));
        Prefs.SetFloat("CurrentBet", currentBet);
    }

    public override void OnDestroy()
    {
        if (liveStore != null) liveStore.EndingFrame -= WriteLiveState;
        liveStore = null;
    }
}
