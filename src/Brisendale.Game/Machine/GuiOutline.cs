/*
 * Outlines text by drawing it four times in the outline colour, each copy shifted one pixel left,
 * right, up or down, and then once unshifted on top.
 */
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>Immediate-mode labels with a one-pixel outline, readable over any picture.</summary>
public static class GuiOutline
{
    public static void DrawOutline(Rect position, string text, Color outColor) => DrawOutline(position, text, outColor, GUI.skin.label);

    public static void DrawOutline(Rect position, string text, Color outColor, GUIStyle style)
    {
        // GUI.color is shared state: the caller's colour is kept here and restored before the last
        // label, which is therefore drawn in it.
        var keep = GUI.color;
        GUI.color = outColor;
        GUI.Label(new Rect(position.x - 1, position.y, position.width, position.height), text, style);
        GUI.Label(new Rect(position.x + 1, position.y, position.width, position.height), text, style);
        GUI.Label(new Rect(position.x, position.y - 1, position.width, position.height), text, style);
        GUI.Label(new Rect(position.x, position.y + 1, position.width, position.height), text, style);
        GUI.color = keep;
        GUI.Label(position, text, style);
    }
}
