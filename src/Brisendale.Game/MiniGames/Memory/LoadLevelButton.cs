using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Memory;

/// <summary>The way out of the memory game: a tap loads the named scene.</summary>
public sealed class LoadLevelButton : Behaviour
{
    public string LevelName = "";

    public void Back()
    {
        if (!string.IsNullOrEmpty(LevelName)) Application.LoadLevel(LevelName);
    }

    public override void OnMouseUp() => Back();
}
