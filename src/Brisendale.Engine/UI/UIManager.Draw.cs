using System.Numerics;

namespace Brisendale.Engine.UI;

public sealed partial class UIManager
{
    /// <summary>Draws the tree through the render camera: parents before children, siblings in order.</summary>
    internal void DrawTree(Camera cam, IRenderBackend b)
    {
        if (cam != renderCamera) return;
        DrawChildren(transform, cam, b, null);
        b.SetClip(null);
    }

    // Walks the child objects directly: the Controls lists are built anew on every read.
    private void DrawChildren(Transform parent, Camera cam, IRenderBackend b, Rect? clip)
    {
        var kids = parent.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].gameObject.GetComponent<UIControl>() is { Destroyed: false } c) DrawControl(c, cam, b, clip);
    }

    private void DrawControl(UIControl c, Camera cam, IRenderBackend b, Rect? clip)
    {
        if (!c.isVisible || !c.IsLive) return;
        c.SyncTransform();
        c.RebuildIfDirty();
        var rd = c.RenderData;
        if (rd.Quads.Count > 0 || rd.Texts.Count > 0)
        {
            b.SetClip(clip);
            var m = c.transform.localToWorldMatrix;
            float u = PixelsToUnits();
            foreach (var q in rd.Quads)
            {
                if (q.Color.a <= 0) continue;
                b.DrawQuad(q.Texture, G(cam, c, q.TopLeft, m, u), G(cam, c, q.TopRight, m, u), G(cam, c, q.BottomRight, m, u), G(cam, c, q.BottomLeft, m, u), q.Uv, q.Color);
            }
            foreach (var t in rd.Texts)
            {
                if (t.Color.a <= 0 || t.Text.Length == 0) continue;
                var o = G(cam, c, t.Position, m, u);
                var right = G(cam, c, t.Position + new Vector2(1, 0), m, u) - o;
                float px = (G(cam, c, t.Position + new Vector2(0, t.Size), m, u) - o).Length();
                float rot = MathF.Atan2(right.Y, right.X) * MathUtil.Rad2Deg;
                b.DrawText(t.Text, o, px, t.Color, t.Bold, MathF.Abs(rot) < 0.01f ? 0 : rot);
            }
        }
        if (c.GetClippingPlanes() is { } planes)
        {
            var r = ClipRect(c, planes, cam);
            clip = clip is Rect k ? k.Intersect(r) : r;
        }
        DrawChildren(c.transform, cam, b, clip);
    }

    private static Vector2 G(Camera cam, UIControl c, Vector2 px, Matrix4x4 m, float u) => cam.WorldToGui(c.PixelToWorld(px, m, u), out _);

    /// <summary>
    /// The screen rectangle the backend can clip to: the control's rectangle cut by the planes,
    /// projected and bounded. Exact while the clipping control is not turned on screen.
    /// </summary>
    private static Rect ClipRect(UIControl c, UIClipPlane[] planes, Camera cam)
    {
        var k = c.GetCorners();
        var poly = new List<Vector3> { k[0], k[1], k[3], k[2] };
        foreach (var p in planes)
        {
            var next = new List<Vector3>(poly.Count + 2);
            for (int i = 0; i < poly.Count; i++)
            {
                var a = poly[i]; var bb = poly[(i + 1) % poly.Count];
                float da = p.Distance(a), db = p.Distance(bb);
                if (da >= 0) next.Add(a);
                if ((da >= 0) != (db >= 0)) next.Add(a + (bb - a) * (da / (da - db)));
            }
            poly = next;
            if (poly.Count == 0) return new Rect(0, 0, 0, 0);
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in poly)
        {
            var s = cam.WorldToGui(w, out _);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
