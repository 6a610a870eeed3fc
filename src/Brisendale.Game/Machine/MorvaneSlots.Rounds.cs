using System.Globalization;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

// Decide, record, show: the spin's grid and wins are fixed when it starts and recorded with its
// stake in that frame; the reels only reveal them. A launch that finds a spin recorded but not
// paid (the game was killed while the reels ran) settles it once and says so.
public partial class MorvaneSlots
{
    /// <summary>What the info line says of a round settled at launch.</summary>
    public string? restoredMessage;

    /// <summary>
    /// The one spin-start record: called once the reels are drawn and evaluated, it takes the stake
    /// and stores the decided round with it. Anything that changes how a spin is shown (quick spin,
    /// slam stop, autoplay) must leave this call where it is.
    /// </summary>
    protected virtual bool RecordSpinStart(long stake)
    {
        var u = userData;
        if (u == null) return false;
        return u.StartRound(stake, DecidedRound());
    }

    /// <summary>The round as <see cref="CalculatePayout"/> left it: grid, paying lines, scatters and bonus.</summary>
    protected virtual RoundRecord DecidedRound()
    {
        var r = new RoundRecord
        {
            Time = Clock.UtcNow,
            Machine = GameRuntime.Current.Scenes.ActiveSceneName,
            Lines = lineCount,
            Grid = faceIcons.Take(20).ToArray(),
            FreeSpin = userData?.scatterSpinning ?? false,
            FreeSpinsAwarded = tempScatter,
            Bonus = tempBonusState,
        };
        bool left = (PayoutOrder)payoutOrder == PayoutOrder.fromLeft;
        for (int i = 0; i < lineCount && i < linesInfo.lineInfo.Count; i++)
        {
            var line = linesInfo.lineInfo[i];
            if (line.winningValue <= 0 || line.lineNumbers.Count < 5) continue;
            int first = line.lineNumbers[left ? 0 : 4];
            int symbol = first < faceIcons.Count ? faceIcons[first] : -1;
            r.LineWins.Add(new LineWin(i + 1, symbol, line.winningIconIDs.Count, line.winningValue));
        }
        return r;
    }

    /// <summary>
    /// At scene start: a spin the last launch recorded but never paid is paid now (its free spins
    /// and its win into a free-spin run's total as they would have gone) and kept as restored.
    /// </summary>
    protected virtual void SettleRestoredRound()
    {
        var u = userData;
        if (u == null || u.launchSettled) return;
        u.launchSettled = true;
        SettleOpenRound(u);
        if (!u.inBonusGame && (ResumeMiniGame(u) || ResumePickRound(u) || ResumeGamble(u))) return;
        // a level reward the last launch reached but never paid: its panel comes now, or after the
        // free spins or the bonus the restored round set going, as it would have
        if (u.isNextLevel && !u.scatterSpinning && !u.inBonusGame) StartCoroutine(LevelChange());
    }

    /// <summary>
    /// The indices of a round read back from the store must name this machine's lines and symbols:
    /// a line win on a line the machine does not have (or with an impossible run) cannot have been
    /// won and is dropped, an unknown symbol of the grid is shown as none, each with a log line.
    /// </summary>
    protected virtual void CheckOpenRound(RoundRecord r)
    {
        int lines = linesInfo.lineInfo.Count, symbols = iconInfo.Count;
        static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
        if (r.Lines < 1 || r.Lines > lines)
        {
            Log.Write($"Preferences: '{GameHistory.OpenKey}' holds {N(r.Lines)} lines, but this machine's lines run 1 to {N(lines)}; using {N(lines)}.");
            r.Lines = lines;
        }
        r.LineWins.RemoveAll(w =>
        {
            string? problem = w.Line < 1 || w.Line > r.Lines ? $"names line {N(w.Line)}, but the round's lines run 1 to {N(r.Lines)}"
                : w.Symbol < 0 || w.Symbol >= symbols ? $"names symbol {N(w.Symbol)} on line {N(w.Line)}, but this machine's symbols run 0 to {N(symbols - 1)}"
                : w.Count < 1 || w.Count > 5 ? $"holds a run of {N(w.Count)} on line {N(w.Line)}, not 1 to 5"
                : w.Amount < 0 ? $"holds a win of {N(w.Amount)} on line {N(w.Line)}" : null;
            if (problem != null) Log.Write($"Preferences: '{GameHistory.OpenKey}' {problem}; that line win ({N(w.Amount)}) is dropped.");
            return problem != null;
        });
        for (int k = 0; k < r.Grid.Length; k++)
        {
            if (r.Grid[k] >= -1 && r.Grid[k] < symbols) continue;
            Log.Write($"Preferences: '{GameHistory.OpenKey}' names symbol {N(r.Grid[k])} at place {N(k)} of its grid, but this machine's symbols run 0 to {N(symbols - 1)}; it is shown as none.");
            r.Grid[k] = -1;
        }
        if (r.FreeSpinsAwarded is < 0 or > 100 || r.Bonus is < 0 or > 5)
        {
            Log.Write($"Preferences: '{GameHistory.OpenKey}' awards {N(r.FreeSpinsAwarded)} free spins and {N(r.Bonus)} bonus symbols, not 0 to 100 and 0 to 5; it awards none.");
            r.FreeSpinsAwarded = 0;
            r.Bonus = 0;
        }
    }

    private void SettleOpenRound(UserData u)
    {
        if (u.wallet.OpenRound is not RoundRecord open)
        {
            if (u.scatterSpinning && u.scattersLeft > 0)
            {
                restoredMessage = "Your free spins were restored: " + u.scattersLeft.ToString(CultureInfo.InvariantCulture) + " left";
                Log.Write(restoredMessage + $", {u.totalFreeCoins} won so far");
            }
            return;
        }
        CheckOpenRound(open);
        if (open.FreeSpin) u.totalFreeCoins += open.LineTotal;
        if (open.FreeSpinsAwarded > 0)
        {
            u.scattersLeft += open.FreeSpinsAwarded;
            u.scatterSpinning = true;
        }
        var r = u.wallet.EndRound(RoundRecord.Restored)!;
        u.fluxCoins = u.coins;
        u.UpdateUserInfo();
        long won = r.LineTotal;
        restoredMessage = "Your last spin was restored: +" + won.ToString(CultureInfo.InvariantCulture)
            + (open.FreeSpin ? " (free spins)" : "");
        Log.Write(restoredMessage + $" (stake {r.Stake}, balance {r.BalanceBefore} -> {r.BalanceAfter})");
        if (u.scattersLeft == 0 && u.scatterSpinning && r.Bonus < 3)
        {
            // the run's last spin: its total is paid as the run's end would have
            u.AddCoins(u.totalFreeCoins, CoinCause.FreeSpinTotal, false, BetIndex);
            u.totalFreeCoins = 0;
            u.scatterSpinning = false;
        }
        if (r.Bonus >= 3 && !u.inBonusGame)
        {
            tempBonusState = r.Bonus;
            CallBonus();
        }
    }
}
