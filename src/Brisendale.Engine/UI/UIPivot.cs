namespace Brisendale.Engine.UI;

/// <summary>The point of a control its transform sits on, and that it turns about.</summary>
public enum UIPivot { TopLeft, TopCenter, TopRight, MiddleLeft, MiddleCenter, MiddleRight, BottomLeft, BottomCenter, BottomRight }
