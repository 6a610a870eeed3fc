using System.Collections;
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

public partial class MorvaneSlots
{
    /// <summary>The big, huge and mega banners' title, their sounds (in that order) and how much more the coins shower.</summary>
    public TextMesh? bigWinTitle;
    public List<AudioInfo> bigWinSounds = new();
    public float[] bigWinScale = [1f, 1.12f, 1.24f];
    public float[] bigWinShower = [1f, 2f, 3.5f];

    public WinTier shownWinSize;
    private int celebration;
    private bool skipCountUp;
    private float showerRate = -1;

    /// <summary>A win banner is counting up; a press skips to the end (the coins are paid already).</summary>
    public bool WinCounting => Shown(bigWin) && userData != null && userData.fluxCoins != userData.coins;

    /// <summary>A win banner is up: autoplay waits for it.</summary>
    public bool Celebrating => Shown(bigWin) || Shown(fiveOfKind);

    public virtual IEnumerator ShowBigWin(long payout)
    {
        int mine = ++celebration;
        var size = WinSize.Tier(payout, GetTotalBet());
        if (size == WinTier.None) size = WinTier.Big; // a free-spin total or a caller's own amount: the smallest banner
        shownWinSize = size;
        int k = (int)size - 1;
        if (bigWinText != null) bigWinText.text = "0";
        if (bigWinTitle != null) bigWinTitle.text = WinSize.Title(size);
        if (bigWin != null) bigWin.transform.localScale = new Vector3(bigWinScale[k], bigWinScale[k], 1);
        if (coinShower != null)
        {
            if (showerRate < 0) showerRate = coinShower.rate;
            coinShower.rate = showerRate * bigWinShower[k];
        }
        if (winAudio != null && k < bigWinSounds.Count) winAudio.PlayOneShot(bigWinSounds[k].audioClip, bigWinSounds[k].audioVolume);
        if (userData != null) userData.oldCoins = userData.coins - payout;
        bigWin?.SetActive(true);
        ScatterTimerAdd();
        skipCountUp = false;
        float end = payout / 500f + 1.9f, t = 0;
        while (t < end && celebration == mine && Shown(bigWin))
        {
            if (skipCountUp)
            {
                skipCountUp = false;
                end = Math.Min(end, t + 1f); // the full amount stays a moment, then the banner goes
            }
            yield return null;
            t += Time.deltaTime;
        }
        if (celebration != mine) yield break;
        bigWin?.SetActive(false);
        if (coinShower != null && showerRate >= 0) coinShower.rate = showerRate;
    }

    /// <summary>A press while a banner counts up: the count (and the balance shown) jump to the end.</summary>
    protected virtual bool SkipCountUp()
    {
        if (!WinCounting) return false;
        if (!Input.GetMouseButtonDown(0) && !Input.GetKeyDown(KeyCode.Space) && !Input.GetKeyDown(KeyCode.Return)) return false;
        userData!.fluxCoins = userData.coins;
        userData.UpdateUserInfo();
        skipCountUp = true;
        return true;
    }

    public virtual IEnumerator ShowFiveOfKind()
    {
        fiveOfKind?.SetActive(true);
        ScatterTimerAdd();
        yield return new WaitForSeconds(1.9f);
        fiveOfKind?.SetActive(false);
    }
}
