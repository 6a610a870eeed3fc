/*
 * Checks that the reminder service keeps one pending reminder in a file in its folder, shows it
 * when polled at or after its time, and survives a damaged file. Making a second service on the
 * same folder plays the part of a restart, since it can know the reminder only from that file.
 * Times are passed to Poll, so no test waits on a clock.
 */
using System.Diagnostics;
using Brisendale.Engine;
using Brisendale.Kits.Notifications;

namespace Brisendale.Kits.Tests.Notifications;

public class LocalNotificationServiceTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each gets a folder of its own,
    /// created in the constructor and deleted in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brisendale-kits-remind-" + Guid.NewGuid().ToString("N"));
    private static readonly DateTime T0 = new(2026, 12, 23, 20, 0, 0, DateTimeKind.Utc);

    public LocalNotificationServiceTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// The period of 86400 seconds is one day.
    /// </summary>
    private static LocalNotification Reminder(DateTime at, string text = "Come back") =>
        new(1, "Brisendale", text, at, 86400, 255, 68, 68, 255, true, true, true, "app_icon");

    [Fact]
    public void A_new_reminder_replaces_the_pending_one_and_a_later_service_on_the_folder_still_has_it()
    {
        var s = new LocalNotificationService(folder, new SilentNotifier());
        s.Schedule(Reminder(T0.AddHours(12)));
        s.Schedule(Reminder(T0.AddHours(13), "later"));
        var again = new LocalNotificationService(folder, new SilentNotifier());
        Assert.Equal(Reminder(T0.AddHours(13), "later"), again.Pending);
        again.Cancel(1);
        Assert.Null(new LocalNotificationService(folder, new SilentNotifier()).Pending);
    }

    [Fact]
    public void A_reminder_missed_for_days_shows_once_and_moves_to_its_next_period()
    {
        var shown = new SilentNotifier();
        var s = new LocalNotificationService(folder, shown);
        s.Schedule(Reminder(T0));
        Assert.False(s.Poll(T0.AddSeconds(-1)));
        Assert.True(s.Poll(T0.AddDays(3).AddHours(1)));
        Assert.False(s.Poll(T0.AddDays(3).AddHours(2)));
        Assert.Single(shown.Shown);
        // The reminder was due at T0 and again after one, two and three days. Polled an hour after
        // the third, it shows once and moves to day four, the first time still ahead.
        Assert.Equal(T0.AddDays(4), s.Pending!.FireAtUtc);
    }

    /// <summary>
    /// Broken JSON, valid JSON with fields missing, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Id\":1}")]
    [InlineData("")]
    public void A_damaged_reminder_file_is_logged_and_dropped(string content)
    {
        File.WriteAllText(Path.Combine(folder, LocalNotificationService.FileName), content);
        using var log = new EngineLog(null, false);
        var s = new LocalNotificationService(folder, new SilentNotifier(), log);
        Assert.Null(s.Pending);
        Assert.True(log.Contains("could not be read"));
        s.Schedule(Reminder(T0));
        Assert.NotNull(new LocalNotificationService(folder, new SilentNotifier()).Pending);
    }

    [Fact]
    public void The_desktop_notifier_passes_title_and_text_as_plain_arguments_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        // The launcher only collects the start info, so no program is run.
        var n = new NotifySendNotifier(program: "/usr/bin/notify-send", launcher: started.Add);
        n.Show(Reminder(T0, "$(rm -rf ~); `x` \"quoted\""));
        var psi = Assert.Single(started);
        Assert.False(psi.UseShellExecute);
        Assert.Equal("/usr/bin/notify-send", psi.FileName);
        // The "--" ends the options, so a title or text starting with a dash is not taken for one.
        // Shell characters arrive unchanged.
        Assert.Equal(["--app-name=Brisendale", "--icon=app_icon", "--", "Brisendale", "$(rm -rf ~); `x` \"quoted\""], psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }
}
