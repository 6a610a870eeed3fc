/*
 * Passes calls on to the static mediation SDK and receives its callbacks, which are only logged.
 * Building an instance copies the app key and sets up permissions; each ad kind is then
 * initialised separately, with the player's consent, before it is shown. Loading state lives in
 * the SDK, so the show methods ask it each time.
 */
using Brisendale.Engine;
using Brisendale.Kits.Ads;

namespace Brisendale.Game.Services;

/// <summary>The mediation network's wrapper: initialisation per kind, showing, and logging handlers.</summary>
public class TrevalonDemo : ITrevalonListener
{
    /// <summary>
    /// Read once at construction, so TrevalonKey must be set by then.
    /// </summary>
    private readonly string appKey;

    public TrevalonDemo()
    {
        appKey = TrevalonKey.trevalonKey;
        TrevalonSdk.RequestAndroidPermissions();
        TrevalonSdk.DisableLocationPermissionCheck();
        TrevalonSdk.DisableWriteExternalStoragePermissionCheck();
    }

    /// <summary>
    /// Each kind takes its own consent value, so a caller has to pass the player's answer to every
    /// initialiser it uses.
    /// </summary>
    public virtual void InitializeBanner(bool consent)
    {
        TrevalonSdk.Initialize(appKey, TrevalonAdKind.Banner, consent);
        TrevalonSdk.SetCallbacks(TrevalonAdKind.Banner, this);
    }

    public virtual void InitializeInterstitial(bool consent)
    {
        TrevalonSdk.Initialize(appKey, TrevalonAdKind.Interstitial, consent);
        TrevalonSdk.SetCallbacks(TrevalonAdKind.Interstitial, this);
    }

    public virtual void InitializeRewardedVideo(bool consent)
    {
        TrevalonSdk.Initialize(appKey, TrevalonAdKind.RewardedVideo, consent);
        TrevalonSdk.SetCallbacks(TrevalonAdKind.RewardedVideo, this);
    }

    public virtual void ShowBanner() => TrevalonSdk.ShowBanner("default");
    public virtual void HideBanner() => TrevalonSdk.HideBanner();

    public virtual void ShowInterstitial()
    {
        // If nothing is loaded, this call shows nothing and asks the SDK to cache one, which a
        // later call can show.
        if (TrevalonSdk.IsLoaded(TrevalonAdKind.Interstitial)) TrevalonSdk.Show(TrevalonAdKind.Interstitial);
        else TrevalonSdk.Cache(TrevalonAdKind.Interstitial);
    }

    public virtual void showRewardedVideo()
    {
        // Unlike the interstitial, a video that is not loaded leads to no caching and no log line.
        if (TrevalonSdk.IsLoaded(TrevalonAdKind.RewardedVideo)) TrevalonSdk.Show(TrevalonAdKind.RewardedVideo);
    }

    public void OnBannerLoaded() => Log.Write("Trevalon banner loaded");
    public void OnInterstitialLoaded() => Log.Write("Trevalon interstitial loaded");
    public void OnInterstitialClosed() => Log.Write("Trevalon interstitial closed");
    public void OnRewardedVideoLoaded() => Log.Write("Trevalon rewarded video loaded");
    public void OnRewardedVideoFinished(double amount, string name) => Log.Write("Trevalon rewarded video finished: " + amount + " " + name);
    public void OnRewardedVideoClosed() => Log.Write("Trevalon rewarded video closed");
}
