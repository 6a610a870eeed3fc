/*
 * Checks the exact commands each system's scheduler would run to set up and remove the daily
 * reminder. Make builds a scheduler with Record as its runner, which notes the command and returns
 * exitCode, so nothing is really started. A test then compares the noted commands with the
 * expected table, and for macOS also reads the agent file that the scheduler writes.
 */
using System.Diagnostics;
using Brisendale.Engine;
using Brisendale.Kits.Notifications;

namespace Brisendale.Kits.Tests.Notifications;

/// <summary>What each system's scheduler is asked to run: programs started directly, every value its own argument.</summary>
public sealed class SystemSchedulerTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Mixes characters that matter to XML, to quoting and to a shell, so a value pasted in without
    /// care would change the commands or break the file.
    /// </summary>
    private const string Text = "Come back & \"win\" $(rm -rf ~)";
    private static readonly LocalNotification Daily = new(1, "Brisendale", Text, Now.AddHours(12), 86400, 255, 68, 68, 255, true, true, true, "app_icon");
    private readonly string agents = Path.Combine(Path.GetTempPath(), "brisendale-agents-" + Guid.NewGuid().ToString("N"));
    private readonly List<string[]> ran = new();
    private int exitCode;

    public void Dispose()
    {
        // The folder exists only if the macOS scheduler has written its agent file; no test
        // creates it directly.
        if (Directory.Exists(agents)) Directory.Delete(agents, true);
    }

    /// <summary>
    /// Each command becomes one array with the program first. The exit code stays 0, meaning
    /// success, unless a test sets it.
    /// </summary>
    private int Record(ProcessStartInfo psi)
    {
        Assert.False(psi.UseShellExecute);
        Assert.Equal("", psi.Arguments);
        ran.Add([psi.FileName, .. psi.ArgumentList]);
        return exitCode;
    }

    /// <summary>
    /// UTC is passed where a clock time is written, so 20:00 comes out the same on any machine. The
    /// systemd timer takes a delay instead and needs no zone.
    /// </summary>
    private ISystemScheduler Make(string system) => system switch
    {
        "linux" => new SystemdUserTimer("/usr/bin/systemd-run", "/usr/bin/systemctl", "/usr/bin/notify-send", runner: Record),
        "windows" => new WindowsTaskScheduler(@"C:\Windows\System32\schtasks.exe", @"C:\Windows\System32\msg.exe", runner: Record, zone: TimeZoneInfo.Utc),
        _ => new LaunchdAgent("/bin/launchctl", agents, runner: Record, zone: TimeZoneInfo.Utc),
    };

    /// <summary>
    /// Each row holds a system, the commands for handing over and those for withdrawing. Twelve
    /// hours from Now give 43200 s, or 20:00 as a clock time. On Linux the old timer is stopped
    /// first, because systemd-run refuses a unit name still in use. On Windows the whole command is
    /// one argument with its own double quotes, so those in the text become single ones.
    /// </summary>
    public static TheoryData<string, string[][], string[][]> Commands => new()
    {
        {
            "linux",
            [
                ["/usr/bin/systemctl", "--user", "stop", "brisendale-reminder.timer"],
                ["/usr/bin/systemd-run", "--user", "--collect", "--unit=brisendale-reminder", "--description=Brisendale daily reminder",
                 "--on-active=43200s", "--on-unit-active=86400s", "--timer-property=AccuracySec=1min", "--",
                 "/usr/bin/notify-send", "--app-name=Brisendale", "--icon=app_icon", "--", "Brisendale", Text],
            ],
            [["/usr/bin/systemctl", "--user", "stop", "brisendale-reminder.timer"]]
        },
        {
            "windows",
            [[@"C:\Windows\System32\schtasks.exe", "/Create", "/F", "/TN", @"Brisendale\Reminder", "/SC", "DAILY", "/MO", "1", "/ST", "20:00",
              "/TR", "\"C:\\Windows\\System32\\msg.exe\" * \"Brisendale: Come back & 'win' $(rm -rf ~)\""]],
            [[@"C:\Windows\System32\schtasks.exe", "/Delete", "/F", "/TN", @"Brisendale\Reminder"]]
        },
        {
            "macos",
            [["/bin/launchctl", "load", "-w", "PLIST"]],
            [["/bin/launchctl", "unload", "PLIST"]]
        },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Handing_over_and_taking_back_run_these_commands(string system, string[][] hand, string[][] withdraw)
    {
        var s = Make(system);
        string plist = Path.Combine(agents, LaunchdAgent.Label + ".plist");
        // The agent folder has a random name, so the static table writes PLIST and the real path
        // is put in here.
        string[][] Expand(string[][] cmds) => cmds.Select(c => c.Select(a => a == "PLIST" ? plist : a).ToArray()).ToArray();

        Assert.True(s.Hand(Daily, Now));
        Assert.Equal(Expand(hand), ran);
        if (system == "macos")
        {
            // the text reaches osascript as an argument, never as part of the script, and the agent runs daily at 20:00
            var xml = System.Xml.Linq.XDocument.Load(plist);
            var strings = xml.Descendants("array").Single().Elements("string").Select(e => e.Value).ToArray();
            Assert.Equal(["/usr/bin/osascript", "-e", "on run argv", "-e", "display notification (item 2 of argv) with title (item 1 of argv)", "-e", "end run", "Brisendale", Text], strings);
            // The file holds just two integers, hour 20 and minute 0.
            Assert.Equal(["20", "0"], xml.Descendants("integer").Select(e => e.Value));
        }
        // Emptied so that the commands of the withdrawal are compared alone.
        ran.Clear();
        s.Withdraw();
        Assert.Equal(Expand(withdraw), ran);
        Assert.False(File.Exists(plist));
    }

    [Fact]
    public void A_refusing_scheduler_is_named_in_the_log_and_a_machine_without_one_says_so_once()
    {
        using var log = new EngineLog(null, false);
        // Record now answers 1 to every command, so the scheduler must return false and put the
        // code in its message.
        exitCode = 1;
        Assert.False(new SystemdUserTimer("/usr/bin/systemd-run", "/usr/bin/systemctl", "/usr/bin/notify-send", log, Record).Hand(Daily, Now));
        Assert.True(log.Contains("a systemd user timer refused the daily reminder (exit code 1)"));

        var none = new NoSystemScheduler(log);
        Assert.False(none.Hand(Daily, Now));
        // A second call on the same instance must fail again without adding another line to the
        // log.
        Assert.False(none.Hand(Daily, Now.AddDays(1)));
        Assert.Single(log.Lines, l => l.Contains("No system scheduler was found"));
    }
}
