using System.Numerics;

namespace Brisendale.Engine.UI;

/// <summary>A pointer event: where (GUI pixels), whether the button is held, the wheel's turn.</summary>
public class UIMouseEventArgs(UIControl source, Vector2 position, bool buttonHeld, float wheelDelta = 0f, bool isTouch = false) : UIEventArgs(source)
{
    public Vector2 Position { get; } = position;
    public bool ButtonHeld { get; } = buttonHeld;
    public float WheelDelta { get; } = wheelDelta;
    public bool IsTouch { get; } = isTouch;
}
