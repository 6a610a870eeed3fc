namespace Brisendale.Engine.UI;

/// <summary>A key went down while the source had the focus.</summary>
public sealed class UIKeyEventArgs(UIControl source, KeyCode keyCode) : UIEventArgs(source)
{
    public KeyCode KeyCode { get; } = keyCode;
}
