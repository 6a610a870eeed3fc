using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Brisendale.Engine;

// One writer per data folder. The lock file inside the folder shows people who holds it; a second
// lock, named after the folder's full path in the temp folder, still holds when the data folder is
// deleted and made again under a running game (the first lock file is then gone with its folder).
public sealed partial class PreferenceStore
{
    public const string LockFileName = "brisendale.lock";

    private FileStream? lockStream, pathLockStream;
    private string? lockFolder, lockFile, pathLockFile;

    private void TakeLock(string folder)
    {
        lockFolder = folder;
        lockFile = Path.Combine(folder, LockFileName); // looked for again at every save
        pathLockFile = PathLockFile(folder);
        try { pathLockStream = Hold(pathLockFile, folder); }
        catch (DataFolderNotWritableException e) { log.Write($"Preferences: no second lock in the temp folder ({e.InnerException?.Message})."); }
        lockStream = Hold(lockFile, folder);
    }

    /// <summary>The temp-folder lock of a data folder: the same full path always gives the same name.</summary>
    internal static string PathLockFile(string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(full)))[..16].ToLowerInvariant();
        return Path.Combine(Path.GetTempPath(), $"brisendale-{hash}.lock");
    }

    private static FileStream Hold(string lockPath, string folder)
    {
        FileStream s;
        try
        {
            // FileShare.None is an OS lock (flock on Unix, a share mode on Windows): it dies with the
            // process, so a copy that was killed never leaves the folder locked. No buffer: a full
            // disk must not leave bytes behind that fail again when the lock is let go.
            s = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsLockConflict(e))
        {
            throw new DataFolderInUseException(folder, lockPath, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderNotWritableException(folder, e);
        }
        try
        {
            s.SetLength(0);
            s.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        }
        catch (IOException) { } // the pid is only a hint for people
        return s;
    }

    /// <summary>A data folder deleted and made again gets its lock file back at the next save.</summary>
    private void RenewFolderLock()
    {
        if (lockFolder == null || lockFile == null || File.Exists(lockFile)) return;
        try
        {
            var renewed = Hold(lockFile, lockFolder);
            lockStream?.Dispose();
            lockStream = renewed;
            log.Write($"Preferences: the data folder {lockFolder} was removed while the game ran; made it again with its lock.");
        }
        catch (IOException) { } // the temp-folder lock still keeps a second copy out
    }

    // Windows: sharing or lock violation; Unix: the flock would block (EWOULDBLOCK on Linux and macOS).
    private static bool IsLockConflict(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;

    private void ReleaseLock()
    {
        // The temp-folder lock is named after the data folder, so every folder ever played on would
        // leave one file in the temp folder behind (a test run makes thousands): it goes with the
        // lock. On Unix it is unlinked while still held, so no other copy can be holding it then; on
        // Windows an open file cannot be deleted, so it goes after, unless another copy took it first.
        // (The lock file inside the data folder stays: it goes when that folder goes.)
        bool held = pathLockStream != null;
        if (held && !OperatingSystem.IsWindows()) DeletePathLock();
        foreach (var s in new[] { lockStream, pathLockStream })
        {
            try { s?.Dispose(); } catch (IOException) { }
        }
        lockStream = pathLockStream = null;
        if (held && OperatingSystem.IsWindows()) DeletePathLock();
    }

    private void DeletePathLock()
    {
        try { File.Delete(pathLockFile!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
