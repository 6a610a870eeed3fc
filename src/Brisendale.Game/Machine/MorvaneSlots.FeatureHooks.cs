using Brisendale.Engine;

namespace Brisendale.Game.Machine;

// The advertising requests the features make; the ad service decides what, if anything, shows.
public partial class MorvaneSlots
{
    public virtual void InterstitialAds()
    {
        Log.Write("interstitial requested");
        userData?.ads?.ShowInterstitial();
    }

    public virtual void VideoAds()
    {
        Log.Write("rewarded video requested");
        userData?.ads?.ShowVideo();
    }
}
