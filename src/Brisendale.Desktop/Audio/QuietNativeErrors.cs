using System.Runtime.InteropServices;

namespace Brisendale.Desktop.Audio;

/// <summary>
/// While open, the process's native error stream goes nowhere: the sound libraries print dozens of
/// lines there when a machine has no sound device, and the game says it in one line of its own.
/// Only on Linux, where those libraries write; elsewhere, or if the C library cannot be reached, it
/// does nothing.
/// </summary>
internal sealed partial class QuietNativeErrors : IDisposable
{
    private const int StdErr = 2, WriteOnly = 1;
    private readonly int saved = -1;

    public QuietNativeErrors()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int sink = open("/dev/null", WriteOnly);
            if (sink < 0) return;
            saved = dup(StdErr);
            if (saved >= 0 && dup2(sink, StdErr) < 0) { close(saved); saved = -1; }
            close(sink);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { saved = -1; }
    }

    public void Dispose()
    {
        if (saved < 0) return;
        dup2(saved, StdErr);
        close(saved);
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc.so.6")]
    private static partial int dup(int fd);

    [LibraryImport("libc.so.6")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc.so.6")]
    private static partial int close(int fd);
}
