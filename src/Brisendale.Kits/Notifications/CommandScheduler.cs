using System.ComponentModel;
using System.Diagnostics;
using Brisendale.Engine;

namespace Brisendale.Kits.Notifications;

/// <summary>
/// A scheduler reached through its command-line tools: each started directly, every value its own
/// argument (never a shell), so nothing in a reminder's text can become a command.
/// </summary>
public abstract class CommandScheduler : ISystemScheduler
{
    private readonly Func<ProcessStartInfo, int> run;
    protected EngineLog? Log { get; }

    /// <param name="runner">Runs a command to its end and gives its exit code; tests record instead.</param>
    protected CommandScheduler(EngineLog? log, Func<ProcessStartInfo, int>? runner)
    {
        Log = log;
        run = runner ?? RunToEnd;
    }

    public abstract string Name { get; }
    public abstract bool Hand(LocalNotification reminder, DateTime utcNow);
    public abstract void Withdraw();

    /// <summary>Runs the program; its exit code, or -1 when it could not be started.</summary>
    protected int Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try { return run(psi); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log?.Write($"{Path.GetFileName(program)} could not be started: {e.Message}");
            return -1;
        }
    }

    /// <summary>True, and said in the log, when the scheduler refused the reminder (a non-zero exit code).</summary>
    protected bool Refused(int exitCode)
    {
        if (exitCode == 0) return false;
        Log?.Write($"{Name} refused the daily reminder (exit code {exitCode}): it shows only while the game runs");
        return true;
    }

    /// <summary>Seconds from now to the first showing, at least one.</summary>
    protected static long DelaySeconds(LocalNotification r, DateTime utcNow) =>
        Math.Max(1, (long)Math.Ceiling((r.FireAtUtc - utcNow).TotalSeconds));

    private static int RunToEnd(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("no process");
        // read both streams so a chatty tool never blocks on a full pipe
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            return -1;
        }
        Task.WaitAll(output, error);
        return p.ExitCode;
    }
}
