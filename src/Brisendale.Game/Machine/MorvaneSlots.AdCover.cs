using Brisendale.Engine;
using Brisendale.Kits.Ads;

namespace Brisendale.Game.Machine;

public partial class MorvaneSlots
{
    /// <summary>
    /// A full-screen ad (the interstitial after a bonus game, a rewarded video) lies over the machine:
    /// the taps and keys the player gives it must not reach the buttons underneath.
    /// </summary>
    protected virtual bool AdCovers => AdOverlay.FullScreenShown() != null;

    /// <summary>The back key closes a full-screen ad as its own close button does.</summary>
    protected virtual void CloseCoveringAd()
    {
        foreach (var o in GameObject.FindObjectsOfType<AdOverlay>(true))
            if (!o.Destroyed) o.CloseFullScreen();
    }
}
