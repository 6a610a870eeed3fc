using System.Collections;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

// The features that reach outside the reels (pick bonus, mini-game hand-off, boosts, offers, the
// free bonus) meet the machine here. Until they are built, each keeps the machine consistent: a
// bonus that cannot start clears its trigger, so free spins and the buttons carry on.
public partial class MorvaneSlots
{
    public virtual void SetNextBonus()
    {
        if (userData == null) return;
        userData.bonusGame += 1;
        if (userData.bonusGame > 5) userData.bonusGame = 1;
    }

    public virtual void CallBonus()
    {
        SetNextBonus();
        Log.Write("Bonus " + (userData?.bonusGame ?? 0) + " is not available yet");
        tempBonusState = 0;
    }

    public virtual void ClickBonus(Vector3 position) { }

    public virtual IEnumerator ShowCollectBonus()
    {
        yield break;
    }

    public virtual void CollectBonus() { }

    public virtual void Double() { }

    public virtual void LeaderBoard() => audio?.ButtonSoundClick();

    public virtual void Boost()
    {
        if (userData == null) return;
        audio?.ButtonSoundClick();
        boostPanel?.SetActive(true);
    }

    public virtual void SetBonusFrequency()
    {
        if (iconInfo.Count > 9) iconInfo[9].frequency = IconInfo.Frequency.Common;
    }

    public virtual void SetScatterFrequency()
    {
        if (iconInfo.Count > 8) iconInfo[8].frequency = IconInfo.Frequency.Common;
    }

    /// <summary>The more-bonus and more-scatters countdowns.</summary>
    protected virtual void BoostTimers(float dt) { }

    /// <summary>The back key: the paytable closes first; otherwise the quit confirmation toggles.</summary>
    protected virtual void BackKey()
    {
        if (showPayTable) { HidePayTable(); return; }
        if (QuitPanel != null) QuitPanel.SetActive(!QuitPanel.activeSelf);
    }

    /// <summary>Immediate-mode panels drawn after the line boxes.</summary>
    protected virtual void DrawPanels() { }

    public virtual void InterstitialAds() => userData?.ads?.ShowInterstitial();

    public virtual void VideoAds() => userData?.ads?.ShowVideo();

    /// <summary>Pays what a mini-game handed back and clears the flag of the scene it came from.</summary>
    protected virtual void ReturnFromOtherScenes()
    {
        if (userData == null) return;
        userData.isDoubleWinScene = false;
        userData.isWheelScene = false;
        userData.isMemoryScene = false;
        userData.isHorceRace = false;
        userData.winDoubleBet = false;
    }
}
