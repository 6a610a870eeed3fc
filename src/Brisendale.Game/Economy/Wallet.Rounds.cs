using Brisendale.Engine;

namespace Brisendale.Game.Economy;

// Rounds go through the same door as the coins: a round is decided before it is shown, and its
// record is written with its stake in the same frame, so a kill at any moment after the stake
// leaves a record a restart settles. The round is closed (and kept in the history) in the frame
// that pays it.
public sealed partial class Wallet
{
    /// <summary>The round whose stake is taken and whose outcome is decided but not yet paid.</summary>
    public RoundRecord? OpenRound { get; private set; }

    /// <summary>Reads a round left open by a launch that ended before paying it.</summary>
    public void LoadRound() => OpenRound = GameHistory.ParseOpen(Prefs.GetString(GameHistory.OpenKey), Log.Write);

    /// <summary>
    /// The spin-start record: takes the stake (none for a free spin) and stores the decided round
    /// with it. False, with nothing changed, when the balance does not cover the stake.
    /// </summary>
    public bool StartRound(long stake, RoundRecord decided)
    {
        long before = Balance;
        if (stake > 0 && !TakeStake(stake, CoinCause.SpinStake)) return false;
        decided.Stake = stake;
        decided.BalanceBefore = before;
        decided.BalanceAfter = Balance;
        OpenRound = decided;
        Prefs.SetText(GameHistory.OpenKey, GameHistory.WriteInPlace(decided));
        return true;
    }

    /// <summary>
    /// Ends the open round: pays its line wins unless it was a free spin (whose win joins the run's
    /// total), and keeps it in the history. Returns the round, or null when none was open.
    /// </summary>
    public RoundRecord? EndRound(string ending)
    {
        var r = OpenRound;
        if (r == null) return null;
        if (!r.FreeSpin && r.LineTotal > 0) PayWin(r.LineTotal, CoinCause.LineWin);
        r.BalanceAfter = Balance;
        r.Ending = ending;
        OpenRound = null;
        Prefs.DeleteKey(GameHistory.OpenKey);
        GameHistory.Append(r);
        return r;
    }

    /// <summary>A feature's coins belong to the round that set the feature off: the open one, else the last one kept.</summary>
    private void RecordFeature(CoinCause cause, long delta)
    {
        if (cause is < CoinCause.FreeSpinTotal or > CoinCause.QuitPayment || delta <= 0) return;
        var win = new FeatureWin(cause.ToString(), delta);
        if (OpenRound != null)
        {
            OpenRound.FeatureWins.Add(win);
            OpenRound.BalanceAfter = Balance;
            Prefs.SetText(GameHistory.OpenKey, GameHistory.WriteInPlace(OpenRound));
        }
        else GameHistory.AddToLast(win, Balance);
    }
}
