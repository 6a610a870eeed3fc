using Brisendale.Engine;

namespace Brisendale.Kits.Notifications;

/// <summary>
/// The notification service of the running game, one per data folder. Reminders are shown
/// silently unless the host installs the system's notifier, so headless runs never start one.
/// </summary>
public static class LocalNotifications
{
    private static (string Folder, LocalNotificationService Service)? current;

    /// <summary>Makes the notifier for the service; the desktop host sets the system's.</summary>
    public static Func<EngineLog?, INotifier> NotifierFactory { get; set; } = _ => new SilentNotifier();

    /// <summary>
    /// Takes the reminder over while the game is closed; none (the default) hands nothing over, so
    /// headless runs and tests never touch the machine's scheduler. The windowed game sets the system's.
    /// </summary>
    public static ISystemScheduler? SystemScheduler { get; set; }

    public static LocalNotificationService For(string folder, EngineLog? log = null)
    {
        if (current is { } c && c.Folder == folder) return c.Service;
        var made = new LocalNotificationService(folder, NotifierFactory(log), log);
        current = (folder, made);
        return made;
    }
}
