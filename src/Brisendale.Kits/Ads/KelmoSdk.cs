/*
 * Imitates an ad network on top of the shared AdOverlay, keeping its state in memory and drawing
 * nothing itself. A banner or interstitial queues its load with the overlay's After, and the
 * result arrives as an event from the overlay's Update about half a second later. Showing then
 * hands a text to the overlay, and an interstitial also passes a callback that raises OnAdClosed.
 * Handlers must therefore be attached before the load finishes, and an interstitial has to be
 * loaded before Show does anything.
 */
namespace Brisendale.Kits.Ads;

/// <summary>The first ad network: banners, interstitials and a rewarded-video singleton.</summary>
public static class KelmoSdk
{
    public static string? InitializedAppId { get; private set; }
    public static bool IosAppPauseOnBackground { get; set; }

    public static void Initialize(string appId) => InitializedAppId = appId;

    /// <summary>Forgets the process's state (tests start each game afresh).</summary>
    public static void Reset()
    {
        InitializedAppId = null;
        IosAppPauseOnBackground = false;
        // Dropping the singleton drops its subscribers too, so handlers from one game do not carry
        // over to the next.
        KelmoRewardBasedVideoAd.ResetInstance();
    }

    /// <summary>Seconds a load takes before its loaded event.</summary>
    internal const float LoadSeconds = 0.5f;
}

public enum KelmoAdSize { Banner, SmartBanner }

public enum KelmoAdPosition { Top, Bottom }

public enum KelmoGender { Unknown, Male, Female }

/// <summary>Targeting that travels with each load.</summary>
public sealed class KelmoAdRequest
{
    public IReadOnlyList<string> TestDevices { get; private init; } = [];
    public IReadOnlyList<string> Keywords { get; private init; } = [];
    public KelmoGender Gender { get; private init; }
    /// <summary>
    /// Null here, as in ChildDirected, means the builder was never given a value, which for
    /// ChildDirected differs from false.
    /// </summary>
    public DateTime? Birthday { get; private init; }
    public bool? ChildDirected { get; private init; }
    public IReadOnlyDictionary<string, string> Extras { get; private init; } = new Dictionary<string, string>();

    public sealed class Builder
    {
        private readonly List<string> devices = new(), keywords = new();
        private readonly Dictionary<string, string> extras = new();
        private KelmoGender gender;
        private DateTime? birthday;
        private bool? child;
        public Builder AddTestDevice(string id) { devices.Add(id); return this; }
        public Builder AddKeyword(string k) { keywords.Add(k); return this; }
        public Builder SetGender(KelmoGender g) { gender = g; return this; }
        public Builder SetBirthday(DateTime d) { birthday = d; return this; }
        public Builder TagForChildDirectedTreatment(bool v) { child = v; return this; }
        /// <summary>
        /// A repeated key keeps only its last value, whereas repeated keywords and devices are kept
        /// as duplicates.
        /// </summary>
        public Builder AddExtra(string key, string value) { extras[key] = value; return this; }
        /// <summary>
        /// Lists and extras are copied, so a builder used again afterwards cannot alter a request
        /// it has already built.
        /// </summary>
        public KelmoAdRequest Build() => new() { TestDevices = devices.ToArray(), Keywords = keywords.ToArray(), Gender = gender, Birthday = birthday, ChildDirected = child, Extras = new Dictionary<string, string>(extras) };
    }
}

public sealed class KelmoBannerView(string adUnitId, KelmoAdSize size, KelmoAdPosition position)
{
    public string AdUnitId { get; } = adUnitId;
    public KelmoAdSize Size { get; } = size;
    public KelmoAdPosition Position { get; } = position;
    public bool Loaded { get; private set; }
    public bool Destroyed { get; private set; }
    /// <summary>
    /// Remembers the caller's wish separately from Loaded, so that Hide during a load still holds
    /// when the load ends.
    /// </summary>
    private bool hidden;

    /// <summary>
    /// OnAdLoaded is raised when a load ends; the other three are raised only by
    /// RaiseOpeningForTests.
    /// </summary>
    public event Action? OnAdLoaded, OnAdOpening, OnAdClosed, OnAdLeavingApplication;
    public event Action<string>? OnAdFailedToLoad;

