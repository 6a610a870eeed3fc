namespace Brisendale.Engine.UI;

/// <summary>Which sides of its parent a control keeps its distance to when the parent is resized.</summary>
[Flags]
public enum UIAnchorStyle
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Left = 4,
    Right = 8,
    CenterHorizontal = 16,
    CenterVertical = 32,
    Proportional = 64,
    All = Top | Bottom | Left | Right,
}
