/*
 * Runs the ad service and the consent check together in a scene named start, on a headless host
 * whose web answers come from each test. A test sets its answers, loads the scene, lets some time
 * pass, and then reads preferences, the network SDK state, the log and the overlay. Consent flags,
 * SDK state and the KelmoKeys ids are static and outlive a scene, so they are reset or restored
 * around each test. Preferences survive ResetProcess, which is what lets a second Start in one
 * test act as the next launch.
 */
using Brisendale.Engine;
using Brisendale.Game.Services;
using Brisendale.Game.Startup;
using Brisendale.Kits.Ads;

namespace Brisendale.Game.Tests.Services;

/// <summary>The ad service and the consent check in a small start scene, with web answers from the test.</summary>
public sealed class AdsSceneTests : IDisposable
{
    private readonly HeadlessHost host;
    private const string AdsUrl = "http://ads.test/slots/sourceads.php";
    private const string CountryUrl = "http://ads.test/slots/country-code.php";
    /// <summary>
    /// Read by the scene's factory at each load, so a test can change it after the constructor has
    /// run and before it loads the scene.
    /// </summary>
    private string countryUrl = CountryUrl;
    /// <summary>
    /// Copied when the test object is created, before a test can overwrite the static ids. Dispose
    /// and the next-launch test write it back.
    /// </summary>
    private readonly (string app, string banner, string inter) compiled = (KelmoKeys.androidAppID, KelmoKeys.androidBannerKey, KelmoKeys.androidInterstitialKey);

    public AdsSceneTests()
    {
        ResetProcess();
        host = new HeadlessHost();
        AdsKey.URL = AdsUrl;
        host.Runtime.Scenes.Register("start", () =>
        {
            var profile = new GameObject("UserData(Clone)") { tag = "Player" };
            profile.AddComponent<Ads>();
            var panel = new GameObject("Panel");
            // The panel starts inactive, so an active panel later means that the consent check
            // opened it.
            panel.SetActive(false);
            var text = new GameObject("Text");
            text.transform.SetParent(panel.transform);
            var label = text.AddComponent<TextMesh>(t => t.text = "We care about your privacy.");
            new GameObject("Consent").AddComponent<Consent>(c => { c.URL = countryUrl; c.TermsOfServicePanel = panel; c.ChangeText = label; });
        });
    }

    /// <summary>
    /// Clears the static state a real restart would lose and leaves preferences alone, so stored
    /// values reach the following load. The KelmoKeys ids are not touched here: a test that changed
    /// them has to restore them itself before it plays the next launch.
    /// </summary>
    private static void ResetProcess()
    {
        KelmoSdk.Reset(); TrevalonSdk.Reset(); RoskatSdk.Reset(); MarletSdk.Reset();
        Consent.AgreeBool = false; Consent.windowClosed = false;
    }

    public void Dispose()
    {
        (KelmoKeys.androidAppID, KelmoKeys.androidBannerKey, KelmoKeys.androidInterstitialKey) = compiled;
        AdsKey.URL = "";
        DisplayMetrics.Clear();
        host.Dispose();
    }

    /// <summary>
    /// An address that starts with the ads address gets the ads text, whatever follows it, while
    /// the country address must match exactly. A null text becomes a failed request through Result,
    /// so Answer(null, null) means that neither page can be reached.
    /// </summary>
    private void Answer(string? ads, string? country) => host.Platform.Answer = url =>
        url.StartsWith(AdsUrl, StringComparison.Ordinal) ? Result(ads) : url == CountryUrl ? Result(country) : null;

    private static WebResult? Result(string? text) => text == null ? new WebResult(null, "Cannot connect to destination host") : new WebResult(text, null);

    /// <summary>
    /// Set the answers first, because the requests run within these 1.5 seconds. Nothing is assumed
    /// about consent, so this also serves a test in which the panel stays open.
    /// </summary>
    private Ads Start()
    {
        host.Load("start");
        host.RunSeconds(1.5f);
        return GameObject.FindObjectOfType<Ads>()!;
    }

