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
        // a running timer is kept to the second: one save a second, not one a frame
        WriteBetRotationAndBoosts(MathF.Ceiling);
    }

    /// <summary>The bet, the free bonus, the bonus rotation and the boosts with their timers (as <paramref name="timer"/> keeps them).</summary>
    protected void WriteBetRotationAndBoosts(Func<float, float> timer)
    {
        Prefs.SetFloat("CurrentBet", currentBet);
        Prefs.SetInt("BonusGame", bonusGame);
        SetBoolPrefs("FreeBonusActive", freeBonusActive);
        SetBoolPrefs("DoubleWinPayout", doubleWinPayout);
        Prefs.SetFloat("DoubleWinPayoutTimer", timer(doubleWinPayoutTimer));
        SetBoolPrefs("IsMoreBonus", isMoreBonus);
        Prefs.SetInt("TempBonusFrequency", tempBonusFrequency);
        Prefs.SetFloat("MoreBonusTimer", timer(moreBonusTimer));
        SetBoolPrefs("IsMoreScatter", isMoreScatter);
        Prefs.SetInt("TempScatterFrequency", tempScatterFrequency);
        Prefs.SetFloat("MoreScatterTimer", timer(moreScatterTimer));
    }

    public override void OnDestroy()
    {
        if (liveStore != null) liveStore.EndingFrame -= WriteLiveState;
        liveStore = null;
    }
}
