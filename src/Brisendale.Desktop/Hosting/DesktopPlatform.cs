/*
 * Gives the engine its link to the host system: values fixed at construction, and members that ask
 * the operating system anew on each use. The failures caught here become false or a log line, so
 * callers need no handling for them.
 */
using System.Diagnostics;
using System.Net.NetworkInformation;
using Brisendale.Engine;

namespace Brisendale.Desktop.Hosting;

/// <summary>Machine services of the desktop: the data folder, the system's link opener, reachability.</summary>
public sealed class DesktopPlatform(string dataFolder, EngineLog log, IWebClient? web = null) : IPlatform
{
    public string DataFolder { get; } = dataFolder;
    public IWebClient Web { get; } = web ?? new NullPlatform().Web;

    public bool IsNetworkReachable
    {
        get
        {
            // True means some network interface is up, not that a given server answers.
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Write($"Not opening '{url}': only http and https links are opened.");
            return;
        }
        // the address goes to the opener as one argument, never through a shell
        var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
                : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
                : new ProcessStartInfo("xdg-open");
        psi.ArgumentList.Add(uri.AbsoluteUri);
        psi.UseShellExecute = false;
        // Disposing frees only the process handle; the opener runs on, and nothing waits for it.
        try { using var _ = Process.Start(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"Could not open a link ({e.Message}).");
        }
    }
}
