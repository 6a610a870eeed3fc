/*
 * Follows a launch from the Startup scene through the consent questions and the loading bar to the
 * slot scene, tapping controls by name. Launch builds a new host on the test's own folder, where
 * preferences last from host to host, so disposing one host and launching again acts as a restart.
 * Two questions are kept apart: the GDPR scene, skipped once result_gdpr is 1, and the panel for
 * players in the EU, which depends on the country page.
 */
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Startup;
using Brisendale.Kits.Ads;

namespace Brisendale.Game.Tests.Startup;

public sealed class StartupFlowTests : IDisposable
{
    /// <summary>
    /// A new folder for each test object, so no test starts with preferences that another one
    /// stored.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brisendale-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Consent.AgreeBool = Consent.windowClosed = false;
        // A folder that was never created or is still in use raises an IOException, and cleaning
        // up must not fail the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private const string CountryPage = "http://pages.test/slots/country-code.php";

    private HeadlessHost Launch(string? countryAnswer = null)
    {
        // These flags are static and would carry an answer over from the previous host in the same
        // test.
        Consent.AgreeBool = Consent.windowClosed = false;
        TrevalonSdk.Reset();
        KelmoSdk.Reset();
        var host = new HeadlessHost(folder);
        host.Runtime.Settings.Set(SettingKeys.CountryCodePage, CountryPage);
        // Without a country answer the country page gets null, like any other address.
        host.Platform.Answer = url => url == CountryPage && countryAnswer != null ? new WebResult(countryAnswer, null) : null;
        GameBoot.Install(host.Runtime);
        // Must follow Install, because an empty scene takes the name only when Install has not
        // registered one.
        if (!host.Runtime.Scenes.IsRegistered("Lantivo")) host.Runtime.Scenes.Register("Lantivo", () => new GameObject("Slot stand-in"));
        host.Load("Startup");
        // Two frames are enough for Startup to hand over to the GDPR scene or to the loading
        // scene, which tests check right after Launch.
        host.Step(2);
        return host;
    }

    private static void TapNamed(HeadlessHost host, string name) => host.Tap(GameObject.Find(name) ?? throw new InvalidOperationException(name + " not found"));

