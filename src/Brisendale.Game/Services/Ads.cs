/*
 * Chooses an ad network for each kind of ad and passes the game's show and hide calls to it. Awake
 * loads the stored or built-in choices, then Start runs a sequence that fetches the settings page,
 * waits for the consent window to close, starts the networks and sets networksStarted. Show calls
 * made before that flag is set are logged and dropped. Source 1 means Kelmo for banners and
 * interstitials and no ad for the main video source, 3 means Roskat for videos, and other values
 * go to the Trevalon mediation.
 */
using System.Collections;
using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Game.Startup;
using Brisendale.Kits.Ads;

namespace Brisendale.Game.Services;

/// <summary>
/// The ad service on the player profile: which network serves banners, interstitials and videos
/// (stored, built in, or as the ad-settings page says), started once the consent window closed.
/// No ad callback pays coins.
/// </summary>
public class Ads : Behaviour
{
    public enum State { None = 0, WaitingForResponse = 1, ERROR = 2, OK = 3 }

    /// <summary>
    /// Both wrappers are null until Awake creates them; the methods below rely on that having
    /// happened.
    /// </summary>
    public KelmoAdsScript? kelmoAds;
    public TrevalonDemo? trevalon;
    public UserData? userData;
    public int bannerSource, interstitialSource, videoSource, videoSource2;
    public int numberOfSource;
    public int netPosition, numOfNet;
    public string URL = "";
    public string bundle = "";
    public string androidRoskatKey = "";
    public string keyFromServer = "no";
    public string kelmoAppId = "", kelmoBanner = "", kelmoInterstitial = "";
    /// <summary>
    /// Becomes ERROR when the settings request fails, which keeps Roskat from being started or
    /// played. An answer that arrives but is refused by the parser leaves it unchanged.
    /// </summary>
    public State state;
    public string[]? values;
    public WebRequest? www;
    public bool webPageLoaded;
    /// <summary>Set once the consent window has closed and the networks were started; until then no ad is loaded or shown.</summary>
    public bool networksStarted;

    /// <summary>
    /// Same order as the source arrays in Awake and ApplySources, which are matched to these keys
    /// by index.
    /// </summary>
    private static readonly string[] sourceKeys = ["BannerSource", "InterstitialSource", "VideoSource", "VideoSource2"];

    public override void Awake()
    {
        kelmoAds = new KelmoAdsScript();
        trevalon = new TrevalonDemo();
        URL = AdsKey.URL;
        bundle = AdsKey.bundle;
        androidRoskatKey = AdsKey.androidRoskatKey;
        userData = GetComponent<UserData>();
        numberOfSource = AdSettingsAnswer.NumberOfSource;
        // no page configured: leave the address empty so the request fails plainly
        URL = URL.Length == 0 ? "" : URL + "?bundle=" + bundle;
        state = State.None;

        var first = AdSources.FirstRun;
        int[] defaults = [first.Banner, first.Interstitial, first.Video, first.Video2];
        var read = new int[4];
        for (int i = 0; i < 4; i++)
        {
            read[i] = Prefs.GetInt(sourceKeys[i]);
            // Sources run from 1 to 3, so 0 means nothing is stored; a first run stores and uses
            // 1, 1, 2, 2.
            if (read[i] == 0) { read[i] = defaults[i]; Prefs.SetInt(sourceKeys[i], read[i]); }
        }
        (bannerSource, interstitialSource, videoSource, videoSource2) = (read[0], read[1], read[2], read[3]);

        // ApplyIds writes all four entries together, so this one key tells whether the others
        // exist.
        if (Prefs.HasKey("KeyFromServer"))
        {
            keyFromServer = Prefs.GetString("KeyFromServer");
            kelmoAppId = Prefs.GetString("KelmoAppId");
            kelmoBanner = Prefs.GetString("KelmoBanner");
            kelmoInterstitial = Prefs.GetString("KelmoInterstitial");
        }
        else
        {
            keyFromServer = "no";
            kelmoAppId = KelmoKeys.androidAppID;
            kelmoBanner = KelmoKeys.androidBannerKey;
            kelmoInterstitial = KelmoKeys.androidInterstitialKey;
        }
    }

    public override void Start() => StartCoroutine(StartSequence());

    // The wait holds no state of its own, and a new one every tenth of a second was the idle frame's only garbage.
    private static readonly WaitForSeconds ConsentPoll = new(0.1f);

    private IEnumerator StartSequence()
    {
        // Fetched first so that the page's sources, identifiers and switched-off networks are in
        // force before any network starts.
        yield return SettingsRequest();
        // Marks the request as finished, whether or not it succeeded.
        webPageLoaded = true;
        while (!Consent.windowClosed) yield return ConsentPoll;
        Log.Write("reklama inicializacija");
        InitBanner(bannerSource);
        InitInterstitial(interstitialSource);
        InitVideo(videoSource, videoSource2);
        networksStarted = true;
    }

    /// <summary>Before consent no network may load or show anything, whatever the game asks for.</summary>
    private bool WaitsForConsent(string what)
    {
        // The flag also depends on the settings request, so a call can be refused while that is
        // still running even if the window has closed.
        if (networksStarted) return false;
        Log.Write($"No {what} before the consent window has closed.");
        return true;
    }

