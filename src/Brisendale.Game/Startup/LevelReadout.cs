/*
 * Polls the stored level every frame but rebuilds the label only when the number changes.
 */
using Brisendale.Engine;

namespace Brisendale.Game.Startup;

/// <summary>Shows the player's level in the lobby.</summary>
public class LevelReadout : Behaviour
{
    public TextMesh? text;
    /// <summary>
    /// Starts at -1 so that a level of 0 is still drawn.
    /// </summary>
    private int shown = -1;

    public override void Update()
    {
        int level = Prefs.GetInt("Level");
        if (text == null || level == shown) return;
        shown = level;
        text.text = $"<color=#c9c3e0>YOUR LEVEL</color> <b><color=#F5C542>{level}</color></b>";
    }
}
