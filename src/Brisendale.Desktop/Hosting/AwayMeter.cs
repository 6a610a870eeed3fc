using System.Diagnostics;
using Brisendale.Engine;

namespace Brisendale.Desktop.Hosting;

/// <summary>Logs how much processor time the game took while its window was minimised or hidden.</summary>
internal sealed class AwayMeter(EngineLog log)
{
    private readonly Stopwatch wall = new();
    private TimeSpan cpuAtStart;

    public void Change(bool away)
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        if (away)
        {
            wall.Restart();
            cpuAtStart = cpu;
            return;
        }
        if (!wall.IsRunning) return;
        wall.Stop();
        double seconds = wall.Elapsed.TotalSeconds;
        double share = seconds > 0 ? (cpu - cpuAtStart).TotalSeconds / seconds : 0;
        log.Write($"Window away for {seconds:0.0} s: {share * 100:0.0} % of one core.");
    }

    /// <summary>A run that ends while away reports too.</summary>
    public void End() => Change(false);
}
