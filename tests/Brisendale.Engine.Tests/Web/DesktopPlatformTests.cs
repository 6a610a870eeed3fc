using System.Diagnostics;

namespace Brisendale.Engine.Tests.Web;

public class DesktopPlatformTests
{
    [Theory]
    [InlineData("https://store.example.test/store/apps/details?id=com.pellicor.brisendale")]
    [InlineData("http://example.test/a b?x=1&y=$(touch /tmp/pwned);rm")]
    public void A_link_goes_to_the_system_opener_as_one_argument_without_a_shell(string url)
    {
        var started = new List<ProcessStartInfo>();
        using var p = new DesktopPlatform(Path.GetTempPath(), new EngineLog(null, false), launcher: started.Add);
        p.OpenUrl(url);
        var psi = Assert.Single(started);
        Assert.False(psi.UseShellExecute);
        Assert.Contains(psi.FileName, new[] { "xdg-open", "open", "explorer.exe" });
        var arg = Assert.Single(psi.ArgumentList);
        Assert.Equal(new Uri(url).AbsoluteUri, arg);
        Assert.Equal("", psi.Arguments);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("-e /bin/sh")]
    [InlineData("market://details?id=com.pellicor.brisendale")]
    public void Anything_but_http_and_https_is_not_opened(string url)
    {
        var started = new List<ProcessStartInfo>();
        var log = new EngineLog(null, false);
        using var p = new DesktopPlatform(Path.GetTempPath(), log, launcher: started.Add);
        p.OpenUrl(url);
        Assert.Empty(started);
        Assert.True(log.Contains("Not opening a link"));
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        var log = new EngineLog(null, false);
        using var p = new DesktopPlatform(Path.GetTempPath(), log,
            launcher: _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        p.OpenUrl("https://example.test/");
        Assert.True(log.Contains("Could not open the link"));
    }

    [Fact]
    public void The_settings_give_the_web_time_out_and_size_cap()
    {
        var s = new Brisendale.Engine.Settings();
        s.Set(SettingKeys.WebTimeoutSeconds, 2.5f);
        s.Set(SettingKeys.WebMaxResponseBytes, 1000);
        using var p = new DesktopPlatform(Path.GetTempPath(), new EngineLog(null, false), s);
        var web = Assert.IsType<HttpWebClient>(p.Web);
        Assert.Equal(TimeSpan.FromSeconds(2.5), web.Timeout);
        Assert.Equal(1000, web.MaxResponseBytes);
        _ = p.IsNetworkReachable; // asks the OS; must not throw here
    }
}
