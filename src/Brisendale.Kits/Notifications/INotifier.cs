namespace Brisendale.Kits.Notifications;

/// <summary>Puts a due reminder in front of the player.</summary>
public interface INotifier
{
    void Show(LocalNotification reminder);
}

/// <summary>Shows nothing and keeps what it was asked to show: headless runs and tests.</summary>
public sealed class SilentNotifier : INotifier
{
    public List<LocalNotification> Shown { get; } = new();
    public void Show(LocalNotification reminder) => Shown.Add(reminder);
}
