namespace Brisendale.Engine.UI;

/// <summary>The focus moved; the source is the control that gained it.</summary>
public sealed class UIFocusEventArgs(UIControl source, UIControl? lostFocus) : UIEventArgs(source)
{
    public UIControl? LostFocus { get; } = lostFocus;
}
