using System.Text;

namespace Brisendale.Engine;

/// <summary>
/// The one unlevelled log: to brisendale.log in the data folder, kept in memory (the last lines)
/// so tests can read what the game said, and, when asked, the engine's and the host's own short
/// lines to the console. The scene components' diagnostics (<see cref="Log.Write"/>) stay in the
/// file: a player at a terminal sees what matters, a maintainer reads everything in the log.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly StreamWriter? file;
    private readonly bool echo;
    private readonly Queue<string> recent = new();
    private readonly object gate = new();
    public int Capacity { get; set; } = 20000;
    public const string FileName = "brisendale.log";

    private readonly TextWriter console;

    public EngineLog(string? filePath, bool echoToConsole, TextWriter? console = null)
    {
        echo = echoToConsole;
        this.console = console ?? Console.Out;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            Console.Error.WriteLine($"Log file {filePath} cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    public event Action<string>? LineWritten;

    /// <summary>A line of the engine or the host: kept, and shown on the console when it echoes.</summary>
    public void Write(string message) => Append(message, echo);

    /// <summary>A scene component's diagnostic line: kept in the file and in memory only.</summary>
    public void Diagnostic(string message) => Append(message, false);

    private void Append(string message, bool show)
    {
        lock (gate)
        {
            recent.Enqueue(message);
            while (recent.Count > Capacity) recent.Dequeue();
            if (show) console.WriteLine(message);
            try { file?.WriteLine(message); } catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
        LineWritten?.Invoke(message);
    }

    public string[] Lines { get { lock (gate) return recent.ToArray(); } }

    public bool Contains(string fragment) { lock (gate) return recent.Any(l => l.Contains(fragment, StringComparison.Ordinal)); }

    public void Clear() { lock (gate) recent.Clear(); }

    public void Dispose() { lock (gate) file?.Dispose(); }
}

/// <summary>Writes a scene component's diagnostic line to the running game's log.</summary>
public static class Log
{
    public static void Write(object? message)
    {
        var text = message?.ToString() ?? "Null";
        if (GameRuntime.HasCurrent) GameRuntime.Current.Log.Diagnostic(text);
        else Console.WriteLine(text);
    }
}
