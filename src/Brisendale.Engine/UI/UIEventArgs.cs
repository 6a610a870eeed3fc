namespace Brisendale.Engine.UI;

/// <summary>An input event on its way up the control tree; a handler that consumes it marks it used.</summary>
public class UIEventArgs(UIControl source)
{
    /// <summary>The control the event was first sent to.</summary>
    public UIControl Source { get; } = source;
    public bool Used { get; private set; }
    public void Use() => Used = true;
}
