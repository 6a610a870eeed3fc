/*
 * Grants the boosts chosen on the boost panel and counts two of them down. Each choice passes
 * GrantOrRefuse, then sets its boost and requests a video. More-bonus and more-scatters work by
 * overwriting an icon's frequency in iconInfo, with the former value kept in the profile.
 * BoostTimers takes the frame time off each running boost and calls the matching ReSet method,
 * which puts that value back. The double payout is handed to the profile and has no countdown
 * here.
 */
using System.Globalization;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

// The three timed boosts bought with a rewarded video: the reward comes first, the video after.
public partial class MorvaneSlots
{
    /// <summary>
    /// Counted in seconds, since BoostTimers subtracts frame time from it; a full boost reads
    /// 02:00.
    /// </summary>
    public const float BoostSeconds = 120f;

    public virtual void Boost()
    {
        if (userData == null) return;
        audio?.ButtonSoundClick();
        boostPanel?.SetActive(true);
    }

    /// <summary>Without a connection nothing is granted and the no-internet notice takes the panel's place.</summary>
    protected virtual bool GrantOrRefuse(GameObject? offerPanel)
    {
        offerPanel?.SetActive(false);
        if (Application.internetReachable) return true;
        NoInternetPanel?.SetActive(true);
        return false;
    }

    public virtual void Doublepayout()
    {
        if (!GrantOrRefuse(boostPanel)) return;
        userData?.SetDoubleWinPayout();
        VideoAds();
    }

    public virtual void Morebonus()
    {
        if (!GrantOrRefuse(boostPanel)) return;
        SetMoreBonus();
        VideoAds();
    }

    public virtual void MoreScater()
    {
        if (!GrantOrRefuse(boostPanel)) return;
        SetMoreScatter();
        VideoAds();
    }

    public virtual void quitboostpanel()
    {
        if (boostPanel != null && boostPanel.activeSelf) StartCoroutine(waitClose(boostPanel, PanelAnimator(boostPanel)));
    }

    public virtual void SetMoreBonus()
    {
        var u = userData;
        if (u == null || iconInfo.Count <= wildIconID) return;
        // Saved only when the boost is not yet running. Bought again meanwhile, the icon already
        // stands at Common, and saving that would lose the real frequency for good. The second
        // purchase sets the timer back to 120 seconds and does not add to what is left.
        if (!u.isMoreBonus) u.tempBonusFrequency = (int)iconInfo[wildIconID].frequency;
        SetBonusFrequency();
        u.isMoreBonus = true;
        bonusTimerObject?.SetActive(true);
        u.moreBonusTimer = BoostSeconds;
    }

    public virtual void SetBonusFrequency()
    {
        if (iconInfo.Count > wildIconID) iconInfo[wildIconID].frequency = IconInfo.Frequency.Common;
    }

    /// <summary>
    /// Relies on the frequency SetMoreBonus saved in the profile as a number. The flag and the
    /// countdown are cleared even when the icon list is too short to restore anything.
    /// </summary>
    public virtual void ReSetMoreBonus()
    {
        var u = userData;
        if (u == null) return;
        if (iconInfo.Count > wildIconID) iconInfo[wildIconID].frequency = (IconInfo.Frequency)u.tempBonusFrequency;
        u.isMoreBonus = false;
        bonusTimerObject?.SetActive(false);
    }

    public virtual void SetMoreScatter()
    {
        var u = userData;
        if (u == null || iconInfo.Count <= scatterIconID) return;
        // Guarded as in SetMoreBonus, so that a renewed boost does not save its own Common as the
        // value to return to.
        if (!u.isMoreScatter) u.tempScatterFrequency = (int)iconInfo[scatterIconID].frequency;
        SetScatterFrequency();
        u.isMoreScatter = true;
        scatterTimerObject?.SetActive(true);
        u.moreScatterTimer = BoostSeconds;
    }

    public virtual void SetScatterFrequency()
    {
        if (iconInfo.Count > scatterIconID) iconInfo[scatterIconID].frequency = IconInfo.Frequency.Common;
    }

    public virtual void ReSetMoreScatter()
    {
        var u = userData;
        if (u == null) return;
        if (iconInfo.Count > scatterIconID) iconInfo[scatterIconID].frequency = (IconInfo.Frequency)u.tempScatterFrequency;
        u.isMoreScatter = false;
        scatterTimerObject?.SetActive(false);
    }

    /// <summary>
    /// Shows whole minutes and seconds, cutting off the fraction: 119.5 gives 01:59. A timer just
    /// below zero gives 00:00, because the casts cut toward zero.
    /// </summary>
    public virtual void setDisplayedTimer(GameObject? obj, float timer)
    {
        var mesh = obj?.GetComponentInChildren<TextMesh>();
        if (mesh == null) return;
        int minutes = (int)(timer / 60f), seconds = (int)(timer % 60f);
        string text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        if (mesh.text != text) mesh.text = text;
    }

    /// <summary>The more-bonus and more-scatters countdowns; they run only while this scene's frames do.</summary>
    protected virtual void BoostTimers(float dt)
    {
        var u = userData;
        if (u == null) return;
        if (u.isMoreBonus)
        {
            u.moreBonusTimer -= dt;
            setDisplayedTimer(bonusTimerObject, u.moreBonusTimer);
            // Tested after the label is written, so the countdown's last text is 00:00 before the
            // reset hides it.
            if (u.moreBonusTimer <= 0) ReSetMoreBonus();
        }
        if (u.isMoreScatter)
        {
            u.moreScatterTimer -= dt;
            setDisplayedTimer(scatterTimerObject, u.moreScatterTimer);
            if (u.moreScatterTimer <= 0) ReSetMoreScatter();
        }
    }
}