    [Fact]
    public void First_run_without_network_stores_the_default_sources_and_starts_the_networks_after_consent()
    {
        Answer(null, null);
        var ads = Start();
        Assert.Equal(new[] { 1, 1, 2, 2 }, new[] { "BannerSource", "InterstitialSource", "VideoSource", "VideoSource2" }.Select(k => Prefs.GetInt(k)));
        Assert.Equal(Ads.State.ERROR, ads.state);
        Assert.True(Consent.windowClosed && Consent.AgreeBool);
        Assert.True(host.Log.Contains("reklama inicializacija"));
        Assert.True(AdOverlay.Get().BannerVisible);
        Assert.Equal(KelmoAdSize.Banner, ads.kelmoAds!.Banner!.Size); // the desktop counts as taller than 720 dp
        Assert.True(ads.kelmoAds.Interstitial!.IsLoaded());
        // Two, in a run where both video sources are 2; initializing the network once per ad kind
        // would fail here.
        Assert.Equal(2, TrevalonSdk.Initializations[TrevalonAdKind.RewardedVideo]);
        Assert.Contains(host.Log.Lines, l => l.Contains("Ad settings request failed"));
    }

    /// <summary>
    /// The readings use a density of 3, so 2160 / 3 = 720 is the greatest height that still gets
    /// the smart banner, and 2563 / 3 is about 854. Both banner sources must draw the line at the
    /// same height.
    /// </summary>
    [Theory]
    [InlineData(1, 1920, false)] // 640 dp
    [InlineData(1, 2160, false)] // 720 dp: still a small screen
    [InlineData(1, 2560, true)]  // 853 dp
    [InlineData(2, 1920, false)]
    [InlineData(2, 2160, false)]
    [InlineData(2, 2563, true)]
    public void A_phone_screen_up_to_720_dp_high_gets_the_smart_banner_and_a_taller_one_the_standard(int bannerSource, int heightPixels, bool standard)
    {
        DisplayMetrics.Use(new DisplayMetrics.Reading(3f, 480, heightPixels, heightPixels * 3 / 5, 3f, 400, 400));
        host.Runtime.Screen.Set(heightPixels * 3 / 5, heightPixels);
        // The four numbers after ad are the banner, the interstitial and the two video sources, in
        // that order. In the country answer the 0 after the bar lets the launch go on without the
        // panel.
        Answer(bannerSource == 1 ? "ad|1|1|2|2" : "ad|2|2|3|2", "x|0");
        var ads = Start();
        Assert.Equal(bannerSource, ads.bannerSource);
        // Source 1 shows its choice in the banner's size, source 2 in a single flag that is true
        // for the smart banner, hence the negation.
        if (bannerSource == 1) Assert.Equal(standard ? KelmoAdSize.Banner : KelmoAdSize.SmartBanner, ads.kelmoAds!.Banner!.Size);
        else Assert.Equal(!standard, TrevalonSdk.SmartBanners);
    }

    [Fact]
    public void An_answer_moves_banners_and_interstitials_to_the_mediation_network_and_switches_networks_off()
    {
        // The tail from net onwards names the networks to switch off, here A and B.
        Answer("ad|2|2|3|2|net|2|A|B", "x|0");
        var ads = Start();
        Assert.Equal((2, 2, 3, 2), (ads.bannerSource, ads.interstitialSource, ads.videoSource, ads.videoSource2));
        Assert.Equal(new[] { 2, 2, 3, 2 }, new[] { "BannerSource", "InterstitialSource", "VideoSource", "VideoSource2" }.Select(k => Prefs.GetInt(k)));
        Assert.Equal(new[] { "A", "B" }, TrevalonSdk.DisabledNetworks);
        // No display reading is set in this test, so the desktop counts as a tall screen and gets
        // the standard banner.
        Assert.False(TrevalonSdk.SmartBanners);
        Assert.Equal(1, TrevalonSdk.Initializations[TrevalonAdKind.Banner]);
        Assert.True(TrevalonSdk.Consent);
        Assert.True(AdOverlay.Get().BannerVisible);
        Assert.Null(ads.kelmoAds!.Banner);

        ads.ShowVideo(); // no video network on the desktop: the mediation network stands in
        host.Step();
        Assert.True(AdOverlay.Get().ShowingVideo);
    }

