using System.Diagnostics;
using System.Globalization;
using Brisendale.Engine;

namespace Brisendale.Kits.Notifications;

/// <summary>
/// Linux: a transient systemd user timer that runs `notify-send`. It lives in the user's service
/// manager only (no unit file is written), so it lasts until the player logs out.
/// </summary>
public sealed class SystemdUserTimer(string systemdRun, string systemctl, string notifySend, EngineLog? log = null, Func<ProcessStartInfo, int>? runner = null)
    : CommandScheduler(log, runner)
{
    public const string Unit = "brisendale-reminder";

    public override string Name => "a systemd user timer";

    public override bool Hand(LocalNotification r, DateTime utcNow)
    {
        Withdraw();
        var c = CultureInfo.InvariantCulture;
        var args = new List<string>
        {
            "--user", "--collect", "--unit=" + Unit, "--description=" + r.Title + " daily reminder",
            "--on-active=" + DelaySeconds(r, utcNow).ToString(c) + "s",
        };
        if (r.RepeatSeconds > 0) args.Add("--on-unit-active=" + r.RepeatSeconds.ToString(c) + "s");
        args.AddRange(["--timer-property=AccuracySec=1min", "--", notifySend]);
        args.AddRange(NotifySendNotifier.Arguments(r));
        return !Refused(Run(systemdRun, [.. args]));
    }

    // a timer that is not there is fine: nothing to take back
    public override void Withdraw() => Run(systemctl, "--user", "stop", Unit + ".timer");
}
