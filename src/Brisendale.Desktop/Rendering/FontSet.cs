using System.Numerics;
using RL = Raylib_cs.Raylib;
using RFont = Raylib_cs.Font;

namespace Brisendale.Desktop.Rendering;

/// <summary>
/// The text faces, each loaded at a few atlas sizes so that text is drawn from an atlas at or just
/// above its size and stays crisp. Without a TTF, Raylib's built-in font is used.
/// </summary>
internal sealed class FontSet : IDisposable
{
    internal static readonly int[] AtlasSizes = [20, 32, 48, 64, 96, 144];
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Face regular, bold;
    private readonly bool fakeBold;

    public FontSet(FontFiles files, Action<string> log)
    {
        regular = new Face(files.Regular, log);
        bold = files.Bold != null ? new Face(files.Bold, log) : regular;
        fakeBold = files.Bold == null;
    }

    public bool BuiltIn => regular.BuiltIn;

    public Vector2 Measure(string text, float size, bool isBold)
    {
        var (font, spacing) = (isBold ? bold : regular).For(size);
        var m = RL.MeasureTextEx(font, text, size, spacing);
        if (isBold && fakeBold) m.X += FakeBoldOffset(size);
        return m;
    }

    public void Draw(string text, Vector2 at, float size, Raylib_cs.Color color, bool isBold, float rotation)
    {
        var (font, spacing) = (isBold ? bold : regular).For(size);
        RL.DrawTextPro(font, text, at, Vector2.Zero, rotation, size, spacing, color);
        if (isBold && fakeBold)
        {
            float r = rotation * MathF.PI / 180f, d = FakeBoldOffset(size);
            RL.DrawTextPro(font, text, at + new Vector2(MathF.Cos(r), MathF.Sin(r)) * d, Vector2.Zero, rotation, size, spacing, color);
        }
    }

    /// <summary>
    /// The atlas at or just above <paramref name="size"/>. A size a hair over an atlas size (32.00006
    /// from a scaled label) takes that atlas: the next one up cost another megabytes-large texture
    /// for text drawn at 32, and shrinking it drew that text less sharp.
    /// </summary>
    internal static int AtlasFor(float size)
    {
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] * (1 + SizeTolerance) >= size) return i;
        return AtlasSizes.Length - 1;
    }

    private const float SizeTolerance = 1e-4f;

    private static float FakeBoldOffset(float size) => MathF.Max(1f, size / 28f);

    private static int[] BuildCodepoints()
    {
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 384; c++) cps.Add(c); // Latin-1 and Latin Extended-A (č ć đ š ž)
        cps.AddRange("€•…–—‘’“”×÷←↑→↓★☆♠♣♥♦✓✔♪".Select(ch => (int)ch));
        return cps.ToArray();
    }

    public void Dispose()
    {
        regular.Dispose();
        if (!ReferenceEquals(bold, regular)) bold.Dispose();
    }

    private sealed class Face(string? path, Action<string> log) : IDisposable
    {
        private readonly RFont?[] atlases = new RFont?[AtlasSizes.Length];
        private bool failed = path == null;

        public bool BuiltIn => failed;

        public (RFont font, float spacing) For(float size)
        {
            if (failed) return (RL.GetFontDefault(), MathF.Max(1f, size / 10f));
            int i = AtlasFor(size);
            if (atlases[i] is RFont f) return (f, 0f);
            var font = RL.LoadFontEx(path!, AtlasSizes[i], Codepoints, Codepoints.Length);
            // a file that fails to load gives an invalid font that measures as zero: use the built-in one
            if (!RL.IsFontValid(font) || font.Texture.Id == 0)
            {
                log($"Font {path} could not be loaded; drawing text with the built-in font.");
                failed = true;
                return For(size);
            }
            RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
            DropGlyphBitmaps(font);
            atlases[i] = font;
            return (font, 0f);
        }

        /// <summary>
        /// Text is drawn and measured from the atlas and the glyph metrics alone; the copy of each
        /// glyph's bitmap that loading leaves in memory is never read again.
        /// </summary>
        private static unsafe void DropGlyphBitmaps(RFont font)
        {
            for (int g = 0; g < font.GlyphCount; g++)
            {
                RL.UnloadImage(font.Glyphs[g].Image);
                font.Glyphs[g].Image = default; // unloading the font frees nothing twice
            }
        }

        public void Dispose()
        {
            foreach (var f in atlases) if (f is RFont font) RL.UnloadFont(font);
        }
    }
}
