using System.Collections;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

public partial class MorvaneSlots
{
    public virtual IEnumerator ShowBigWin(long payout)
    {
        if (bigWinText != null) bigWinText.text = "0";
        if (userData != null) userData.oldCoins = userData.coins - payout;
        bigWin?.SetActive(true);
        ScatterTimerAdd();
        yield return new WaitForSeconds(payout / 500f + 1.9f);
        bigWin?.SetActive(false);
    }

    public virtual IEnumerator ShowFiveOfKind()
    {
        fiveOfKind?.SetActive(true);
        ScatterTimerAdd();
        yield return new WaitForSeconds(1.9f);
        fiveOfKind?.SetActive(false);
    }
}
