using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>One symbol on a strip.</summary>
public class SlotInfo
{
    public int ID;
    public GameObject? sprite;
    /// <summary>The renderer on <see cref="sprite"/>.</summary>
    public SpriteRenderer? renderer;
    /// <summary>World size of the shown picture.</summary>
    public Vector2 size;
    /// <summary>The symbol belongs to a paying run of the last spin.</summary>
    public bool canAnimate;
}
