using System.Collections;
using System.Globalization;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

public partial class MorvaneSlots
{
    /// <summary>The award at a spin end: the spins join the run, and a new run swaps in its picture and music.</summary>
    protected virtual void AwardFreeSpins()
    {
        var u = userData;
        if (u == null) return;
        scatterTimer = 2;
        u.scattersLeft += tempScatter;
        if (!u.scatterSpinning) SetFreeSpinBack();
        u.scatterSpinning = true;
        StartCoroutine(ShowBigFreeSpin(tempScatter));
        tempScatter = 0;
        if (tempBonusState == 0 && specialAudio != null && audioInfo.Count > 2 && audioInfo[2].audioClip != null)
        {
            specialAudio.Stop();
            specialAudio.clip = audioInfo[2].audioClip;
            specialAudio.volume = audioInfo[2].audioVolume;
            specialAudio.Play();
        }
    }

    /// <summary>At a spin end with no free spins left; true when it closed a run of free spins.</summary>
    protected virtual bool EndFreeSpinRun(long win)
    {
        var u = userData;
        if (u == null) return false;
        bool ended = false;
        if (u.scatterSpinning)
        {
            ReSetFreeSpinBack();
            totalPayout = 0;
            ended = true;
        }
        u.scatterSpinning = false;
        if (win == 0 && u.totalFreeCoins > 0)
        {
            u.winDoubleBet = true;
            var gamble = buttonInfo.Count > 8 ? buttonInfo[8] : null;
            tempButtonUp = gamble?.buttonUp;
            tempButtonDown = gamble?.buttonDown;
            StopCoroutine("BlinkWinBet");
            StartCoroutine("BlinkWinBet");
        }
        AddCoins(u.totalFreeCoins, CoinCause.FreeSpinTotal, true);
        u.totalFreeCoins = 0;
        return ended;
    }

    public virtual void EngageScatters()
    {
        var u = userData;
        if (u == null) return;
        if (scatterObject != null && !scatterObject.activeSelf)
        {
            scatterObject.SetActive(true);
            infoWord?.gameObject.SetActive(false);
        }
        if (spinning) { scatterTimer = 1.5f; return; }
        if (!u.inBonusGame) scatterTimer -= Time.deltaTime;
        if (scatterTimer < 0)
        {
            Spin(0);
            scatterTimer = 1.5f;
            u.scattersLeft -= 1;
            if (u.scattersLeft == 0)
            {
                scatterObject?.SetActive(false);
                infoWord?.gameObject.SetActive(true);
            }
        }
    }

    public virtual void ScatterTimerAdd()
    {
        if (userData != null && userData.scatterSpinning) scatterTimer += 1.6f;
    }

    public virtual IEnumerator ShowBigFreeSpin(int scattersLeft)
    {
        if (numOfSpins != null) numOfSpins.text = scattersLeft.ToString(CultureInfo.InvariantCulture);
        bigFreeSpins?.SetActive(true);
        yield return new WaitForSeconds(2.1f);
        bigFreeSpins?.SetActive(false);
    }

    public virtual void SetFreeSpinBack()
    {
        var r = background?.GetComponent<SpriteRenderer>();
        if (r != null)
        {
            tempBackgroundImage = r.sprite;
            if (freeSpinBackgroundImage != null) r.sprite = freeSpinBackgroundImage;
        }
        if (backgroundSpinAudio != null)
        {
            tempBackGroundSpinAudio = backgroundSpinAudio.clip;
            if (freeSpinAudioClip != null) backgroundSpinAudio.clip = freeSpinAudioClip;
            backgroundSpinAudio.Play();
        }
    }

    public virtual void ReSetFreeSpinBack()
    {
        var r = background?.GetComponent<SpriteRenderer>();
        if (r != null && tempBackgroundImage != null) r.sprite = tempBackgroundImage;
        if (backgroundSpinAudio != null && tempBackGroundSpinAudio != null) backgroundSpinAudio.clip = tempBackGroundSpinAudio;
    }
}
