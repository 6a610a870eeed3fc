using System.Runtime.InteropServices;

namespace Brisendale.Engine;

/// <summary>
/// Flushes a folder's own entry list to the disk. A rename is only a change of the folder, so
/// until the folder is flushed a power cut can bring back the old name or none at all.
/// Windows commits renames with the file system's journal and has no call for this.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0, InvalidArgument = 22;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = open(folder, ReadOnly);
        if (fd < 0) throw new IOException($"the folder {folder} cannot be opened to flush it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            // EINVAL: a file system that cannot flush folders (the rename is as safe as it gets there)
            if (fsync(fd) != 0 && Marshal.GetLastPInvokeError() != InvalidArgument) throw new IOException($"the folder {folder} could not be flushed (errno {Marshal.GetLastPInvokeError()})");
        }
        finally { close(fd); }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
