/*
 * Runs the level-up sequence as a coroutine: it clears the pending flag, waits a second, pays the
 * reward into the running payout, shows the panel for five seconds, then hides it and asks for an
 * interstitial ad.
 */
using System.Collections;
using System.Globalization;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

public partial class MorvaneSlots
{
    /// <summary>The level-up panel: it holds the machine still while it pays the level's reward.</summary>
    public virtual IEnumerator LevelChange()
    {
        if (userData == null) yield break;
        userData.isNextLevel = false;
        // Raised before the first wait and lowered only once the panel is hidden, so History and
        // opening the key card are refused for the whole six seconds or so.
        spinning = true;
        yield return new WaitForSeconds(1f);

        int level = userData.level;
        long reward = userData.PayLevelReward(BetIndex);
        totalPayout += reward;
        var label = nextLevel?.transform.Find("Level Text")?.gameObject;
        string text = level.ToString(CultureInfo.InvariantCulture) + "\n<size=5>\nYou win <color=green>" +
                      reward.ToString(CultureInfo.InvariantCulture) + "</color> coins</size>";
        if (label?.GetComponent<TextMesh>() is TextMesh mesh) mesh.text = text;
        if (label?.GetComponent<PanelText>() is PanelText panelText) panelText.text = text;
        UpdateText();
        displayWinningEffects = true;
        nextLevel?.SetActive(true);
        nextLevel?.GetComponent<AudioSource>()?.Play();
        yield return new WaitForSeconds(5f);

        nextLevel?.SetActive(false);
        spinning = false;
        userData.ads?.ShowInterstitial();
    }
}
