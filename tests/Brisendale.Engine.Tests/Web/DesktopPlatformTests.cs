/*
 * Covers what DesktopPlatform does with the operating system: opening links, building its web
 * client from the settings and asking whether the network is up. The process launcher, the clock
 * and the network question are passed in as delegates or objects, so no link is opened and the
 * timing tests do not wait. Failures are expected as log entries or as a plain false, not as
 * exceptions.
 */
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
        // The launcher only collects the start info, so the test can look at the command without
        // running it.
        using var p = new DesktopPlatform(Path.GetTempPath(), new EngineLog(null, false), launcher: started.Add);
        p.OpenUrl(url);
        var psi = Assert.Single(started);
        Assert.False(psi.UseShellExecute);
        Assert.Contains(psi.FileName, new[] { "xdg-open", "open", "explorer.exe" });
        // ArgumentList hands the address over as one entry, with no command line to split. The
        // expected value is the escaped form, in which the space of the second address has become
        // %20. Arguments has to stay empty, because Process.Start refuses a start info that fills
        // both.
        var arg = Assert.Single(psi.ArgumentList);
        Assert.Equal(new Uri(url).AbsoluteUri, arg);
        Assert.Equal("", psi.Arguments);
    }

    /// <summary>
    /// The scheme decides. The empty text and the one starting with a dash have none, and a store
    /// link with its own scheme is refused like a file or script address.
    /// </summary>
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
        // A separate Settings object goes in through the constructor; the time-out is given in
        // seconds as a float and must arrive as a TimeSpan.
        var s = new Brisendale.Engine.Settings();
        s.Set(SettingKeys.WebTimeoutSeconds, 2.5f);
        s.Set(SettingKeys.WebMaxResponseBytes, 1000);
        using var p = new DesktopPlatform(Path.GetTempPath(), new EngineLog(null, false), s);
        var web = Assert.IsType<HttpWebClient>(p.Web);
        Assert.Equal(TimeSpan.FromSeconds(2.5), web.Timeout);
        Assert.Equal(1000, web.MaxResponseBytes);
        _ = p.IsNetworkReachable; // asks the OS; must not throw here
    }

    /// <summary>A clock that moves only when the test says so.</summary>
    private sealed class SteppedTime : TimeProvider
    {
        public long Ticks;
        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so elapsed time computed from two
        /// timestamps needs no scaling.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Ticks;
        public void Set(double seconds) => Ticks = (long)(seconds * TimeSpan.TicksPerSecond);
    }

    [Fact]
    public void Reachability_is_asked_of_the_system_at_first_and_again_once_five_seconds_have_passed()
    {
        var time = new SteppedTime();
        bool up = true;
        int asked = 0;
        using var p = new DesktopPlatform(Path.GetTempPath(), new EngineLog(null, false), time: time,
            networkUp: () => { asked++; return up; });

        // (seconds on the clock, what the system says, answer expected, times asked so far)
        var steps = new (double At, bool SystemSays, bool Expected, int Asked)[]
        {
            (0, true, true, 1),      // the first question always reaches the system
            (4.9, false, true, 1),   // within five seconds the last answer stands
            (5, false, false, 2),    // then the system is asked again
            (7, true, false, 2),
            (10.5, true, true, 3),   // and the cable comes back
        };
        foreach (var s in steps)
        {
            time.Set(s.At);
            up = s.SystemSays;
            Assert.Equal(s.Expected, p.IsNetworkReachable);
            Assert.Equal(s.Asked, asked);
        }
    }

    [Fact]
    public void A_system_that_cannot_say_counts_as_not_reachable_and_is_asked_again_later()
    {
        var time = new SteppedTime();
        int asked = 0;
        using var p = new DesktopPlatform(Path.GetTempPath(), new EngineLog(null, false), time: time,
            networkUp: () => ++asked == 1 ? throw new System.Net.NetworkInformation.NetworkInformationException() : true);
        Assert.False(p.IsNetworkReachable);
        time.Set(6);
        Assert.True(p.IsNetworkReachable);
    }
}
