using System.Diagnostics;

namespace Brisendale.Desktop.Soak;

/// <summary>A one-line progress bar on a terminal (stderr), shown only once a run has lasted a second.</summary>
public sealed class ProgressBar
{
    private readonly long total;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long lastDrawMs = -1000;
    private bool shown;

    private ProgressBar(long total) => this.total = Math.Max(1, total);

    /// <summary>Null when stderr is not a terminal.</summary>
    public static ProgressBar? ForTerminal(long total) => Console.IsErrorRedirected ? null : new ProgressBar(total);

    public void Show(long done)
    {
        long ms = clock.ElapsedMilliseconds;
        if (ms < 1000 || ms - lastDrawMs < 100) return;
        lastDrawMs = ms;
        shown = true;
        double f = Math.Clamp((double)done / total, 0, 1);
        int width = 30, filled = (int)(f * width);
        double eta = f > 0 ? ms / 1000.0 * (1 - f) / f : 0;
        Console.Error.Write($"\r[{new string('#', filled)}{new string('.', width - filled)}] {f,6:P1}  {done}/{total}  eta {eta:0}s ");
    }

    public void Done()
    {
        if (shown) Console.Error.WriteLine();
    }
}
