using System.Diagnostics;

namespace Brisendale.Desktop.Cli;

/// <summary>A one-line progress bar on the terminal's error stream, drawn only once a run has lasted a second.</summary>
internal sealed class ProgressBar : IDisposable
{
    private readonly long total;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Lock gate = new();
    private long lastDrawMs = -1000;
    private bool drawn;

    private ProgressBar(long total) => this.total = total;

    /// <summary>Null when the error stream is not a terminal (piped, redirected, under test).</summary>
    public static ProgressBar? ForTerminal(long total) => Console.IsErrorRedirected ? null : new ProgressBar(total);

    public void Report(long done)
    {
        long ms = clock.ElapsedMilliseconds;
        if (ms < 1000) return;
        lock (gate)
        {
            if (ms - lastDrawMs < 100 && done < total) return;
            lastDrawMs = ms;
            drawn = true;
            const int width = 40;
            int filled = (int)(width * done / Math.Max(1, total));
            double eta = done > 0 ? ms / 1000.0 * (total - done) / done : 0;
            Console.Error.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\r[{new string('#', filled)}{new string('.', width - filled)}] {100.0 * done / total,5:F1}%  {eta,5:F0} s left "));
        }
    }

    /// <summary>The soak run's names for <see cref="Report"/> and for ending the line.</summary>
    public void Show(long done) => Report(done);

    public void Done() => Dispose();

    public void Dispose()
    {
        lock (gate)
        {
            if (drawn) Console.Error.WriteLine();
            drawn = false;
        }
    }
}
