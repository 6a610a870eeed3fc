/*
 * Shows the game's own ads through the overlay on a headless host and reads back what reached the
 * screen. Each test asks the overlay for an ad, steps the host so that a frame is drawn into the
 * recorder, then checks texts, quads or what can be tapped at the close control. The recorder
 * keeps just the last frame, so a step must come between an action and a look at its drawing.
 */
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Kits.Ads;

namespace Brisendale.Game.Tests.Services;

/// <summary>The stand-in networks show the game's own ads, drawn through the real overlay and frame loop.</summary>
public sealed class HouseAdTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly TextRecorder screen = new();

    public HouseAdTests()
    {
        FreshAds.Reset();
        host = new HeadlessHost(persistPrefs: false);
        GameBoot.Install(host.Runtime);
        // The scene has no control of its own, so whatever is tappable at the close button belongs
        // to the overlay.
        host.Runtime.Scenes.Register("table", () => new GameObject("nothing to press"));
        host.Load("table");
        host.Runtime.Renderer = screen;
    }

    public void Dispose() => host.Dispose();

    private static HouseAds House => AdOverlay.House!;

    // a text is laid out in runs of words
    private bool Shown(string text) => string.Join(" ", screen.texts.Select(t => t.Trim())).Contains(text, StringComparison.Ordinal);

    [Fact]
    public void The_banner_and_each_interstitial_show_one_of_the_games_own_ads_the_next_one_each_time()
    {
        var overlay = AdOverlay.Get();
        overlay.ShowBanner("banner");
        host.Step();
        Assert.Contains(House.ads, a => Shown(a.Title));

        var seen = new List<HouseAd?>();
        for (int i = 0; i < 2; i++)
        {
            overlay.ShowInterstitial("interstitial", () => { });
            host.Step();
            seen.Add(overlay.FullScreenAd);
            Assert.True(Shown(overlay.FullScreenAd!.Title), "the ad's title is not on the screen");
            Assert.NotNull(host.Runtime.TappableAt(AdOverlay.CloseButton.center));
            host.TapGui(AdOverlay.CloseButton.center);
            Assert.False(overlay.FullScreenShowing);
        }
        // Two interstitials in a row must differ, which fails if the choice does not move on after
        // each showing.
        Assert.NotEqual(seen[0], seen[1]);
    }

    [Fact]
    public void A_rewarded_video_counts_down_as_an_emptying_ring_and_only_then_offers_its_close_control()
    {
        var overlay = AdOverlay.Get();
        bool closed = false;
        overlay.ShowVideo("video", () => closed = true);
        host.Step();
        // A spent dot is still drawn, only fainter, so Lit falls while Dots keeps its count. With
        // a ring of 24 dots, half the time would have to leave 10 to 14 lit.
        int Lit() => screen.quads.Count(q => q.texture == House.ringDot && q.tint.a > 0.5f);
        int Dots() => screen.quads.Count(q => q.texture == House.ringDot);
        int full = Lit();
        Assert.True(full > 10 && full == Dots(), "the ring starts full");

        host.RunSeconds(AdOverlay.VideoSeconds / 2);
        Assert.InRange(Lit(), full / 2 - 2, full / 2 + 2);
        Assert.Equal(full, Dots());
        Assert.Null(host.Runtime.TappableAt(AdOverlay.CloseButton.center));
        // An early tap must not reach the callback, even at the very place where the close control
        // will appear.
        host.TapGui(AdOverlay.CloseButton.center);
        Assert.False(closed);

        // The extra 0.1 second carries the total past the end of the video, where the whole ring
        // disappears and the control takes over.
        host.RunSeconds(AdOverlay.VideoSeconds / 2 + 0.1f);
        Assert.Equal(0, Dots());
        Assert.NotNull(host.Runtime.TappableAt(AdOverlay.CloseButton.center));
        host.TapGui(AdOverlay.CloseButton.center);
        Assert.True(closed);
    }
}
