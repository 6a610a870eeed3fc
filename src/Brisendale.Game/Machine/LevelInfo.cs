using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>One lobby entry: its button picture, the scene it opens and the level it needs.</summary>
[Serializable]
public class LevelInfo
{
    public Texture2D? Icon;
    public string sceneName = "";
    public int levelToUnlock;
}
