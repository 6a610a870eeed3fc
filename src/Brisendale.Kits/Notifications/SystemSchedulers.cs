using Brisendale.Engine;

namespace Brisendale.Kits.Notifications;

/// <summary>Finds the scheduler of the machine the game runs on, or says there is none.</summary>
public static class SystemSchedulers
{
    public static ISystemScheduler ForThisMachine(EngineLog? log)
    {
        if (OperatingSystem.IsWindows())
        {
            string system = Environment.GetFolderPath(Environment.SpecialFolder.System);
            string schtasks = Path.Combine(system, "schtasks.exe"), msg = Path.Combine(system, "msg.exe");
            // msg is missing from some editions: then nothing could show the reminder
            if (File.Exists(schtasks) && File.Exists(msg)) return new WindowsTaskScheduler(schtasks, msg, log);
        }
        else if (OperatingSystem.IsMacOS())
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (File.Exists("/bin/launchctl") && File.Exists("/usr/bin/osascript") && home.Length > 0)
                return new LaunchdAgent("/bin/launchctl", Path.Combine(home, "Library", "LaunchAgents"), log);
        }
        else if (NotifySendNotifier.FindOnPath("systemd-run") is { } run && NotifySendNotifier.FindOnPath("systemctl") is { } ctl
                 && NotifySendNotifier.FindOnPath("notify-send") is { } notify)
        {
            return new SystemdUserTimer(run, ctl, notify, log);
        }
        return new NoSystemScheduler(log);
    }
}
