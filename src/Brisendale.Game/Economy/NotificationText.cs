/*
 * Holds the two strings that Notification.SetNotification reads each time it schedules the
 * reminder.
 */
namespace Brisendale.Game.Economy;

/// <summary>The reminder's title and message.</summary>
public static class NotificationText
{
    public static string application = "Brisendale";
    public static string text = "Try your luck in the upcoming Christmas holidays with big winnings and bonuses.";
}
