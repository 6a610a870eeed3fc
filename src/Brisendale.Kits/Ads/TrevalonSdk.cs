/*
 * Imitates a mediation network, a rewarded-video network and an attribution service, with their
 * state held in static members that each Reset clears. In the mediation network Initialize or
 * Cache starts a load, which marks the kind as loaded after a delay and tells that kind's
 * listener. Show uses up the mark, puts the ad on the shared AdOverlay, and on closing reports to
 * the listener and loads the next one. Banners skip the load and need only have been initialised.
 * The rewarded-video network has no load step and plays as soon as its key is set.
 */
namespace Brisendale.Kits.Ads;

public enum TrevalonAdKind { Banner, Interstitial, RewardedVideo }

/// <summary>What the mediation network tells the app back.</summary>
public interface ITrevalonListener
{
    void OnBannerLoaded();
    void OnInterstitialLoaded();
    void OnInterstitialClosed();
    void OnRewardedVideoLoaded();
    void OnRewardedVideoFinished(double amount, string name);
    void OnRewardedVideoClosed();
}

/// <summary>
/// The mediation network: it mediates further networks, which can be switched off by name.
/// Each kind is initialised with the app key and the player's consent; loads take a moment.
/// </summary>
public static class TrevalonSdk
{
    public static string? AppKey { get; private set; }
    public static bool PermissionsRequested { get; private set; }
    public static bool LocationCheck { get; private set; } = true;
    public static bool StorageCheck { get; private set; } = true;
    public static bool SmartBanners { get; private set; }
    public static bool? Consent { get; private set; }
    /// <summary>
    /// Hands out the list itself, so a caller holding it sees later changes, including the clearing
    /// in Reset.
    /// </summary>
    public static IReadOnlyList<string> DisabledNetworks => disabled;
    public static IReadOnlyDictionary<TrevalonAdKind, int> Initializations => inits;
    public static int CacheRequests { get; private set; }

    private static readonly List<string> disabled = new();
    private static readonly Dictionary<TrevalonAdKind, int> inits = new();
    private static readonly HashSet<TrevalonAdKind> loaded = new();
    private static readonly Dictionary<TrevalonAdKind, ITrevalonListener> listeners = new();

    public static void Reset()
    {
        // Both permission checks go back to true, their starting value, while the other flags go
        // back to false or null.
        AppKey = null; PermissionsRequested = false; LocationCheck = StorageCheck = true; SmartBanners = false; Consent = null;
        disabled.Clear(); inits.Clear(); loaded.Clear(); listeners.Clear(); CacheRequests = 0;
    }

    public static void RequestAndroidPermissions() => PermissionsRequested = true;
    public static void DisableLocationPermissionCheck() => LocationCheck = false;
    public static void DisableWriteExternalStoragePermissionCheck() => StorageCheck = false;
    public static void SetSmartBanners(bool on) => SmartBanners = on;
    public static void DisableNetwork(string name) { if (!disabled.Contains(name)) disabled.Add(name); }

    public static void Initialize(string appKey, TrevalonAdKind kind, bool consent)
    {
        AppKey = appKey;
        Consent = consent;
        // Counts calls per kind: a missing entry reads as 0, so the first call stores 1 and a
        // second stores 2. The entry's presence is also what ShowBanner and Cache take as
        // initialised.
        inits[kind] = inits.GetValueOrDefault(kind) + 1;
        Load(kind);
    }

    /// <summary>
    /// One listener per kind; a later call replaces the earlier one.
    /// </summary>
    public static void SetCallbacks(TrevalonAdKind kind, ITrevalonListener listener) => listeners[kind] = listener;

    private static void Load(TrevalonAdKind kind)
    {
        // Banners never enter the loaded set, so IsLoaded and Show answer false and nothing for
        // them.
        if (kind == TrevalonAdKind.Banner) return;
        AdOverlay.Get().After(KelmoSdk.LoadSeconds, () =>
        {
            // Marked before the listener is told, so a listener may call Show straight from its
            // loaded callback.
            loaded.Add(kind);
            // Looked up when the delay ends, so a listener set just after Initialize still hears
            // of that load.
            if (!listeners.TryGetValue(kind, out var l)) return;
            if (kind == TrevalonAdKind.Interstitial) l.OnInterstitialLoaded(); else l.OnRewardedVideoLoaded();
        });
    }

