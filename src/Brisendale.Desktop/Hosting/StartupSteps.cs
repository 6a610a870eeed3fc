using System.Diagnostics;

namespace Brisendale.Desktop.Hosting;

/// <summary>
/// When each step of a launch ended, for one line in the log at the first frame: where start-up
/// time goes shows in every player's log, not only on a profiling machine. One launch per process,
/// so a step is kept the first time it is reached.
/// </summary>
internal static class StartupSteps
{
    private static readonly List<(string step, long at)> marks = [];

    public static void Mark(string step)
    {
        long at = Stopwatch.GetTimestamp();
        lock (marks)
            if (!marks.Exists(m => m.step == step)) marks.Add((step, at));
    }

    /// <summary>"step N, …" in the order reached, each in ms from the process start, which was <paramref name="sinceStart"/> ago.</summary>
    public static string Summary(TimeSpan sinceStart)
    {
        long origin = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
        lock (marks)
            return string.Join(", ", marks.OrderBy(m => m.at).Select(m => $"{m.step} {(m.at - origin) * 1000 / Stopwatch.Frequency}"));
    }
}
