using System.Numerics;

namespace Brisendale.Engine.UI;

/// <summary>Quads for an atlas picture: stretched whole, or nine-sliced so its border keeps its size.</summary>
public static class UISpriteMesh
{
    /// <summary>The picture over <paramref name="size"/> pixels at <paramref name="offset"/>, filled from the left by <paramref name="fill"/>.</summary>
    public static void AddPlain(UIRenderData rd, UISpriteInfo s, Vector2 offset, Vector2 size, Color color, UISpriteFlip flip = UISpriteFlip.None, float fill = 1f)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0 || size.X <= 0 || size.Y <= 0) return;
        var uv = s.Uv;
        float w = size.X * fill;
        uv.width *= fill;
        if ((flip & UISpriteFlip.FlipHorizontal) != 0) { uv.x += uv.width; uv.width = -uv.width; }
        if ((flip & UISpriteFlip.FlipVertical) != 0) { uv.y += uv.height; uv.height = -uv.height; }
        AddRect(rd, s.texture, Rect.MinMax(offset.X, offset.Y, offset.X + w, offset.Y + size.Y), uv, color);
    }

    /// <summary>Nine slices: corners keep the border's pixels, edges stretch one way, the middle both.</summary>
    public static void AddSliced(UIRenderData rd, UISpriteInfo s, Vector2 offset, Vector2 size, Color color, float fill = 1f)
    {
        var b = s.border;
        if (size.X <= 0 || size.Y <= 0) return;
        // a control smaller than its borders shrinks them in proportion
        float kx = b.horizontal > size.X ? size.X / b.horizontal : 1f;
        float ky = b.vertical > size.Y ? size.Y / b.vertical : 1f;
        float x0 = offset.X, y0 = offset.Y, x3 = x0 + size.X * Math.Clamp(fill, 0f, 1f), y3 = y0 + size.Y;
        float[] xs = [x0, x0 + b.left * kx, x0 + size.X - b.right * kx, x0 + size.X];
        float[] ys = [y0, y0 + b.top * ky, y3 - b.bottom * ky, y3];
        var r = s.region; var t = s.texture;
        float[] us = [r.x / t.width, (r.x + b.left) / t.width, (r.xMax - b.right) / t.width, r.xMax / t.width];
        float[] vs = [r.y / t.height, (r.y + b.top) / t.height, (r.yMax - b.bottom) / t.height, r.yMax / t.height];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float qx0 = xs[i], qx1 = MathF.Min(xs[i + 1], x3);
                if (qx1 <= qx0 || ys[j + 1] <= ys[j]) continue;
                float du = (us[i + 1] - us[i]) * (qx1 - qx0) / (xs[i + 1] - xs[i]);
                AddRect(rd, t, Rect.MinMax(qx0, ys[j], qx1, ys[j + 1]), Rect.MinMax(us[i], vs[j], us[i] + du, vs[j + 1]), color);
            }
    }

    public static void AddRect(UIRenderData rd, Texture2D? tex, Rect r, Rect uv, Color color) =>
        rd.Quads.Add(new UIQuad(tex, new Vector2(r.x, r.y), new Vector2(r.xMax, r.y), new Vector2(r.xMax, r.yMax), new Vector2(r.x, r.yMax), uv, color));
}