    public static void ShowBanner(string placement)
    {
        if (!inits.ContainsKey(TrevalonAdKind.Banner)) return;
        AdOverlay.Get().ShowBanner(SmartBanners ? "Brisendale — big wins tonight!" : "Brisendale — the casino that never sleeps");
        // Reported within the call itself, unlike the other kinds, whose loaded event waits for
        // the delay.
        if (listeners.TryGetValue(TrevalonAdKind.Banner, out var l)) l.OnBannerLoaded();
    }

    public static void HideBanner() => AdOverlay.Get().HideBanner();

    public static bool IsLoaded(TrevalonAdKind kind) => loaded.Contains(kind);

    public static void Cache(TrevalonAdKind kind)
    {
        // Counts the request even when the kind was not initialised and no load follows.
        CacheRequests++;
        if (inits.ContainsKey(kind)) Load(kind);
    }

    public static void Show(TrevalonAdKind kind)
    {
        // Tests and clears the mark in one step, so a load serves one showing and a call without a
        // finished load does nothing.
        if (!loaded.Remove(kind)) return;
        // The listener is fixed here for this showing; one set while the ad is up hears only of
        // the load that follows. It may be null, hence the null checks in the callbacks.
        listeners.TryGetValue(kind, out var l);
        var overlay = AdOverlay.Get();
        if (kind == TrevalonAdKind.Interstitial)
            overlay.ShowInterstitial("Tonight's jackpot is climbing. Take a seat!", () => { l?.OnInterstitialClosed(); Load(kind); });
        else if (kind == TrevalonAdKind.RewardedVideo)
            overlay.ShowVideo("A short word from Brisendale.", () => { l?.OnRewardedVideoFinished(1, "video"); l?.OnRewardedVideoClosed(); Load(kind); });
    }
}

/// <summary>The rewarded-video network.</summary>
public static class RoskatSdk
{
    public static string? AndroidKey { get; private set; }
    public static string? IosKey { get; private set; }
    public static int AdsPlayed { get; private set; }

    public static void Reset() { AndroidKey = IosKey = null; AdsPlayed = 0; }

    public static void Initialize(string androidKey, string iosKey) { AndroidKey = androidKey; IosKey = iosKey; }

    /// <summary>
    /// Depends on the Android key alone: true from Initialize with a non-null key until Reset.
    /// </summary>
    public static bool IsAdAvailable() => AndroidKey != null;

    public static void PlayAd()
    {
        if (!IsAdAvailable()) return;
        AdsPlayed++;
        AdOverlay.Get().ShowVideo("A short word from Brisendale.", () => { });
    }
}

/// <summary>The install-attribution service: one instance per key, connected once.</summary>
public sealed class MarletSdk
{
    private static readonly Dictionary<string, MarletSdk> instances = new();
    public string ApiKey { get; }
    public bool Connected { get; private set; }
    /// <summary>
    /// Private, so GetInstance is the way to get one and a key keeps a single instance until Reset.
    /// </summary>
    private MarletSdk(string key) => ApiKey = key;

    public static MarletSdk GetInstance(string apiKey)
    {
        // Lookup and insertion share one lock, so two threads asking for the same new key get the
        // same object.
        lock (instances)
        {
            if (!instances.TryGetValue(apiKey, out var i)) instances[apiKey] = i = new MarletSdk(apiKey);
            return i;
        }
    }

    public void Connect() => Connected = true;

    /// <summary>
    /// Takes the same lock as GetInstance. Objects already handed out keep their Connected value,
    /// but the next request for their key makes a new, unconnected one.
    /// </summary>
    public static void Reset() { lock (instances) instances.Clear(); }
}