    public void LoadAd(KelmoAdRequest request)
    {
        if (Destroyed) return;
        var overlay = AdOverlay.Get();
        overlay.After(KelmoSdk.LoadSeconds, () =>
        {
            // Checked again because Destroy may have been called during the delay; a destroyed
            // banner then raises no event and stays off the screen.
            if (Destroyed) return;
            // A missing id is reported after the same delay as a success, and Loaded stays false.
            if (string.IsNullOrEmpty(AdUnitId)) { OnAdFailedToLoad?.Invoke("Invalid ad unit id"); return; }
            Loaded = true;
            OnAdLoaded?.Invoke();
            // Tested after OnAdLoaded has run, so a handler that calls Hide keeps the banner from
            // appearing.
            if (!hidden) overlay.ShowBanner(Size == KelmoAdSize.SmartBanner ? "Brisendale — spin again tonight!" : "Brisendale — the casino that never sleeps");
        });
    }

    /// <summary>
    /// Before the load ends this only clears the hidden wish and the load's callback shows the
    /// banner; afterwards it shows at once, without a new load.
    /// </summary>
    public void Show() { hidden = false; if (Loaded && !Destroyed) AdOverlay.Get().ShowBanner("Brisendale — the casino that never sleeps"); }
    public void Hide() { hidden = true; AdOverlay.Get().HideBanner(); }
    public void Destroy() { Destroyed = true; Loaded = false; AdOverlay.Get().HideBanner(); }
    internal void RaiseOpeningForTests() { OnAdOpening?.Invoke(); OnAdClosed?.Invoke(); OnAdLeavingApplication?.Invoke(); }
}

public sealed class KelmoInterstitialAd(string adUnitId)
{
    public string AdUnitId { get; } = adUnitId;
    private bool loaded, destroyed;

    public event Action? OnAdLoaded, OnAdOpening, OnAdClosed, OnAdLeavingApplication;
    public event Action<string>? OnAdFailedToLoad;

    public void LoadAd(KelmoAdRequest request)
    {
        if (destroyed) return;
        AdOverlay.Get().After(KelmoSdk.LoadSeconds, () =>
        {
            if (destroyed) return;
            if (string.IsNullOrEmpty(AdUnitId)) { OnAdFailedToLoad?.Invoke("Invalid ad unit id"); return; }
            loaded = true;
            OnAdLoaded?.Invoke();
        });
    }

    public bool IsLoaded() => loaded && !destroyed;

    /// <summary>
    /// Uses up the load: loaded is cleared before OnAdOpening, so a handler asking IsLoaded gets
    /// false, and another LoadAd is needed before the next showing.
    /// </summary>
    public void Show()
    {
        if (!IsLoaded()) return;
        loaded = false; // one showing per load
        OnAdOpening?.Invoke();
        // The event is read when the ad closes, so handlers added while it is showing are called
        // as well.
        AdOverlay.Get().ShowInterstitial("Feeling lucky? The reels are warm and waiting.", () => OnAdClosed?.Invoke());
    }

    public void Destroy() { destroyed = true; loaded = false; }
    internal void RaiseLeavingForTests() => OnAdLeavingApplication?.Invoke();
}

/// <summary>The network's rewarded-video singleton. The game never loads one, so it never shows.</summary>
public sealed class KelmoRewardBasedVideoAd
{
    private static KelmoRewardBasedVideoAd? instance;
    public static KelmoRewardBasedVideoAd Instance => instance ??= new();
    internal static void ResetInstance() => instance = null;

    public event Action? OnAdLoaded, OnAdOpening, OnAdStarted, OnAdClosed, OnAdLeavingApplication;
    public event Action<string>? OnAdFailedToLoad;
    public event Action<double, string>? OnAdRewarded;

    public bool IsLoaded() => false;
    public void Show() { }
    /// <summary>
    /// Sums the subscribers over the seven events, an event without any counting as 0: two handlers
    /// on OnAdLoaded and one on OnAdRewarded give 3.
    /// </summary>
    internal int HandlerCount =>
        (OnAdLoaded?.GetInvocationList().Length ?? 0) + (OnAdOpening?.GetInvocationList().Length ?? 0) + (OnAdStarted?.GetInvocationList().Length ?? 0)
        + (OnAdClosed?.GetInvocationList().Length ?? 0) + (OnAdLeavingApplication?.GetInvocationList().Length ?? 0)
        + (OnAdFailedToLoad?.GetInvocationList().Length ?? 0) + (OnAdRewarded?.GetInvocationList().Length ?? 0);
}
