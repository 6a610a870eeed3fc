/*
 * Checks when the daily reminder passes between the game and the system's scheduler. A recording
 * scheduler writes down each call as text, and the test compares the whole list after every stage:
 * launch, pause and resume, quit, and next launch. A missing, extra or misplaced call therefore
 * fails.
 */
using Brisendale.Game.Economy;
using Brisendale.Kits.Notifications;

namespace Brisendale.Game.Tests.Machine;

/// <summary>The daily reminder and the system's scheduler across launches of the game.</summary>
public sealed class ReminderHandoverTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brisendale-handover-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The scheduler is static and would otherwise stay in place for tests that run later.
        LocalNotifications.SystemScheduler = null;
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private sealed class RecordingScheduler : ISystemScheduler
    {
        public List<string> Calls { get; } = new();
        public string Name => "the recorder";

        public bool Hand(LocalNotification r, DateTime utcNow)
        {
            Calls.Add($"hand in {r.FireAtUtc - utcNow}, every {r.RepeatSeconds} s: {r.Title}: {r.Text}");
            return true;
        }

        public void Withdraw() => Calls.Add("withdraw");
    }

    [Fact]
    public void The_reminder_goes_to_the_system_when_the_game_closes_and_comes_back_at_the_next_launch()
    {
        var scheduler = new RecordingScheduler();
        // Set before the first launch, because starting the game already makes a withdraw call.
        LocalNotifications.SystemScheduler = scheduler;
        // The 12 hours count from the quit: the 3 hours skipped after the pause do not shorten
        // them.
        string handed = $"hand in 12:00:00, every 86400 s: Brisendale: {NotificationText.text}";
        using (var f = new SlotFixture(3, folder))
        {
            Assert.Equal(["withdraw"], scheduler.Calls);
            // a pause keeps the game running: it shows the reminder itself
            f.Host.RunSeconds(30);
            f.Host.Runtime.SendPause(true);
            f.Host.Runtime.SendPause(false);
            Assert.Equal(["withdraw"], scheduler.Calls);
            f.Host.Clock.Skip(TimeSpan.FromHours(3));
            f.Host.Runtime.SendQuit();
            Assert.Equal(["withdraw", handed], scheduler.Calls);
            Assert.Contains(f.Host.Log.Lines, l => l.Contains("The daily reminder is handed to the recorder"));
        }
        using (new SlotFixture(3, folder))
            Assert.Equal(["withdraw", handed, "withdraw"], scheduler.Calls);
    }
}
