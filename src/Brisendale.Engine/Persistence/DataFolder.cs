namespace Brisendale.Engine;

/// <summary>Where the game keeps its files on this machine, by the operating system's convention.</summary>
public static class DataFolder
{
    public enum OsKind { Linux, Windows, MacOS }

    public static OsKind CurrentOs =>
        OperatingSystem.IsWindows() ? OsKind.Windows : OperatingSystem.IsMacOS() ? OsKind.MacOS : OsKind.Linux;

    /// <summary>The data folder: <paramref name="overrideDir"/> when given, else the per-user default.</summary>
    public static string Resolve(string? overrideDir = null) =>
        Resolve(overrideDir, CurrentOs, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    public static string Resolve(string? overrideDir, OsKind os, Func<string, string?> env, string home, string appData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        switch (os)
        {
            case OsKind.Windows:
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "Brisendale");
            case OsKind.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Brisendale");
            default:
                // the base directory spec ignores relative values
                var xdg = env("XDG_DATA_HOME");
                return Path.IsPathFullyQualified(xdg ?? "")
                    ? Path.Combine(xdg!, "brisendale")
                    : Path.Combine(home, ".local", "share", "brisendale");
        }
    }

    /// <summary>
    /// Why the game cannot keep its files in <paramref name="dir"/> (made when missing), or null when
    /// it can: asked before anything else opens, so a read-only folder is one clear message.
    /// </summary>
    public static string? WriteProblem(string dir)
    {
        var probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(dir);
            // an empty file: a disk that is only full still lets the game play, with its cannot-save notice
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The data folder {dir} cannot be written ({e.Message}). Give the game a folder it may write with --data-dir.";
        }
    }
}
