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
}
