namespace Brisendale.Game.Economy;

/// <summary>
/// The daily reminder. Until the platform reminder service is wired in, calls are only recorded,
/// so the profile's rescheduling can be seen in tests.
/// </summary>
public static class Notification
{
    public static int Scheduled { get; private set; }
    public static int LastPeriod { get; private set; }

    public static void SetNotification(int repeat)
    {
        Scheduled++;
        LastPeriod = repeat;
    }

    public static void CancelNotification() { }
}
