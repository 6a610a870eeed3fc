using System.Diagnostics;
using System.Globalization;
using Brisendale.Engine;

namespace Brisendale.Kits.Notifications;

/// <summary>
/// Windows: a Task Scheduler task that shows the reminder with `msg`. The task starts at the local
/// time of the first showing; as that is less than a day away, the next such time is the first showing.
/// </summary>
public sealed class WindowsTaskScheduler(string schtasks, string msg, EngineLog? log = null, Func<ProcessStartInfo, int>? runner = null, TimeZoneInfo? zone = null)
    : CommandScheduler(log, runner)
{
    public const string TaskName = @"Brisendale\Reminder";

    public override string Name => "the Task Scheduler";

    public override bool Hand(LocalNotification r, DateTime utcNow)
    {
        if (r.RepeatSeconds <= 0) return false;
        var c = CultureInfo.InvariantCulture;
        var local = TimeZoneInfo.ConvertTimeFromUtc(r.FireAtUtc, zone ?? TimeZoneInfo.Local);
        bool daily = r.RepeatSeconds % 86400 == 0;
        string every = daily ? (r.RepeatSeconds / 86400).ToString(c) : Math.Max(1, r.RepeatSeconds / 60).ToString(c);
        // the task's action is one command line of its own; the text is the game's, quotes kept out of it
        string action = $"\"{msg}\" * \"{(r.Title + ": " + r.Text).Replace('"', '\'')}\"";
        return !Refused(Run(schtasks, "/Create", "/F", "/TN", TaskName, "/SC", daily ? "DAILY" : "MINUTE", "/MO", every,
            "/ST", local.ToString("HH:mm", c), "/TR", action));
    }

    public override void Withdraw() => Run(schtasks, "/Delete", "/F", "/TN", TaskName);
}
