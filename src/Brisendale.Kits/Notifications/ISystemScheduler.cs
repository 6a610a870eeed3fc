namespace Brisendale.Kits.Notifications;

/// <summary>
/// The system's own scheduler, which shows the reminder after the game has closed. It keeps one
/// reminder for the game: handing a new one over replaces it.
/// </summary>
public interface ISystemScheduler
{
    /// <summary>What the log calls it.</summary>
    string Name { get; }

    /// <summary>Hands the reminder over, its first showing counted from <paramref name="utcNow"/>; false when the scheduler refused it.</summary>
    bool Hand(LocalNotification reminder, DateTime utcNow);

    /// <summary>Takes the game's reminder back, if the scheduler holds one.</summary>
    void Withdraw();
}

/// <summary>A machine without a scheduler the game knows: the reminder shows only while the game runs, as the log says once.</summary>
public sealed class NoSystemScheduler(Brisendale.Engine.EngineLog? log) : ISystemScheduler
{
    private bool said;

    public string Name => "none";

    public bool Hand(LocalNotification reminder, DateTime utcNow)
    {
        if (!said) log?.Write("No system scheduler was found (systemd user timers, Task Scheduler, launchd): the daily reminder shows only while the game runs");
        said = true;
        return false;
    }

    public void Withdraw() { }
}
