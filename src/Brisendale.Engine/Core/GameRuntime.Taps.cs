using System.Numerics;
using Brisendale.Engine.UI;

namespace Brisendale.Engine;

public sealed partial class GameRuntime
{
    /// <summary>
    /// What a press at a screen point (GUI pixels, y down from the top) would reach: the object
    /// whose collider a camera's ray hits, an interactive control of the UI toolkit, or a button
    /// drawn in the last GUI pass. Null where a press does nothing. Lets a layout be checked for
    /// controls lying under something drawn over the game (the ad banner).
    /// </summary>
    public string? TappableAt(Vector2 gui)
    {
        foreach (var r in Gui.lastButtons)
            if (r.Contains(gui)) return $"GUI button at {r}";
        var screen = new Vector3(gui.X, Screen.height - gui.Y, 0);
        if (PointerHit(screen) is GameObject go) return $"'{go.name}'";
        foreach (var ui in GameObject.FindObjectsOfType<UIManager>())
        {
            if (!ui.IsLive) continue;
            if (ui.HitTest(ui.ScreenToGui(new Vector2(screen.X, screen.Y))) is UIControl c) return $"control '{c.gameObject.name}'";
        }
        return null;
    }
}
