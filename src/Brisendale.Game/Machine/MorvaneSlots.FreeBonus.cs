/*
 * Offers the free bonus on a blinking button and starts it when the player collects.
 * ShowCollectBonus swaps the button's picture every 0.3 seconds for as long as freeBonusActive
 * holds. CollectBonus refuses during a spin, a bonus or free spins; otherwise it clears that flag,
 * which ends the blinking, and goes through CallBonus.
 */
using System.Collections;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

// The free bonus every few hours: a blinking collect button that starts the next bonus with three picks.
public partial class MorvaneSlots
{
    protected ButtonInfo? CollectButton => buttonInfo.Count > 9 ? buttonInfo[9] : null;

    public virtual void CollectBonus()
    {
        var u = userData;
        if (u == null || spinning || u.inBonusGame || u.scatterSpinning) return;
        u.setLastFreeBonus();
        // Must be set before CallBonus, which copies it into picks for a chest round.
        tempBonusState = 3;
        u.freeBonusActive = false;
        CallBonus();
        CollectButton?.sprite?.SetActive(false);
    }

    public virtual IEnumerator ShowCollectBonus()
    {
        var b = CollectButton;
        b?.sprite?.SetActive(true);
        var r = b?.sprite?.GetComponent<SpriteRenderer>();
        while (userData != null && userData.freeBonusActive)
        {
            if (r != null)
            {
                var pic = collectBonusButtonLight ? collectBonusButtonUpLight : b!.buttonUp;
                if (pic != null) r.sprite = pic;
            }
            collectBonusButtonLight = !collectBonusButtonLight;
            yield return new WaitForSeconds(0.3f);
        }
    }
}
