using System.Numerics;

namespace Brisendale.Engine.UI;

/// <summary>
/// What a control draws, rebuilt only when it is invalidated. Geometry is in the control's own GUI
/// pixels (top-left origin, y down); the manager turns it into the world and onto the screen at
/// draw time, so moving or turning a control never rebuilds it.
/// </summary>
public sealed class UIRenderData
{
    public Material? Material;
    public readonly List<UIQuad> Quads = new();
    public readonly List<UIText> Texts = new();

    public void Clear()
    {
        Material = null;
        Quads.Clear();
        Texts.Clear();
    }
}

/// <summary>A textured quad; corners top-left, top-right, bottom-right, bottom-left.</summary>
public readonly record struct UIQuad(Texture2D? Texture, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft, Rect Uv, Color Color);

/// <summary>One run of text; <see cref="Position"/> is the top-left of its line box.</summary>
public readonly record struct UIText(string Text, Vector2 Position, float Size, Color Color, bool Bold);
