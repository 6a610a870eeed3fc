namespace Brisendale.Engine;

/// <summary>
/// Thrown when the preference store is opened on a data folder that another running copy of the
/// game holds: two writers of one prefs.json would lose each other's coins. The host catches it,
/// prints <see cref="Exception.Message"/> and exits without opening a window.
/// </summary>
public sealed class DataFolderInUseException(string dataFolder, string lockPath, Exception? inner = null)
    : IOException($"Another copy of Brisendale is already running with the data folder {dataFolder} " +
        $"(it holds {Path.GetFileName(lockPath)}). Close that copy first, or start this one with --data-dir pointing elsewhere.", inner)
{
    public string DataFolder { get; } = dataFolder;
    public string LockPath { get; } = lockPath;
}
