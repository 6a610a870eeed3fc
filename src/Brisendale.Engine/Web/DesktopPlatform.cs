using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Brisendale.Engine;

/// <summary>
/// Machine services on a desktop: real web requests (time-out and size cap from the settings),
/// network reachability, and links opened with the system's opener. The opener is started
/// directly with the address as its one argument, never through a shell, and only for http and
/// https addresses.
/// </summary>
public sealed class DesktopPlatform : IPlatform, IDisposable
{
    private static readonly TimeSpan ReachabilityCacheTime = TimeSpan.FromSeconds(5);

    private readonly EngineLog log;
    private readonly HttpWebClient web;
    private readonly Action<ProcessStartInfo> launch;
    private readonly TimeProvider time;
    private readonly Func<bool> networkUp;
    private bool everChecked;
    private long checkedAt;
    private bool reachable;

    /// <param name="launcher">Starts the opener; tests replace it. Defaults to <see cref="Process.Start(ProcessStartInfo)"/>.</param>
    /// <param name="time">The clock of the reachability cache; tests step it.</param>
    /// <param name="networkUp">Asks the OS whether a network is up; tests replace it.</param>
    public DesktopPlatform(string dataFolder, EngineLog log, Settings? settings = null, Action<ProcessStartInfo>? launcher = null,
        TimeProvider? time = null, Func<bool>? networkUp = null)
    {
        DataFolder = dataFolder;
        this.log = log;
        settings ??= new Settings();
        web = new HttpWebClient(settings.WebTimeout, settings.WebMaxResponseBytes);
        launch = launcher ?? (static psi => Process.Start(psi)?.Dispose());
        this.time = time ?? TimeProvider.System;
        this.networkUp = networkUp ?? NetworkInterface.GetIsNetworkAvailable;
    }

    public string DataFolder { get; }
    public IWebClient Web => web;

    /// <summary>Any network interface up besides loopback; asked of the OS at most every 5 seconds.</summary>
    public bool IsNetworkReachable
    {
        get
        {
            long now = time.GetTimestamp();
            if (everChecked && time.GetElapsedTime(checkedAt, now) < ReachabilityCacheTime) return reachable;
            everChecked = true;
            checkedAt = now;
            try { reachable = networkUp(); }
            catch (NetworkInformationException) { reachable = false; }
            return reachable;
        }
    }

    public void OpenUrl(string url)
    {
        if (!TryOpenerFor(url, out var psi))
        {
            log.Write("Not opening a link that is not an http or https address.");
            return;
        }
        try { launch(psi); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Write($"Could not open the link with {psi.FileName} ({e.Message}).");
        }
    }

    /// <summary>The opener command for an address; false when the address is not http or https.</summary>
    public static bool TryOpenerFor(string url, out ProcessStartInfo psi)
    {
        psi = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        var opener = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "explorer.exe"
            : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open"
            : "xdg-open";
        psi = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        return true;
    }

    public void Dispose() => web.Dispose();
}
