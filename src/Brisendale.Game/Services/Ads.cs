using Brisendale.Engine;

namespace Brisendale.Game.Services;

/// <summary>
/// The ad service as the profile carries it. Until the ad networks are wired in, a request is
/// only logged, so the places that ask for an advert can be seen working.
/// </summary>
public class Ads : Behaviour
{
    public int interstitialRequests, videoRequests;

    public virtual void ShowInterstitial()
    {
        interstitialRequests++;
        Log.Write("Interstitial requested");
    }

    public virtual void ShowVideo()
    {
        videoRequests++;
        Log.Write("Rewarded video requested");
    }
}
