namespace Brisendale.Engine;

/// <summary>The wall clock the game reads. Tests and the headless host set it.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
    /// <summary>Told the frame time; a manual clock moves with it, the system clock ignores it.</summary>
    void Advance(float seconds);
}

public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place that reads the machine's clock
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
    public void Advance(float seconds) { }
}

/// <summary>A clock that starts where it is told and moves only with frame time or when set.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    private DateTime now = start;
    public DateTime Now => now;
    public DateTime UtcNow => DateTime.SpecifyKind(now, DateTimeKind.Utc);
    public void Advance(float seconds) => now = now.AddSeconds(seconds);
    public void Set(DateTime value) => now = value;
    public void Skip(TimeSpan span) => now += span;
}

/// <summary>The wall clock of the running game.</summary>
public static class Clock
{
    public static DateTime Now => GameRuntime.Current.Clock.Now;
    public static DateTime UtcNow => GameRuntime.Current.Clock.UtcNow;
}
