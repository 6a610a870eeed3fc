namespace Brisendale.Engine;

public sealed partial class PreferenceStore
{
    /// <summary>
    /// A quit leaves a store file behind even when nothing changed, so a first launch that quits
    /// at once still shows where the game keeps its state.
    /// </summary>
    public void SaveOnQuit()
    {
        if (FilePath != null && !File.Exists(FilePath)) Dirty = true;
        Save();
    }
}