    [Fact]
    public void Ids_from_the_page_replace_the_compiled_ones_now_and_are_loaded_but_not_applied_on_the_next_launch()
    {
        // After the four sources the answer carries names and values in turn, such as kelmoBanner
        // followed by BAN.
        Answer("ad|1|1|2|2|keyFromServer|yes|kelmoAppId|APP|kelmoBanner|BAN|kelmoInterstitial|INT", "x|0");
        Start();
        Assert.Equal(("APP", "BAN", "INT"), (KelmoKeys.androidAppID, KelmoKeys.androidBannerKey, KelmoKeys.androidInterstitialKey));
        Assert.Equal("yes", Prefs.GetString("KeyFromServer"));

        // the next launch: compiled keys again, stored ids loaded into the service only
        (KelmoKeys.androidAppID, KelmoKeys.androidBannerKey, KelmoKeys.androidInterstitialKey) = compiled;
        ResetProcess();
        // With both pages out of reach, the ids the service holds after this launch can only come
        // from preferences.
        Answer(null, null);
        var ads = Start();
        Assert.Equal(("yes", "APP", "BAN"), (ads.keyFromServer, ads.kelmoAppId, ads.kelmoBanner));
        Assert.Equal(compiled.banner, KelmoKeys.androidBannerKey);
    }

    [Fact]
    public void No_ad_network_starts_while_the_consent_panel_is_open_and_the_mediation_network_gets_the_refusal()
    {
        Answer("ad|2|2|2|2", "DE|1");
        host.Load("start");
        // Longer than the 1.5 seconds after which the networks have started in other tests, so the
        // missing log line shows that they wait for the answer.
        host.RunSeconds(2f);
        var panel = GameObject.Find("Panel");
        Assert.NotNull(panel);
        Assert.False(Consent.windowClosed);
        Assert.False(host.Log.Contains("reklama inicializacija"));

        var consent = GameObject.FindObjectOfType<Consent>()!;
        // Refusing only changes the text and its colour. The window counts as closed after
        // PanelClose, and the networks start after that.
        consent.DisAgree();
        Assert.Equal(Consent.RefusalText, consent.ChangeText!.text);
        Assert.Equal(Color.yellow, consent.ChangeText.color);
        Assert.False(Consent.windowClosed);

        consent.PanelClose();
        host.RunSeconds(0.5f);
        Assert.True(host.Log.Contains("reklama inicializacija"));
        Assert.False(TrevalonSdk.Consent);
        Assert.Equal(0, Prefs.GetInt("AgreeBool"));
    }

    /// <summary>
    /// An answer without a bar is treated like a country outside the EU, and the agreement is
    /// stored. A failed request is handled differently: it stores nothing.
    /// </summary>
    [Theory]
    [InlineData("FR|0")]
    [InlineData("no bars here")]
    public void Outside_the_EU_the_player_has_agreed_and_the_next_launch_asks_nothing(string? country)
    {
        Answer("ad|1|1|2|2", country);
        Start();
        Assert.True(Consent.AgreeBool);
        Assert.Equal(1, Prefs.GetInt("AgreeBool"));
        Assert.True(host.Log.Contains("AgreeBool=True"));
        Assert.Null(GameObject.Find("Panel"));

        // Emptied so that the first launch's country request is not mistaken for one made by the
        // second.
        host.Platform.RequestedUrls.Clear();
        ResetProcess();
        Start();
        Assert.DoesNotContain(CountryUrl, host.Platform.RequestedUrls);
        Assert.True(Consent.windowClosed);
    }

    [Theory]
    [InlineData(CountryUrl)] // the request fails
    [InlineData("")]         // no address configured, as shipped
    public void A_failed_country_request_lets_this_launch_go_on_but_stores_no_consent_and_the_next_launch_asks_again(string url)
    {
        countryUrl = url;
        Answer("ad|1|1|2|2", null);
        Start();
        Assert.True(Consent.AgreeBool && Consent.windowClosed);
        Assert.True(host.Log.Contains("reklama inicializacija"));
        // HasKey is needed because GetInt would read 0 both for a missing key and for a stored
        // refusal.
        Assert.False(Prefs.HasKey("AgreeBool"));

        // the next launch reaches the page and asks: this player is in the EU
        ResetProcess();
        countryUrl = CountryUrl;
        Answer("ad|1|1|2|2", "DE|1");
        Start();
        Assert.True(GameObject.Find("Panel")!.activeSelf);
        Assert.False(Consent.AgreeBool || Consent.windowClosed);
    }
}
