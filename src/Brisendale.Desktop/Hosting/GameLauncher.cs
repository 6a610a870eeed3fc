using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brisendale.Desktop.Cli;

namespace Brisendale.Desktop.Hosting;

/// <summary>Starts a play run: checks what can run here, opens the session, hands it to a host.</summary>
public static class GameLauncher
{
    public const int ExitCannotStart = 2;

    /// <param name="install">Registers the scenes; the game's own by default, tests add theirs.</param>
    public static int Run(GameOptions o, TextWriter output, TextWriter error, Action<Engine.GameRuntime>? install = null)
    {
        StartupSteps.Mark("command line");
        if (o.Headless && o.Screenshot != null)
        {
            error.WriteLine("--screenshot needs a window: a headless run draws nothing.");
            return ExitCannotStart;
        }
        // before a window or a log: a folder the game cannot keep coins in is one line and exit 2
        if (Engine.DataFolder.WriteProblem(Engine.DataFolder.Resolve(o.DataDir)) is string cannot)
        {
            error.WriteLine(cannot);
            return ExitCannotStart;
        }
        if (!o.Headless && DisplayCheck.Problem() is string why)
        {
            error.WriteLine(why);
            return ExitCannotStart;
        }
        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stop.Cancel(); };
        Console.CancelKeyPress += onCancel;
        // a desktop logging out (SIGHUP) or a service manager stopping the game (SIGTERM) ends it as a quit does
        using var term = QuitOn(PosixSignal.SIGTERM, stop);
        using var hup = QuitOn(PosixSignal.SIGHUP, stop);
        try
        {
            return o.Headless ? RunHeadless(o, stop.Token, error, install) : RunWindow(o, stop.Token, error, install);
        }
        catch (SessionException e)
        {
            error.WriteLine(e.Message);
            return ExitCannotStart;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    internal static PosixSignalRegistration? QuitOn(PosixSignal signal, CancellationTokenSource stop)
    {
        if (OperatingSystem.IsWindows()) return null;
        return PosixSignalRegistration.Create(signal, c =>
        {
            c.Cancel = true; // the frame loop ends and the session quits, saving
            stop.Cancel();
        });
    }

    private static int RunHeadless(GameOptions o, CancellationToken stop, TextWriter error, Action<Engine.GameRuntime>? install)
    {
        using var session = GameSession.Open(o, 480, 800, install: install);
        HeadlessRunner.Run(session.Runtime, o.Frames, stop, o.InputScript);
        return Failed(session, error) ? ExitCannotStart : 0;
    }

    /// <summary>Says on the error stream why the run ended, when a scene could not be built.</summary>
    internal static bool Failed(GameSession session, TextWriter error)
    {
        if (session.Failure is not string why) return false;
        error.WriteLine(why);
        return true;
    }

    // Kept out of line so a headless run never compiles, and so never loads, the window code.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindow(GameOptions o, CancellationToken stop, TextWriter error, Action<Engine.GameRuntime>? install) =>
        WindowHost.Run(o, stop, error, install);
}
