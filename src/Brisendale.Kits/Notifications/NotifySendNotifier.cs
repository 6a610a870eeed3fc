using System.ComponentModel;
using System.Diagnostics;
using Brisendale.Engine;

namespace Brisendale.Kits.Notifications;

/// <summary>
/// The desktop's notifier through `notify-send`, started directly with each value as its own
/// argument (never a shell), so a title or text can never become a command.
/// </summary>
public sealed class NotifySendNotifier : INotifier
{
    private readonly string? program;
    private readonly Action<ProcessStartInfo> launch;
    private readonly EngineLog? log;

    /// <param name="launcher">Starts the process; tests replace it.</param>
    public NotifySendNotifier(EngineLog? log = null, string? program = null, Action<ProcessStartInfo>? launcher = null)
    {
        this.log = log;
        this.program = program ?? FindOnPath("notify-send");
        launch = launcher ?? (static psi => Process.Start(psi)?.Dispose());
    }

    public bool Available => program != null;

    public static ProcessStartInfo StartInfo(string program, LocalNotification n)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in Arguments(n)) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>The arguments after the program: the options, then the title and text as plain values.</summary>
    public static string[] Arguments(LocalNotification n) => ["--app-name=" + n.Title, "--icon=" + n.LargeIcon, "--", n.Title, n.Text];

    public void Show(LocalNotification reminder)
    {
        if (program == null) return;
        try { launch(StartInfo(program, reminder)); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log?.Write("The reminder could not be shown: " + e.Message);
        }
    }

    /// <summary>The program's full path from PATH; null on Windows or when it is not there.</summary>
    public static string? FindOnPath(string name)
    {
        if (OperatingSystem.IsWindows()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                var candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
            catch (ArgumentException) { }
        }
        return null;
    }
}
