using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Startup;

namespace Brisendale.Game.Tests.Startup;

public sealed class StartupFlowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brisendale-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Consent.AgreeBool = Consent.windowClosed = false;
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private HeadlessHost Launch()
    {
        Consent.AgreeBool = Consent.windowClosed = false;
        var host = new HeadlessHost(folder);
        GameBoot.Install(host.Runtime);
        if (!host.Runtime.Scenes.IsRegistered("Lantivo")) host.Runtime.Scenes.Register("Lantivo", () => new GameObject("Slot stand-in"));
        host.Load("Startup");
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
            Assert.Equal((1, sdk), (Prefs.GetInt("result_gdpr"), Prefs.GetInt("result_gdpr_sdk")));
            TapNamed(host, "Continue");
            host.Step();
            Assert.Equal("TrevalonDemo", host.Runtime.Scenes.ActiveSceneName);
            var bar = GameObject.FindObjectOfType<LobbyX>()!;
            host.RunSeconds(1.9f);
            Assert.Equal("TrevalonDemo", host.Runtime.Scenes.ActiveSceneName);
            Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Lantivo", 30));
            Assert.True(bar.currentAmount >= 100);
        }
        using (var again = Launch())
            Assert.Equal("TrevalonDemo", again.Runtime.Scenes.ActiveSceneName);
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
        Assert.Equal(0, Prefs.GetInt("result_gdpr"));
    }
}
