using System.Numerics;

namespace Brisendale.Engine.UI;

public static class UIPivotExtensions
{
    /// <summary>The pivot as a fraction of the control's size, from its top-left corner (y down).</summary>
    public static Vector2 Fraction(this UIPivot p) => new((int)p % 3 * 0.5f, (int)p / 3 * 0.5f);
}
