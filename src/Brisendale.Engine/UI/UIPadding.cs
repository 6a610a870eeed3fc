namespace Brisendale.Engine.UI;

/// <summary>Insets in GUI pixels. A record that controls own and replace as a whole.</summary>
[Serializable]
public sealed class UIPadding
{
    public int left, right, top, bottom;

    public UIPadding() { }
    public UIPadding(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    public int horizontal => left + right;
    public int vertical => top + bottom;

    /// <summary>A missing record becomes all zero and negative sides become zero; a given record is fixed in place.</summary>
    public static UIPadding Constrain(UIPadding? p)
    {
        p ??= new UIPadding();
        p.left = Math.Max(0, p.left);
        p.right = Math.Max(0, p.right);
        p.top = Math.Max(0, p.top);
        p.bottom = Math.Max(0, p.bottom);
        return p;
    }

    public override string ToString() => $"(L {left}, R {right}, T {top}, B {bottom})";
}
