using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Kits.Ads;

namespace Brisendale.Game.Tests.Layout;

/// <summary>
/// The ad banner along the bottom never lies over something a player must press: every scene,
/// played through its states by taps above the banner, is probed under the banner's rectangle.
/// </summary>
public class BannerClearanceTests
{
    public static TheoryData<string> EveryScene() => [.. GameBoot.Scenes.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(EveryScene))]
    public void Nothing_a_player_presses_lies_under_the_banner_while_the_scene_is_played(string scene)
    {
        FreshAds.Reset();
        using var host = new HeadlessHost(seed: 5);
        GameBoot.Install(host.Runtime);
        BetScore.coins = 40; // a stake for the gamble
        var visited = new HashSet<string> { scene };
        host.Runtime.Scenes.SceneLoaded += n => visited.Add(n);
        host.Load(scene);
        AdOverlay.Get().ShowBanner("Brisendale");
        var taps = new Random(11);
        var banner = AdOverlay.BannerRect;
        float scale = host.Runtime.Screen.width / 480f;
        for (int step = 0; step < 160; step++)
        {
            host.Step(step % 8 == 0 ? 90 : 20);
            if (AdOverlay.Get().FullScreenShowing) host.TapGui(AdOverlay.CloseButton.center * scale);
            Assert.True(AdOverlay.Get().BannerVisible);
            for (float y = banner.y + 2; y < banner.yMax; y += 8)
                for (float x = banner.x + 2; x < banner.xMax; x += 8)
                {
                    var under = host.Runtime.TappableAt(new Vector2(x, y) * scale);
                    Assert.True(under == null, $"{under} lies under the banner at ({x}, {y}) in '{host.Runtime.Scenes.ActiveSceneName}' (step {step}; scenes {string.Join(", ", visited)})");
                }
            host.TapGui(new Vector2(taps.Next(10, 470), taps.Next(10, (int)banner.y - 10)) * scale);
        }
    }
}