    [Theory]
    [InlineData("Agree", 1)]
    [InlineData("Disagree", 0)]
    public void A_fresh_install_asks_the_ad_consent_once_then_loads_through_the_bar_into_the_slot_scene(string answer, int sdk)
    {
        using (var host = Launch())
        {
            Assert.Equal("GDPR", host.Runtime.Scenes.ActiveSceneName);
            Assert.Null(GameObject.Find("Continue"));
            TapNamed(host, answer);
            // The first key records that an answer was given and the second which one: Agree
            // stores 1 and 1, Disagree 1 and 0.
            Assert.Equal((1, sdk), (Prefs.GetInt("result_gdpr"), Prefs.GetInt("result_gdpr_sdk")));
            TapNamed(host, "Continue");
            host.Step();
            Assert.Equal("TrevalonDemo", host.Runtime.Scenes.ActiveSceneName);
            // Kept from before the scene change, since its final amount is read after the slot
            // scene has replaced the loading scene.
            var bar = GameObject.FindObjectOfType<LobbyX>(includeInactive: true)!;
            host.RunSeconds(1.9f);
            Assert.Equal("TrevalonDemo", host.Runtime.Scenes.ActiveSceneName);
            Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Lantivo", 30));
            Assert.True(bar.currentAmount >= 100);
        }
        // The first host is disposed by now, so this one opens the folder with the stored answer
        // and goes straight to loading.
        using (var again = Launch())
            Assert.Equal("TrevalonDemo", again.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_answer_given_wears_the_ring_and_the_other_button_dims_until_the_player_changes_it()
    {
        using var host = Launch();
        // The ring is an object of its own, named after its button, such as "Agree Chosen", and
        // found only while that answer is the chosen one.
        bool Ringed(string answer) => GameObject.Find(answer + " Chosen") != null;
        bool Dimmed(string answer) => GameObject.Find(answer)!.GetComponent<SpriteRenderer>()!.color.r < 0.7f;
        Assert.False(Ringed("Agree") || Ringed("Disagree") || Dimmed("Agree") || Dimmed("Disagree"));

        TapNamed(host, "Disagree");
        host.Step();
        Assert.Equal((false, true, true, false), (Ringed("Agree"), Ringed("Disagree"), Dimmed("Agree"), Dimmed("Disagree")));
        TapNamed(host, "Agree");
        host.Step();
        Assert.Equal((true, false, false, true), (Ringed("Agree"), Ringed("Disagree"), Dimmed("Agree"), Dimmed("Disagree")));
        Assert.Equal(1, Prefs.GetInt("result_gdpr_sdk"));
    }

    [Fact]
    public void The_policy_link_opens_the_ad_networks_page_and_the_corner_close_skips_the_answer()
    {
        using var host = Launch();
        TapNamed(host, "Policy");
        Assert.Single(host.Platform.OpenedUrls);
        TapNamed(host, "Close");
        host.Step();
        Assert.Equal("TrevalonDemo", host.Runtime.Scenes.ActiveSceneName);
        // Closing moves on to loading but is not recorded as an answer.
        Assert.Equal(0, Prefs.GetInt("result_gdpr"));
    }

    [Fact]
    public void A_player_in_the_EU_answers_the_consent_panel_before_loading_and_the_banner_comes_after()
    {
        // Answers the GDPR scene in advance, so that this launch meets only the panel for the EU.
        Prefs_AnsweredGdpr();
        using var host = Launch("DE|1");
        Assert.Equal("TrevalonDemo", host.Runtime.Scenes.ActiveSceneName);
        host.RunSeconds(3f);
        Assert.Equal("TrevalonDemo", host.Runtime.Scenes.ActiveSceneName); // the bar waits for the answer
        Assert.NotNull(GameObject.Find("Terms Of Service Panel"));
        Assert.False(AdOverlay.Get().BannerVisible);
        Assert.NotNull(GameObject.FindWithTag("Player"));

        TapNamed(host, "Agree");
        Assert.True(Consent.windowClosed && Consent.AgreeBool);
        host.RunSeconds(1f);
        Assert.True(AdOverlay.Get().BannerVisible);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Lantivo", 200));
        Assert.True(AdOverlay.Get().BannerVisible); // the banner stays for the rest of the process
    }

    [Fact]
    public void The_refusal_on_the_EU_panel_is_shown_whole_in_lines_inside_the_panel()
    {
        Prefs_AnsweredGdpr();
        using var host = Launch("DE|1");
        var screen = new TextRecorder();
        host.Runtime.Renderer = screen;
        host.RunSeconds(1f);
        TapNamed(host, "Disagree");
        host.Step();
        var lines = screen.drawn.Where(d => Consent.RefusalText.Contains(d.Text.Trim(), StringComparison.Ordinal) && d.Text.Trim().Length > 0).ToList();
        Assert.True(lines.Count > 1, "the refusal is not wrapped");
        // Sorted from top to bottom and joined with spaces, the lines must give back the exact
        // text, so a lost, repeated or cut line fails.
        Assert.Equal(Consent.RefusalText, string.Join(" ", lines.OrderBy(d => d.TopLeft.Y).Select(d => d.Text.Trim())));
        // the panel's picture is 420 px wide about the middle; its frame takes about 25 px a side
        foreach (var d in lines) Assert.InRange(d.TopLeft.X, 55, 425 - d.Width);
    }

    /// <summary>
    /// Stores the answer through a host of its own that is disposed on return. Call it before
    /// Launch, so that the launched host finds the value in the folder.
    /// </summary>
    private void Prefs_AnsweredGdpr()
    {
        using var host = new HeadlessHost(folder);
        host.Runtime.Prefs.SetInt("result_gdpr", 1);
    }
}
