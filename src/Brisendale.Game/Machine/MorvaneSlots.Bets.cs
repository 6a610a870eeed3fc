/*
 * Handles the stake, the machine's labels, the win total and the paytable. The stake comes from
 * two values: lineCount, which the buttons step from 1 to the number of paylines, and the
 * profile's currentBet, an index up to maxBet and not an amount. Stake changes first check
 * Blocked, then refresh the labels. Buttons and labels reach these methods by the names of their
 * FunctionType members, so the two must be renamed together.
 */
using System.Globalization;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

public partial class MorvaneSlots
{
    /// <summary>Stake changes wait while the reels spin, a bonus runs or free spins play.</summary>
    protected virtual bool Blocked => spinning || (userData?.inBonusGame ?? false) || (userData?.scatterSpinning ?? false);

    public virtual void IncreaseLines()
    {
        if (Blocked) return;
        // Wraps round: with 20 paylines, 19 goes to 20 and 20 goes back to 1.
        lineCount = lineCount == linesInfo.lineInfo.Count ? 1 : lineCount + 1;
        UpdateText();
        SetVisuals();
    }

    public virtual void DecreaseLines()
    {
        if (Blocked) return;
        lineCount = lineCount < 2 ? linesInfo.lineInfo.Count : lineCount - 1;
        UpdateText();
        SetVisuals();
    }

    public virtual void IncreaseBet()
    {
        audio?.ButtonSoundClick();
        if (Blocked || userData == null) return;
        // Steps the bet index, wrapping from maxBet to 0; the cast to int makes the comparison and
        // the step work on a whole index.
        userData.currentBet = (int)userData.currentBet == maxBet ? 0 : (int)userData.currentBet + 1;
        UpdateText();
    }

    public virtual void DecreaseBet()
    {
        if (Blocked || userData == null) return;
        userData.currentBet = (int)userData.currentBet == 0 ? maxBet : (int)userData.currentBet - 1;
        UpdateText();
    }

    public virtual void MaxBet()
    {
        if (Blocked || userData == null) return;
        lineCount = linesInfo.lineInfo.Count;
        userData.currentBet = maxBet;
        // Spins at once with the highest stake, lines times the top bet: 20 lines at 50 make 1000.
        Spin(lineCount * betAmounts[maxBet]);
    }

    /// <summary>
    /// Ends the win display, then shows the drawings of the lines in play: with lineCount 3,
    /// indices 0 to 2 are active and the rest hidden.
    /// </summary>
    public virtual void SetVisuals()
    {
        displayWinningLine = false;
        displayWinningEffects = false;
        GenerateLineInfo();
        LightIcons();
        for (int i = 0; i < linesInfo.lineInfo.Count; i++) linesInfo.lineInfo[i].lineParent?.SetActive(i < lineCount);
    }

    public virtual long GetTotalBet() => lineCount * BetPerLine;

    /// <summary>The bet per line at the current bet index: a line win is its multiplier times this.</summary>
    public virtual long GetBetPerLine() => BetPerLine;

    public virtual void UpdateLineCount(TextMesh? label)
    {
        if (label != null) label.text = lineCount.ToString(CultureInfo.InvariantCulture);
    }

    public virtual void UpdateBetAmount(TextMesh? label)
    {
        if (label != null) label.text = NumberFormat.General(BetPerLine);
    }

    public virtual void UpdateTotalBet(TextMesh? label)
    {
        if (label != null) label.text = NumberFormat.General(lineCount * BetPerLine);
    }

    public virtual void UpdateTotalWin(TextMesh? label)
    {
        // A total of zero means no win to show, so the label is emptied and the info text returns
        // to its default.
        if (totalPayout != 0)
        {
            if (label != null) label.text = NumberFormat.General(totalPayout);
            if (infoWord != null) infoWord.text = infoWordWin + " " + NumberFormat.General(totalPayout);
        }
        else
        {
            if (label != null) label.text = "";
            if (infoWord != null) infoWord.text = infoWordDefault;
        }
    }

    /// <summary>Pays through the profile under its cause and adds the amount to the win shown.</summary>
    public virtual void AddCoins(long amount, CoinCause cause, bool increment)
    {
        userData?.AddCoins(amount, cause, increment, BetIndex);
        totalPayout += amount;
    }

    /// <summary>Counts up a win the round has already paid.</summary>
    protected virtual void CountUp(long amount, bool increment)
    {
        // Goes through ShowPaid instead of AddCoins because the coins are already paid; both
        // routes raise totalPayout, so an amount sent through both would appear twice in the win.
        userData?.ShowPaid(amount, increment, BetIndex);
        totalPayout += amount;
    }

    public virtual void AddExperience(long amount) => userData?.AddExperience(amount);

    public virtual void PayTable()
    {
        audio?.ButtonSoundClick();
        showPayTable = true;
        paytable?.Show();
    }

    public virtual void PaytablePage()
    {
        audio?.ButtonSoundClick();
        paytable?.NextPage();
    }

    public virtual void HidePayTable()
    {
        audio?.ButtonSoundClick();
        showPayTable = false;
        paytable?.Hide();
    }
}
