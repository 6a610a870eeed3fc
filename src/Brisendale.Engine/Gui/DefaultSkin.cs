namespace Brisendale.Engine;

/// <summary>The built-in skin: translucent dark boxes and raised buttons, drawn from generated pixels.</summary>
internal static class DefaultSkin
{
    private static readonly Lazy<(Texture2D box, Texture2D button, Texture2D hover, Texture2D active)> textures = new(() => (
        Panel("gui-box", Color.FromBytes(20, 14, 40, 215), Color.FromBytes(245, 197, 66, 255)),
        Panel("gui-button", Color.FromBytes(70, 40, 130, 240), Color.FromBytes(245, 197, 66, 255)),
        Panel("gui-button-hover", Color.FromBytes(95, 60, 165, 245), Color.FromBytes(255, 220, 110, 255)),
        Panel("gui-button-active", Color.FromBytes(45, 25, 90, 250), Color.FromBytes(200, 150, 40, 255))));

    public static GUISkin Create()
    {
        var t = textures.Value;
        var skin = new GUISkin();
        skin.box.normal.background = t.box;
        skin.box.border = new RectOffset(6, 6, 6, 6);
        skin.button.normal.background = t.button;
        skin.button.hover.background = t.hover;
        skin.button.active.background = t.active;
        skin.button.border = new RectOffset(6, 6, 6, 6);
        return skin;
    }

    // A skin as made, never handed out: what a skin left as it was made is held to.
    [ThreadStatic] private static GUISkin? asMade;

    /// <summary>
    /// The skin is one <see cref="Create"/> made (<paramref name="parts"/> taken then) and nothing in it
    /// has been changed or replaced since: a new one would be the same in every part.
    /// </summary>
    public static bool Unchanged(GUISkin skin, in Parts parts)
    {
        var made = asMade ??= Create();
        return ReferenceEquals(skin, parts.Skin) && skin.customStyles.Count == 0 && Same(skin.defaultFontSize, made.defaultFontSize)
            && Unchanged(skin.box, parts.Box, made.box) && Unchanged(skin.button, parts.Button, made.button) && Unchanged(skin.label, parts.Label, made.label);
    }

    /// <summary>The objects a made skin consists of, to tell a part swapped for another.</summary>
    public readonly record struct Parts(GUISkin? Skin, StyleParts Box, StyleParts Button, StyleParts Label)
    {
        public static Parts Of(GUISkin s) => new(s, StyleParts.Of(s.box), StyleParts.Of(s.button), StyleParts.Of(s.label));
    }

    public readonly record struct StyleParts(GUIStyle? Style, GUIStyleState? Normal, GUIStyleState? Hover, GUIStyleState? Active)
    {
        public static StyleParts Of(GUIStyle s) => new(s, s.normal, s.hover, s.active);
    }

    private static bool Unchanged(GUIStyle s, in StyleParts parts, GUIStyle made) =>
        ReferenceEquals(s, parts.Style) && ReferenceEquals(s.normal, parts.Normal) && ReferenceEquals(s.hover, parts.Hover) && ReferenceEquals(s.active, parts.Active)
        && s.name == made.name && s.fontSize == made.fontSize && s.fontStyle == made.fontStyle && s.alignment == made.alignment
        && s.wordWrap == made.wordWrap && s.richText == made.richText && Same(s.border, made.border) && Same(s.padding, made.padding)
        && Same(s.fixedWidth, made.fixedWidth) && Same(s.fixedHeight, made.fixedHeight)
        && Same(s.normal, made.normal) && Same(s.hover, made.hover) && Same(s.active, made.active);

    private static bool Same(GUIStyleState a, GUIStyleState b) =>
        ReferenceEquals(a.background, b.background) && Same(a.textColor.r, b.textColor.r) && Same(a.textColor.g, b.textColor.g)
        && Same(a.textColor.b, b.textColor.b) && Same(a.textColor.a, b.textColor.a);

    private static bool Same(RectOffset a, RectOffset b) => a.left == b.left && a.right == b.right && a.top == b.top && a.bottom == b.bottom;

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>A 16 × 16 rounded panel with a two-pixel rim, meant for nine-slicing.</summary>
    private static Texture2D Panel(string name, Color fill, Color rim)
    {
        const int n = 16;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = MathF.Max(0, MathF.Max(3 - x, x - (n - 4))), dy = MathF.Max(0, MathF.Max(3 - y, y - (n - 4)));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                Color c = d > 3.5f ? Color.clear : d > 2f || x < 2 || y < 2 || x > n - 3 || y > n - 3 ? rim : fill;
                if (c.a > 0 && c != rim) c = Color.Lerp(c, Color.white, (n - y) / (float)n * 0.15f);
                var (r, g, b, a) = c.ToBytes();
                int i = (y * n + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
            }
        return Texture2D.FromPixels(name, n, n, px);
    }
}
