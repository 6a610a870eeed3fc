using System.Numerics;

namespace Brisendale.Engine.UI;

public sealed partial class UIManager
{
    /// <summary>Draws the tree through the render camera: parents before children, siblings in order.</summary>
    internal void DrawTree(Camera cam, IRenderBackend b)
    {
        if (cam != renderCamera) return;
        // one view matrix per frame: the camera's own projection would rebuild it for every vertex
        view = new View(cam, cam.worldToCameraMatrix, cam.pixelWidth, cam.pixelHeight);
        DrawChildren(transform, cam, b, null);
        b.SetClip(null);
    }

    private View view;

    private readonly record struct View(Camera Cam, Matrix4x4 WorldToCamera, int Width, int Height)
    {
        public Vector2 ToScreen(Vector3 world)
        {
            var vp = Cam.ViewToViewport(Vector3.Transform(world, WorldToCamera));
            return new Vector2(vp.X * Width, Height - vp.Y * Height);
        }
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
            var v = view;
            // an orthographic camera maps the control's pixels to the screen affinely: three projections serve every vertex
            var o = v.ToScreen(c.PixelToWorld(Vector2.Zero, m, u));
            var ex = v.ToScreen(c.PixelToWorld(Vector2.UnitX, m, u)) - o;
            var ey = v.ToScreen(c.PixelToWorld(Vector2.UnitY, m, u)) - o;
            bool affine = cam.orthographic;
            Vector2 G(Vector2 px) => affine ? o + ex * px.X + ey * px.Y : v.ToScreen(c.PixelToWorld(px, m, u));
            foreach (var q in rd.Quads)
            {
                if (q.Color.a <= 0) continue;
                b.DrawQuad(q.Texture, G(q.TopLeft), G(q.TopRight), G(q.BottomRight), G(q.BottomLeft), q.Uv, q.Color);
            }
            float rot = MathF.Atan2(ex.Y, ex.X) * MathUtil.Rad2Deg;
            if (MathF.Abs(rot) < 0.01f) rot = 0;
            float scale = ey.Length();
            foreach (var t in rd.Texts)
            {
                if (t.Color.a <= 0 || t.Text.Length == 0) continue;
                b.DrawText(t.Text, G(t.Position), t.Size * scale, t.Color, t.Bold, rot);
            }
        }
        if (c.GetClippingPlanes() is { } planes)
        {
            var r = ClipRect(c, planes, cam);
            clip = clip is Rect k ? k.Intersect(r) : r;
        }
        DrawChildren(c.transform, cam, b, clip);
    }

    // walks the child objects directly: the Controls lists are built per read, and this runs every frame
    private void DrawChildren(Transform parent, Camera cam, IRenderBackend b, Rect? clip)
    {
        var kids = parent.Children;
        for (int i = 0; i < kids.Count; i++)
            if (UIControl.ControlOf(kids[i]) is UIControl child) DrawControl(child, cam, b, clip);
    }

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
