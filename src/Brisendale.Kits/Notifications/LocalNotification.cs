namespace Brisendale.Kits.Notifications;

/// <summary>A repeating reminder: first shown at <see cref="FireAtUtc"/>, then every <see cref="RepeatSeconds"/>.</summary>
public sealed record LocalNotification(
    int Id, string Title, string Text, DateTime FireAtUtc, int RepeatSeconds,
    byte Red, byte Green, byte Blue, byte Alpha, bool Sound, bool Vibrate, bool Lights, string LargeIcon);
