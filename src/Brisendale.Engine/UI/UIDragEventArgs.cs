using System.Numerics;

namespace Brisendale.Engine.UI;

/// <summary>The pointer started moving while held: a drag begins where it was pressed.</summary>
public sealed class UIDragEventArgs(UIControl source, Vector2 position, Vector2 startPosition) : UIMouseEventArgs(source, position, true)
{
    public Vector2 StartPosition { get; } = startPosition;
}
