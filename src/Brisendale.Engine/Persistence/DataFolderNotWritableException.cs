namespace Brisendale.Engine;

/// <summary>
/// Thrown when the data folder cannot hold the game's files (read-only, no permission). The host
/// prints <see cref="Exception.Message"/> and exits without opening a window.
/// </summary>
public sealed class DataFolderNotWritableException(string dataFolder, Exception inner)
    : IOException($"The data folder {dataFolder} cannot be written ({inner.Message}). Give the game a folder it may write with --data-dir.", inner)
{
    public string DataFolder { get; } = dataFolder;
}
