namespace Brisendale.Engine.UI;

/// <summary>A control's notification: the control and the event or new value.</summary>
public delegate void UIEventHandler<in T>(UIControl control, T args);