    public virtual IEnumerator SettingsRequest()
    {
        www = WebRequest.Get(URL);
        yield return www;
        if (!string.IsNullOrEmpty(www.error))
        {
            state = State.ERROR;
            Log.Write("Ad settings request failed (" + www.error + "); keeping the stored ad sources.");
            yield break;
        }
        var text = www.text;
        // The current identifiers go in as defaults, so any the page leaves out come back
        // unchanged.
        var result = AdSettingsAnswer.Parse(text, new AdIds(keyFromServer, kelmoAppId, kelmoBanner, kelmoInterstitial));
        if (result == null)
        {
            Log.Write("Ad settings answer not used (it must be fields separated by \"|\" beginning with \"ad\"); keeping the stored ad sources.");
            yield break;
        }
        values = result.Values;
        ApplySources(result);
        ApplyIds(result.Ids);
    }

    private void ApplySources(AdSettingsAnswer.Result r)
    {
        // A null field keeps the current source. With 1, 1, 2, 2 in use, the page "ad|2|x|3" gives
        // 2, 1, 3, 2, and only the banner and video entries are stored.
        var s = AdSettingsAnswer.ApplySources(new AdSources(bannerSource, interstitialSource, videoSource, videoSource2), r.SourceFields);
        (bannerSource, interstitialSource, videoSource, videoSource2) = (s.Banner, s.Interstitial, s.Video, s.Video2);
        int[] now = [bannerSource, interstitialSource, videoSource, videoSource2];
        for (int i = 0; i < 4; i++)
            if (r.SourceFields[i] != null) Prefs.SetInt(sourceKeys[i], now[i]);
        netPosition = r.NetPosition;
        numOfNet = r.NumOfNet;
        foreach (var name in r.NetworksOff)
        {
            TrevalonSdk.DisableNetwork(name);
            Log.Write(name);
        }
    }

    private void ApplyIds(AdIds ids)
    {
        (keyFromServer, kelmoAppId, kelmoBanner, kelmoInterstitial) = (ids.KeyFromServer, ids.AppId, ids.Banner, ids.Interstitial);
        Prefs.SetString("KeyFromServer", keyFromServer);
        Prefs.SetString("KelmoAppId", kelmoAppId);
        Prefs.SetString("KelmoBanner", kelmoBanner);
        Prefs.SetString("KelmoInterstitial", kelmoInterstitial);
        // Anything but exactly "yes" leaves the keys in KelmoKeys alone, though the identifiers
        // are still stored.
        if (keyFromServer == "yes")
        {
            KelmoKeys.androidAppID = kelmoAppId;
            KelmoKeys.androidBannerKey = kelmoBanner;
            KelmoKeys.androidInterstitialKey = kelmoInterstitial;
        }
    }

    /// <summary>
    /// Does not check consent itself: StartSequence calls it after the window has closed, when
    /// Consent.AgreeBool can hold the player's answer. The same goes for the other two Init
    /// methods.
    /// </summary>
    public virtual void InitBanner(int source)
    {
        if (source == 1)
        {
            kelmoAds!.RequestBanner();
            kelmoAds.ShowBanner();
            return;
        }
        TrevalonSdk.SetSmartBanners(DisplayMetrics.DpHeight() <= 720);
        trevalon!.InitializeBanner(Consent.AgreeBool);
        trevalon.ShowBanner();
    }

    public virtual void InitInterstitial(int source)
    {
        if (source == 1) kelmoAds!.RequestInterstitial();
        else trevalon!.InitializeInterstitial(Consent.AgreeBool);
    }

    public virtual void InitVideo(int source, int source2)
    {
        // Sources 3 and 2 start Roskat on Android plus the mediation that ShowVideo falls back on;
        // 3 and 1 start Roskat alone; 1 and 1 start nothing.
        if (source == 3)
        {
            if (OperatingSystem.IsAndroid() && state != State.ERROR) RoskatSdk.Initialize(androidRoskatKey, androidRoskatKey);
        }
        else if (source != 1) trevalon!.InitializeRewardedVideo(Consent.AgreeBool);
        // the second source asks the mediation network as well, a second time when it already was
        if (source2 != 1) trevalon!.InitializeRewardedVideo(Consent.AgreeBool);
    }

    public virtual void ShowInterstitial()
    {
        if (WaitsForConsent("interstitial")) return;
        if (interstitialSource == 1)
        {
            kelmoAds!.ShowInterstitial();
            // Requests the next interstitial straight away, ready for a later call.
            kelmoAds.RequestInterstitial();
        }
        else trevalon!.ShowInterstitial();
    }

    public virtual void ShowVideo()
    {
        if (WaitsForConsent("rewarded video")) return;
        if (videoSource == 1) return;
        if (videoSource == 3)
        {
            // Falls back to the mediation only when the second source is 2; with 1 there, nothing
            // is shown if Roskat has no ad.
            if (RoskatSdk.IsAdAvailable() && state != State.ERROR) RoskatSdk.PlayAd();
            else if (videoSource2 == 2) trevalon!.showRewardedVideo();
            return;
        }
        trevalon!.showRewardedVideo();
    }

    public virtual void HideBanner()
    {
        // Uses the same test as InitBanner, so the call reaches the network that showed the
        // banner.
        if (bannerSource == 1) kelmoAds!.HideBanner();
        else trevalon!.HideBanner();
    }
}
