/*
 * Evaluates the drawn grid and later, when the reels have stopped, pays and shows the result.
 * CalculatePayout reads faceIcons and leaves its findings in the lines, tempScatter,
 * tempBonusState and ifFiveOfKind; EndSpin reads them without evaluating again. The grid must
 * therefore be filled before CalculatePayout, and nothing may change those fields until EndSpin
 * has run.
 */
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

public partial class MorvaneSlots
{
    /// <summary>
    /// Five reels of four cells: cell = reel * 4 + row, with row 0 at the top. It is refilled on
    /// each evaluation.
    /// </summary>
    private readonly int[] faceBuffer = new int[20];
    private readonly int[] lineBuffer = new int[5];

    public virtual void CalculatePayout()
    {
        tempBonusState = 0;
        ifFiveOfKind = false;
        // Clears lines beyond lineCount too, because EndSpin adds up the whole list: a line no
        // longer played would otherwise pay its old win again.
        foreach (var line in linesInfo.lineInfo)
        {
            line.lineParent?.SetActive(false);
            line.winningValue = 0;
            line.winner = false;
            line.winningIconIDs.Clear();
        }

        for (int i = 0; i < 20 && i < faceIcons.Count; i++) faceBuffer[i] = faceIcons[i];
        int scatters = PayoutEvaluator.CountScatters(faceBuffer, iconInfo);
        // Written only for three or more scatters; with fewer, tempScatter keeps the value it had.
        if (scatters >= 3) tempScatter = PayoutEvaluator.ScatterAward(scatters);

        var order = (PayoutOrder)payoutOrder;
        bool doubled = userData?.doubleWinPayout ?? false;
        long bet = BetPerLine;
        for (int i = 0; i < lineCount && i < linesInfo.lineInfo.Count; i++)
        {
            var line = linesInfo.lineInfo[i];
            if (line.lineNumbers.Count < 5) DeriveLineNumbers(line);
            for (int p = 0; p < 5; p++) lineBuffer[p] = line.lineNumbers[p];
            var res = PayoutEvaluator.EvaluateLine(faceBuffer, lineBuffer, iconInfo, order, bet, doubled);
            // If several lines hold three or more bonus symbols, the last one evaluated sets the
            // count.
            if (res.BonusCount >= 3) tempBonusState = res.BonusCount;
            line.winner = res.Winner;
            if (PayoutEvaluator.RunPays(res, iconInfo))
            {
                line.winningValue = res.Value;
                // Stores rows, not symbols, in the order the run is read: from the right, entry 0
                // is the row on reel 4. EndSpin uses the same 4 - j to get back to the reel.
                for (int j = 0; j < res.Run; j++)
                    line.winningIconIDs.Add(line.LineNumbers.Row(order == PayoutOrder.fromLeft ? j : 4 - j));
            }
            if (res.Run == 5) ifFiveOfKind = true;
        }
    }

    /// <summary>The arpeggio grows with the win, measured against the stake.</summary>
    protected virtual void PlayWinSound(long win)
    {
        // With no sounds the index below would be -1; with some, Math.Min holds large wins to the
        // last one.
        if (winAudio == null || winSounds.Count == 0) return;
        int k = Math.Min(winSounds.Count - 1, WinSize.Sound(win, GetTotalBet()));
        winAudio.Stop();
        winAudio.PlayOneShot(winSounds[k].audioClip, winSounds[k].audioVolume);
    }

    /// <summary>
    /// Turns a row per reel into cells of the 20-cell grid by adding 4 for each reel passed. Rows
    /// 0, 1, 2, 1, 0 become 0, 5, 10, 13, 16.
    /// </summary>
    protected static void DeriveLineNumbers(LineInfo line)
    {
        var n = line.LineNumbers;
        var to = line.lineNumbers;
        to.Clear();
        to.Add(n.firstReel); to.Add(n.secondReel + 4); to.Add(n.thirdReel + 8); to.Add(n.forthReel + 12); to.Add(n.fifthReel + 16);
    }

    /// <summary>The end of the spin, run when reel 4 stops: pay, mark, and hand over to the features.</summary>
    protected virtual void EndSpin()
    {
        var u = userData;
        long win = 0;
        bool left = (PayoutOrder)payoutOrder == PayoutOrder.fromLeft;
        foreach (var line in linesInfo.lineInfo)
        {
            if (line.winningValue > 0) win += line.winningValue;
            if (!line.winner) continue;
            for (int j = 0; j < line.winningIconIDs.Count; j++)
            {
                int reel = left ? j : 4 - j;
                var strip = reelInfo[reel].slotOrder;
                // Row 0 is the last slot of the strip, so rows count back from its end: row 2 on a
                // strip of 30 is slot 27.
                int idx = strip.Count - 1 - line.winningIconIDs[j];
                if (idx >= 0 && idx < strip.Count) strip[idx].canAnimate = true;
            }
        }

        lastSpinWin = win;
        if (win == 0 && u != null && u.counterBonus >= u.nextBonus) BonusSpinPanel?.SetActive(true);
        if (tempBonusState > 0) CallBonus();
        if (WinSize.IsBig(win, GetTotalBet())) displayWinningEffects = true;

        // the decided round is paid and kept in the history in this frame; what follows only shows it
        u?.wallet.EndRound(RoundRecord.Normal);
        if (win > 0)
        {
            if (u != null && u.scatterSpinning)
            {
                // Wins in a free-spin run gather in totalFreeCoins, and the payout shows that
                // running total instead of counting up this win alone.
                u.totalFreeCoins += win;
                totalPayout = u.totalFreeCoins;
            }
            else CountUp(win, displayWinningEffects);
            PlayWinSound(win);
            if (u != null) u.winDoubleBet = true;
            var gamble = buttonInfo.Count > 8 ? buttonInfo[8] : null;
            tempButtonUp = gamble?.buttonUp;
            tempButtonDown = gamble?.buttonDown;
            // Stopped before it is started, so a blink left from an earlier win does not run
            // beside the new one.
            StopCoroutine("BlinkWinBet");
            StartCoroutine("BlinkWinBet");
            displayWinningLine = true;
            StopCoroutine("ChangeWiningLine");
            StartCoroutine("ChangeWiningLine");
        }
        else if (u != null) u.winDoubleBet = false;

        // Comes before scattersLeft is read below, so the run-end test sees the count as it stands
        // after the award.
        if (tempScatter > 0) AwardFreeSpins();

        bool runEnded = false;
        if (u != null && u.scattersLeft == 0)
        {
            if (Shown(BonusSpinPanel)) DarkenButtons(); else LightenButtons();
            runEnded = EndFreeSpinRun(win);
        }

        freeSpinfire?.SetActive(u?.scatterSpinning ?? false);

        // One celebration at most: five of a kind goes before the big win, which is also skipped
        // when a free-spin run has just ended.
        if (ifFiveOfKind) StartCoroutine(ShowFiveOfKind());
        else if (displayWinningEffects && !runEnded) StartCoroutine(ShowBigWin(win));

        UpdateText();

        // During free spins or a bonus game the level change is not started and isNextLevel is
        // left set.
        if (u != null && u.isNextLevel && !u.scatterSpinning && !u.inBonusGame) StartCoroutine(LevelChange());
    }
}
