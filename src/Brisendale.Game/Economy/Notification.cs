using Brisendale.Engine;
using Brisendale.Kits.Notifications;

namespace Brisendale.Game.Economy;

/// <summary>The daily reminder through the device's local notifications: one reminder, id 1.</summary>
public static class Notification
{
    public const int ReminderId = 1;

    /// <summary>How often the reminder was set in this process, and the period it was last set with.</summary>
    public static int Scheduled { get; private set; }
    public static int LastPeriod { get; private set; }

    public static LocalNotificationService Service => LocalNotifications.For(Application.persistentDataPath, GameRuntime.Current.Log);

    /// <summary>Replaces the reminder: first after half the period, then once every period.</summary>
    public static void SetNotification(int repeat)
    {
        CancelNotification();
        Scheduled++;
        LastPeriod = repeat;
        Service.Schedule(new LocalNotification(ReminderId, NotificationText.application, NotificationText.text,
            Clock.UtcNow.AddSeconds(repeat / 2), repeat, 255, 68, 68, 255, Sound: true, Vibrate: true, Lights: true, LargeIcon: "app_icon"));
    }

    public static void CancelNotification() => Service.Cancel(ReminderId);

    /// <summary>The game is running again: the system's copy of the reminder is taken back, the game shows it itself.</summary>
    public static void TakeBackFromSystem() => LocalNotifications.SystemScheduler?.Withdraw();

    /// <summary>The game closes: the system's scheduler shows the pending reminder from now on, where there is one.</summary>
    public static void HandToSystem()
    {
        if (LocalNotifications.SystemScheduler is not { } scheduler || Service.Pending is not { } pending) return;
        if (scheduler.Hand(pending, Clock.UtcNow))
            GameRuntime.Current.Log.Write($"The daily reminder is handed to {scheduler.Name}, first at {pending.FireAtUtc:yyyy-MM-dd HH:mm} UTC");
    }

    /// <summary>Shows the reminder if it came due while the game runs.</summary>
    public static void Poll() => Service.Poll(Clock.UtcNow);
}
