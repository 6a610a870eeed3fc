/*
 * Runs the `Ads` behaviour on a headless host against a local HTTP listener that sends an
 * oversized body, unusable bytes or nothing at all. The constructor starts the listener and its
 * accept loop; the test then points `AdsKey.URL` at one path and steps frames until
 * `webPageLoaded` is set. In each case the sources stored beforehand must remain and the log must
 * give the reason.
 */
using System.Net;
using System.Net.Sockets;
using Brisendale.Engine;
using Brisendale.Game.Services;
using Brisendale.Game.Startup;
using Brisendale.Kits.Ads;

namespace Brisendale.Game.Tests.Services;

/// <summary>The ad-settings page answering badly, through the real web client against a loopback server.</summary>
public sealed class AdsBadAnswerTests : IDisposable
{
    private readonly HttpListener server = new();
    private readonly string prefix;
    private readonly CancellationTokenSource stop = new();

    public AdsBadAnswerTests()
    {
        // Port 0 lets the system pick a free port; the probe must stop before the listener can
        // bind that number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        prefix = $"http://127.0.0.1:{port}/";
        server.Prefixes.Add(prefix);
        server.Start();
        _ = Task.Run(Serve);
    }

    private static readonly byte[] BigBody = Enumerable.Repeat((byte)'a', 10 * 1024 * 1024).ToArray();

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Closing the listener in `Dispose` makes this wait throw, which ends the loop.
            try { ctx = await server.GetContextAsync(); } catch (Exception) { return; }
            // Each request gets its own task, so one held open does not keep the loop from
            // accepting the next.
            _ = Task.Run(async () =>
            {
                try
                {
                    var path = ctx.Request.Url!.AbsolutePath;
                    // Sends nothing until `stop` is cancelled, so the client's own timeout has to
                    // end the request; the cancellation then lands in the catch below.
                    if (path.StartsWith("/slow", StringComparison.Ordinal)) { await Task.Delay(Timeout.Infinite, stop.Token); return; }
                    byte[] body = path.StartsWith("/big", StringComparison.Ordinal)
                        ? BigBody
                        : [0x00, 0xFF, 0x7C, 0xC3, 0x28, 0x1B, 0x7C, 0x7C, 0x61, 0x64];
                    ctx.Response.ContentLength64 = body.Length;
                    await ctx.Response.OutputStream.WriteAsync(body, stop.Token);
                    ctx.Response.Close();
                }
                catch (Exception) { }
            });
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        server.Close();
        // The URL is static and would otherwise carry over into later tests.
        AdsKey.URL = "";
    }

    [Theory]
    [InlineData("big", "larger")]
    [InlineData("garbage", "not used")]
    [InlineData("slow", "timed out")]
    public void A_bad_ad_settings_answer_keeps_the_stored_sources_and_says_why(string path, string why)
    {
        KelmoSdk.Reset(); TrevalonSdk.Reset();
        Consent.windowClosed = true;
        using var host = new HeadlessHost();
        // Every source is stored as 2, the value the final check expects back.
        foreach (var k in new[] { "BannerSource", "InterstitialSource", "VideoSource", "VideoSource2" }) host.Runtime.Prefs.SetInt(k, 2);
        var settings = new Settings();
        // only the slow answer is meant to time out: the others get time to spare on a busy machine
        settings.Set(SettingKeys.WebTimeoutSeconds, path == "slow" ? 0.5f : 10f);
        using var platform = new DesktopPlatform(host.DataFolder, host.Log, settings);
        host.Runtime.Platform = platform;
        AdsKey.URL = prefix + path;
        host.Runtime.Scenes.Register("s", () => new GameObject("UserData(Clone)").AddComponent<Ads>());
        host.Load("s");
        var ads = GameObject.FindObjectOfType<Ads>()!;
        int frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The 30 second limit exceeds both timeouts, so a page that never finishes fails the
        // assertion below instead of hanging the run.
        while (!ads.webPageLoaded && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.Step();
            frames++;
            if (!ads.webPageLoaded) Thread.Sleep(2); // real time passes for the real client; frames keep coming
        }
        Assert.True(ads.webPageLoaded);
        // Had `Step` blocked on the request, the page would have been done within the first frame;
        // a count above 1 shows frames continued meanwhile.
        Assert.True(frames > 1);
        Assert.Equal((2, 2, 2, 2), (ads.bannerSource, ads.interstitialSource, ads.videoSource, ads.videoSource2));
        Assert.Contains(host.Log.Lines, l => l.Contains(why, StringComparison.OrdinalIgnoreCase) && l.Contains("keeping the stored ad sources", StringComparison.Ordinal));
        Consent.windowClosed = false;
    }
}
