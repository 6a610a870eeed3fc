using System.Numerics;

namespace Brisendale.Engine;

/// <summary>Rich text placed in the world. One line is <see cref="characterSize"/> × <see cref="fontSize"/> ÷ 10 world units tall.</summary>
public sealed class TextMesh : Renderer
{
    public string text = "";
    public int fontSize = 13;
    public float characterSize = 1f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public TextAlignment alignment = TextAlignment.Center;
    public Color color = Color.white;
    public bool richText = true;
    public float lineSpacing = 1f;
    public bool bold;
    /// <summary>Lines longer than this (local units) wrap at word breaks; 0 keeps the lines as written.</summary>
    public float wrapWidth;

    private float WorldLineHeight => characterSize * fontSize / 10f;

    public override Bounds bounds
    {
        get
        {
            float h = WorldLineHeight * Math.Max(1, text.AsSpan().Count('\n') + 1);
            float w = RichText.WidestLine(text) * WorldLineHeight * 0.55f;
            return new Bounds(transform.position, new Vector3(w * transform.lossyScale.X, h * transform.lossyScale.Y, 0));
        }
    }

    // What this mesh drew last: drawn again unchanged it takes that layout as it is. A text that
    // changes, or changes size, after the first draw (a counter, a label zooming in) is looked up in
    // the shared layouts, or else laid out into this mesh's own layout, not kept there.
    private TextLayout.Laid? drawn, own;
    private TextLayout.CacheKey drawnFor;
    private IRenderBackend? drawnOn;

    // a copy of this mesh (an instantiated popup) starts without the layouts it was copied with:
    // the own one would otherwise be shared, and written by both
    private protected override void ResetForClone()
    {
        base.ResetForClone();
        drawn = own = null;
        drawnOn = null;
    }

    private TextLayout.Laid Laid(IRenderBackend backend, in TextLayout.CacheKey key)
    {
        if (drawn != null && ReferenceEquals(drawnOn, backend) && key == drawnFor) return drawn;
        drawn = drawn == null || !ReferenceEquals(drawnOn, backend)
            ? TextLayout.LayoutText(backend, key.Text, key.Size, key.Bold, key.Rich, key.Wrap, key.Align, key.Spacing)
            : TextLayout.LayoutChanged(backend, key, ref own);
        drawnFor = key;
        drawnOn = backend;
        return drawn;
    }

    internal override void Draw(Camera cam, IRenderBackend backend)
    {
        if (string.IsNullOrEmpty(text)) return;
        var origin = cam.WorldToGui(transform.position, out _);
        var upPt = cam.WorldToGui(transform.position + transform.up * (WorldLineHeight * transform.lossyScale.Y), out _);
        float px = Vector2.Distance(origin, upPt);
        if (px < 0.5f) return;
        var right = cam.WorldToGui(transform.position + transform.right, out _) - origin;
        float rot = MathF.Atan2(right.Y, right.X) * MathUtil.Rad2Deg;
        var tint = color * MaterialColor;
        float wrapPx = wrapWidth > 0 ? wrapWidth * transform.lossyScale.X * right.Length() : 0;
        var laid = Laid(backend, new TextLayout.CacheKey(text, px, bold, richText, wrapPx, alignment, lineSpacing));
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float ox = col switch { 0 => 0, 1 => -laid.Size.X / 2, _ => -laid.Size.X };
        float oy = row switch { 0 => 0, 1 => -laid.Size.Y / 2, _ => -laid.Size.Y };
        float cos = MathF.Cos(rot * MathUtil.Deg2Rad), sin = MathF.Sin(rot * MathUtil.Deg2Rad);
        var placed = laid.Runs;
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            var local = new Vector2(ox, oy) + p.Offset;
            var at = origin + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            backend.DrawText(p.Run.Text, at, p.Run.Size, TextLayout.RunColor(p.Run, tint), p.Run.Bold, MathF.Abs(rot) < 0.01f ? 0 : rot);
        }
    }
}
