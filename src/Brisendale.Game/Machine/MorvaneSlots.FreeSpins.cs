/*
 * Runs free spins from their award to the closing screen. AwardFreeSpins adds to the profile's
 * scattersLeft and raises scatterSpinning. EngageScatters then takes frame time off scatterTimer
 * and starts one spin each time it runs out, until none is left. EndFreeSpinRun puts the usual
 * picture back, pays totalFreeCoins in one sum and opens the closing screen.
 */
using System.Collections;
using System.Globalization;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

public partial class MorvaneSlots
{
    /// <summary>The screen that closes a run of free spins: the spins played and the coins they won, counted up.</summary>
    public GameObject? freeSpinsTotal;
    public TextMesh? freeSpinsTotalSpins, freeSpinsTotalCoins;
    /// <summary>Free spins played in the run under way.</summary>
    public int freeSpinsPlayed;
    public const float FreeSpinsTotalCountTime = 1.6f, FreeSpinsTotalHoldTime = 2.2f;

    /// <summary>The award at a spin end: the spins join the run, and a new run swaps in its picture and music.</summary>
    protected virtual void AwardFreeSpins()
    {
        var u = userData;
        if (u == null) return;
        // Holds the first free spin back about two seconds, while ShowBigFreeSpin has its notice
        // up.
        scatterTimer = 2;
        u.scattersLeft += tempScatter;
        // Tested before the flag is raised below, so only a new run swaps the scenery and restarts
        // the count. A second SetFreeSpinBack would save the free-spin picture as the one to
        // return to. Winning 3 more with 5 left gives 8 in the same run.
        if (!u.scatterSpinning)
        {
            SetFreeSpinBack();
            freeSpinsPlayed = 0;
        }
        u.scatterSpinning = true;
        StartCoroutine(ShowBigFreeSpin(tempScatter));
        tempScatter = 0;
        // With a bonus waiting, the award's music is left out.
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
            // The total is passed as a value because totalFreeCoins is zeroed below while the
            // screen is still counting up.
            StartCoroutine(ShowFreeSpinsTotal(freeSpinsPlayed, u.totalFreeCoins));
        }
        u.scatterSpinning = false;
        // When the last spin itself won nothing, the gamble is still opened on what the run won.
        if (win == 0 && u.totalFreeCoins > 0)
        {
            u.winDoubleBet = true;
            var gamble = buttonInfo.Count > 8 ? buttonInfo[8] : null;
            tempButtonUp = gamble?.buttonUp;
            tempButtonDown = gamble?.buttonDown;
            // Stopped by name first, so that a blink already running is not joined by a second
            // one.
            StopCoroutine("BlinkWinBet");
            StartCoroutine("BlinkWinBet");
        }
        AddCoins(u.totalFreeCoins, CoinCause.FreeSpinTotal, true);
        // Zeroed once paid, so the next spin end cannot pay the same run again.
        u.totalFreeCoins = 0;
        return ended;
    }

    /// <summary>
    /// Meant to be called once a frame while scattersLeft is above 0; from 0 the count would go to
    /// -1 and miss the test that takes the sign down.
    /// </summary>
    public virtual void EngageScatters()
    {
        var u = userData;
        if (u == null) return;
        if (scatterObject != null && !scatterObject.activeSelf)
        {
            scatterObject.SetActive(true);
            infoWord?.gameObject.SetActive(false);
        }
        // A turning spin keeps setting the timer to 1.5, so the pause is measured from the end of
        // the spin and not from its start.
        if (spinning) { scatterTimer = 1.5f; return; }
        // A bonus freezes the countdown, and the run goes on where it stopped.
        if (!u.inBonusGame) scatterTimer -= Time.deltaTime;
        if (scatterTimer < 0)
        {
            Spin(0);
            freeSpinsPlayed++;
            scatterTimer = 1.5f;
            // Counted down as the spin starts, so the sign is already gone while the last free
            // spin turns.
            u.scattersLeft -= 1;
            if (u.scattersLeft == 0)
            {
                scatterObject?.SetActive(false);
                infoWord?.gameObject.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Adds to the pause, so calls pile up: 1.5 becomes 3.1, then 4.7. A spin still turning sets it
    /// back to 1.5 in EngageScatters.
    /// </summary>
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

    public virtual IEnumerator ShowFreeSpinsTotal(int spins, long coins)
    {
        if (freeSpinsTotal == null) yield break;
        if (freeSpinsTotalSpins != null)
            freeSpinsTotalSpins.text = spins.ToString(CultureInfo.InvariantCulture) + (spins == 1 ? " FREE SPIN PLAYED" : " FREE SPINS PLAYED");
        freeSpinsTotal.SetActive(true);
        PlaySpecial(7, false);
        for (float t = 0; t < FreeSpinsTotalCountTime; t += Time.deltaTime)
        {
            // Shows the elapsed share of the total with the fraction cut off: for 500 coins, 0.8
            // of the 1.6 seconds gives 250.
            SetLabel(freeSpinsTotalCoins, ((long)(coins * (double)(t / FreeSpinsTotalCountTime))).ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
        // The loop stops without showing the full share, so the exact total is written here.
        SetLabel(freeSpinsTotalCoins, coins.ToString(CultureInfo.InvariantCulture));
        yield return new WaitForSeconds(FreeSpinsTotalHoldTime);
        freeSpinsTotal.SetActive(false);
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

    /// <summary>
    /// A picture or clip that was not saved leaves the present one in place.
    /// </summary>
    public virtual void ReSetFreeSpinBack()
    {
        var r = background?.GetComponent<SpriteRenderer>();
        if (r != null && tempBackgroundImage != null) r.sprite = tempBackgroundImage;
        if (backgroundSpinAudio != null && tempBackGroundSpinAudio != null) backgroundSpinAudio.clip = tempBackGroundSpinAudio;
    }
}
