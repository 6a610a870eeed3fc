/*
 * Turns a sprite into one textured quad. Local corners come from the sprite's size and pivot, the
 * object's matrix takes them to the world, and the camera takes them to GUI pixels. Bounds and
 * drawing share the same corners, so they agree on the area covered.
 */
using System.Numerics;

namespace Brisendale.Engine;

/// <summary>Draws a sprite as a quad in the object's local XY plane.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX, flipY;
    /// <summary>When set, the sprite is stretched to this local size instead of its own.</summary>
    public Vector2? size;

    /// <summary>
    /// Callers must check that sprite is not null first.
    /// </summary>
    private void LocalCorners(out Vector3 tl, out Vector3 tr, out Vector3 br, out Vector3 bl)
    {
        var s = sprite!;
        var ws = size ?? s.WorldSize;
        // The pivot is a fraction of the size measured from the bottom-left: pivot (0.5, 0) with
        // size 2 by 4 spans x -1..1 and y 0..4.
        float x0 = -s.pivot.X * ws.X, x1 = x0 + ws.X;
        float y0 = -s.pivot.Y * ws.Y, y1 = y0 + ws.Y;
        tl = new Vector3(x0, y1, 0); tr = new Vector3(x1, y1, 0); br = new Vector3(x1, y0, 0); bl = new Vector3(x0, y0, 0);
    }

    public override Bounds bounds
    {
        get
        {
            if (sprite == null) return new Bounds(transform.position, Vector3.Zero);
            LocalCorners(out var a, out var b, out var c, out var d);
            var m = transform.localToWorldMatrix;
            Span<Vector3> pts = [Vector3.Transform(a, m), Vector3.Transform(b, m), Vector3.Transform(c, m), Vector3.Transform(d, m)];
            return Bounds.FromPoints(pts);
        }
    }

    internal override void Draw(Camera cam, IRenderBackend backend)
    {
        if (sprite == null) return;
        var tint = color * MaterialColor;
        if (tint.a <= 0) return;
        var tex = sprite.texture;
        var r = sprite.rect;
        // Turns the sprite's rectangle in texture pixels into fractions of the texture.
        var uv = new Rect(r.x / tex.width, r.y / tex.height, r.width / tex.width, r.height / tex.height);
        // Flipping reads the region backwards and leaves the corners alone: x 0.25, width 0.5
        // becomes x 0.75, width -0.5.
        if (flipX) { uv.x += uv.width; uv.width = -uv.width; }
        if (flipY) { uv.y += uv.height; uv.height = -uv.height; }
        if (backend.DrawsNothing)
        {
            // The quad is still submitted, so a backend that counts quads sees it.
            backend.DrawQuad(tex, default, default, default, default, uv, tint);
            return;
        }
        LocalCorners(out var a, out var b, out var c, out var d);
        var m = transform.localToWorldMatrix;
        var p0 = cam.WorldToGui(Vector3.Transform(a, m), out _);
        var p1 = cam.WorldToGui(Vector3.Transform(b, m), out _);
        var p2 = cam.WorldToGui(Vector3.Transform(c, m), out _);
        var p3 = cam.WorldToGui(Vector3.Transform(d, m), out _);
        backend.DrawQuad(tex, p0, p1, p2, p3, uv, tint);
    }
}
