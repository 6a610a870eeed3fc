using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>The payline set and how its boxes and lines are drawn.</summary>
[Serializable]
public class LinesInfo
{
    public Texture2D? lineBlock;
    /// <summary>Box width and height in screen pixels.</summary>
    public Vector2 lineBoxSize = new(28, 20);
    public float lineNumberSize = 14;
    public string lineShader = "Sprites/Default";
    public float lineWidth = 0.06f;
    public List<LineInfo> lineInfo = new();
}
