using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>One lobby entry: its picture, its name and room, the scene it opens and the level it needs.</summary>
[Serializable]
public class LevelInfo
{
    public Texture2D? Icon;
    public string sceneName = "";
    public int levelToUnlock;
    /// <summary>The machine's name on its tile.</summary>
    public string title = "";
    /// <summary>The caption under the name: the room, or what a coming-soon tile promises.</summary>
    public string room = "";
}
