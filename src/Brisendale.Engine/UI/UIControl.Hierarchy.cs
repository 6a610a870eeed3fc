using System.Numerics;

namespace Brisendale.Engine.UI;

public partial class UIControl
{
    /// <summary>The control of the parent object; null for a control directly under the manager.</summary>
    public UIControl? Parent => transform.parent?.gameObject.GetComponent<UIControl>();

    /// <summary>The child controls in drawing order.</summary>
    public IReadOnlyList<UIControl> Controls => ControlsUnder(transform);

    /// <summary>The controls on the child objects of <paramref name="parent"/>, in drawing order.</summary>
    internal static List<UIControl> ControlsUnder(Transform parent)
    {
        var list = new List<UIControl>(parent.childCount);
        foreach (var t in parent.Children) if (ControlOf(t) is UIControl c) list.Add(c);
        return list;
    }

    /// <summary>The live control on the object of <paramref name="t"/>, or null: what counts as a child control.</summary>
    internal static UIControl? ControlOf(Transform t) => t.gameObject.GetComponent<UIControl>() is { Destroyed: false } c ? c : null;

    public UIManager? GetManager() => manager ??= gameObjectRef?.GetComponentInParent<UIManager>();

    public Camera? GetCamera() => GetManager()?.RenderCamera;

    /// <summary>World units per GUI pixel.</summary>
    public float PixelsToUnits() => GetManager()?.PixelsToUnits() ?? UIManager.DefaultPixelsToUnits;

    /// <summary>The control's pivot point in its own pixels from its top-left corner.</summary>
    public Vector2 PivotOffset => pivot.Fraction() * size;

    private Vector2 ParentPivotOffset => Parent?.PivotOffset ?? (GetManager()?.FixedSize * 0.5f ?? Vector2.Zero);

    /// <summary>Puts the transform where the layout says, keeping the rotation and depth it has.</summary>
    internal void SyncTransform()
    {
        float u = PixelsToUnits();
        var p = relativePosition + PivotOffset - ParentPivotOffset;
        var lp = transform.localPosition;
        transform.localPosition = new Vector3(p.X * u, -p.Y * u, lp.Z);
    }

    private void SyncChain()
    {
        Parent?.SyncChain();
        SyncTransform();
    }

    /// <summary>A point in the control's own pixels (top-left origin, y down) in the world.</summary>
    public Vector3 PixelToWorld(Vector2 px)
    {
        SyncChain();
        return PixelToWorld(px, transform.localToWorldMatrix, PixelsToUnits());
    }

    internal Vector3 PixelToWorld(Vector2 px, Matrix4x4 localToWorld, float u)
    {
        var po = PivotOffset;
        return Vector3.Transform(new Vector3((px.X - po.X) * u, -(px.Y - po.Y) * u, 0), localToWorld);
    }

    /// <summary>World corners: top-left, top-right, bottom-left, bottom-right.</summary>
    public Vector3[] GetCorners()
    {
        var corners = new Vector3[4];
        FillCorners(corners);
        return corners;
    }

    // The per-frame hit test asks for corners of every control: into a caller's stack span.
    public void FillCorners(Span<Vector3> corners)
    {
        SyncChain();
        var m = transform.localToWorldMatrix;
        float u = PixelsToUnits();
        corners[0] = PixelToWorld(Vector2.Zero, m, u);
        corners[1] = PixelToWorld(new Vector2(size.X, 0), m, u);
        corners[2] = PixelToWorld(new Vector2(0, size.Y), m, u);
        corners[3] = PixelToWorld(size, m, u);
    }

    public Vector3 GetCenter() => PixelToWorld(size * 0.5f);

    /// <summary>The top-left corner in GUI pixels of the whole screen, ignoring rotation.</summary>
    public Vector2 GetAbsolutePosition()
    {
        var p = Vector2.Zero;
        for (var c = this; c != null; c = c.Parent) p += c.relativePosition;
        return p;
    }

    /// <summary>Whether a GUI point lies inside the control's (possibly turned) rectangle.</summary>
    public bool ContainsGuiPoint(Vector2 gui)
    {
        var mgr = GetManager();
        if (mgr == null) return false;
        Span<Vector3> c = stackalloc Vector3[4];
        FillCorners(c);
        Span<Vector2> q = [mgr.WorldPointToGui(c[0]), mgr.WorldPointToGui(c[1]), mgr.WorldPointToGui(c[3]), mgr.WorldPointToGui(c[2])];
        float sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i]; var b = q[(i + 1) % 4];
            float cross = (b.X - a.X) * (gui.Y - a.Y) - (b.Y - a.Y) * (gui.X - a.X);
            if (cross == 0) continue;
            if (sign == 0) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>Planes that bound where the children are drawn; none unless <see cref="clipChildren"/> is set.</summary>
    public virtual UIClipPlane[]? GetClippingPlanes()
    {
        if (!clipChildren) return null;
        var c = GetCorners();
        var right = transform.right; var up = transform.up;
        return [new(right, c[0]), new(-right, c[1]), new(up, c[2]), new(-up, c[0])];
    }
}
