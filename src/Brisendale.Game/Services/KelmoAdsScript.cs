/*
 * Drives the first ad network's three ad kinds: a banner, an interstitial and the SDK's shared
 * rewarded video object. The constructor passes the app id to the SDK, so the keys must be in
 * place before an instance is built; the ad unit ids are read later, at each request. A request
 * destroys the ad held from the previous one, builds a new one, attaches logging handlers and
 * starts loading. The show methods then work on whatever the latest request left in the fields.
 */
using Brisendale.Engine;
using Brisendale.Kits.Ads;

namespace Brisendale.Game.Services;

/// <summary>The app's wrapper around the first ad network. Its handlers only log.</summary>
public class KelmoAdsScript
{
    /// <summary>
    /// Null until RequestBanner has run; each later request replaces it, so a reference taken
    /// earlier through Banner points to a destroyed view.
    /// </summary>
    private KelmoBannerView? bannerView;
    private KelmoInterstitialAd? interstitial;
    private readonly KelmoRewardBasedVideoAd rewardBasedVideo;

    public KelmoAdsScript()
    {
        KelmoSdk.IosAppPauseOnBackground = true;
        KelmoSdk.Initialize(KelmoKeys.androidAppID);
        rewardBasedVideo = KelmoRewardBasedVideoAd.Instance;
        rewardBasedVideo.OnAdLoaded += () => Log.Write("HandleRewardBasedVideoLoaded event received");
        rewardBasedVideo.OnAdFailedToLoad += m => Log.Write("HandleRewardBasedVideoFailedToLoad event received with message: " + m);
        rewardBasedVideo.OnAdOpening += () => Log.Write("HandleRewardBasedVideoOpened event received");
        rewardBasedVideo.OnAdStarted += () => Log.Write("HandleRewardBasedVideoStarted event received");
        rewardBasedVideo.OnAdRewarded += (amount, type) => Log.Write("HandleRewardBasedVideoRewarded event received for " + amount + " " + type);
        rewardBasedVideo.OnAdClosed += () => Log.Write("HandleRewardBasedVideoClosed event received");
        rewardBasedVideo.OnAdLeavingApplication += () => Log.Write("HandleRewardBasedVideoLeftApplication event received");
    }

    public KelmoBannerView? Banner => bannerView;
    public KelmoInterstitialAd? Interstitial => interstitial;

    public virtual KelmoAdRequest CreateAdRequest() => new KelmoAdRequest.Builder()
        .AddTestDevice("SIMULATOR")
        .AddTestDevice("1692169315FDAEAA3866801132BADECB")
        .AddKeyword("game")
        .SetGender(KelmoGender.Male)
        .SetBirthday(new DateTime(1985, 1, 1))
        .TagForChildDirectedTreatment(false)
        .AddExtra("color_bg", "9B30FF")
        .Build();

    public virtual void RequestBanner()
    {
        bannerView?.Destroy();
        // A height of exactly 720 dp still gets the smart banner. For example, 1280 pixels at
        // density 2 make 640 dp and a smart banner, while 1920 make 960 dp and a standard one.
        // With density 0 the division gives infinity, hence the standard size.
        var size = DisplayMetrics.DpHeight() > 720 ? KelmoAdSize.Banner : KelmoAdSize.SmartBanner;
        bannerView = new KelmoBannerView(KelmoKeys.androidBannerKey, size, KelmoAdPosition.Bottom);
        // Handlers go on before LoadAd, so that no event raised during loading is missed.
        bannerView.OnAdLoaded += () => Log.Write("HandleAdLoaded event received");
        bannerView.OnAdFailedToLoad += m => Log.Write("HandleFailedToReceiveAd event received with message: " + m);
        bannerView.OnAdOpening += () => Log.Write("HandleAdOpened event received");
        bannerView.OnAdClosed += () => Log.Write("HandleAdClosed event received");
        bannerView.OnAdLeavingApplication += () => Log.Write("HandleAdLeftApplication event received");
        bannerView.LoadAd(CreateAdRequest());
    }

    public virtual void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = new KelmoInterstitialAd(KelmoKeys.androidInterstitialKey);
        interstitial.OnAdLoaded += () => Log.Write("HandleInterstitialLoaded event received");
        interstitial.OnAdFailedToLoad += m => Log.Write("HandleInterstitialFailedToLoad event received with message: " + m);
        interstitial.OnAdOpening += () => Log.Write("HandleInterstitialOpened event received");
        interstitial.OnAdClosed += () => Log.Write("HandleInterstitialClosed event received");
        interstitial.OnAdLeavingApplication += () => Log.Write("HandleInterstitialLeftApplication event received");
        interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Does nothing before the first RequestBanner, as there is no view yet.
    /// </summary>
    public virtual void ShowBanner() => bannerView?.Show();
    public virtual void HideBanner() => bannerView?.Hide();

    public virtual void ShowInterstitial()
    {
        // The null test covers a call made before any RequestInterstitial. When nothing is ready
        // this only logs; it starts no request.
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else Log.Write("Interstitial is not ready yet");
    }

    public virtual void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
        else Log.Write("Reward based video ad is not ready yet");
    }
}
