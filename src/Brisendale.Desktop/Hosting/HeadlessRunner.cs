using System.Diagnostics;
using Brisendale.Engine;

namespace Brisendale.Desktop.Hosting;

/// <summary>The frame loop with no window and no sound, at a fixed frame time.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// Runs <paramref name="frames"/> frames as fast as it can; with no count, runs in real time
    /// until the game quits or <paramref name="stop"/> is cancelled. A scene that cannot be built
    /// ends the run too.
    /// </summary>
    public static int Run(GameRuntime rt, int? frames, CancellationToken stop, InputScript? script = null)
    {
        var clock = Stopwatch.StartNew();
        long n = 0;
        while (!rt.QuitRequested && !stop.IsCancellationRequested && rt.Scenes.BuildFailure == null && (frames == null || n < frames))
        {
            script?.Apply(rt.Input, rt.Screen, n);
            rt.Frame(FrameTime);
            n++;
            if (frames == null)
            {
                var ahead = TimeSpan.FromSeconds(n * FrameTime) - clock.Elapsed;
                if (ahead > TimeSpan.Zero) stop.WaitHandle.WaitOne(ahead);
            }
        }
        return (int)Math.Min(n, int.MaxValue);
    }
}
