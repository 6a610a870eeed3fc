using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Brisendale.Engine;

namespace Brisendale.Kits.Cards;

/// <summary>Composes the SVG of a face or a back from the atlas shapes and makes its texture once.</summary>
public static class CardFaceSvg
{
    public static Texture2D FaceTexture(ICardFace face)
    {
        var atlas = face.Atlas ?? throw new InvalidOperationException("the card has no atlas");
        var stock = face.Stock ?? throw new InvalidOperationException("the card has no stock");
        // asked for every card dealt: the key is written on the stack, and made a string only for a new face
        Span<char> k = stackalloc char[KeyRoom];
        if (k.TryWrite($"face|{stock.name}#{RuntimeHelpers.GetHashCode(stock)}|{face.Text}|{face.Symbol}|{face.Pattern}|{face.Image}|{face.FullImage}", out int n)
            && Kept(atlas, k[..n]) is { } made) return made;
        var key = $"face|{StockKey(stock)}|{face.Text}|{face.Symbol}|{face.Pattern}|{face.Image}|{face.FullImage}";
        return atlas.textures.GetOrAdd(key, static (key, a) => Make(a.atlas, a.stock, key, Face(a.face, a.atlas, a.stock)), (atlas, stock, face));
    }

    public static Texture2D BackTexture(CardAtlas atlas, CardStock stock)
    {
        Span<char> k = stackalloc char[KeyRoom];
        if (k.TryWrite($"back|{stock.name}#{RuntimeHelpers.GetHashCode(stock)}", out int n) && Kept(atlas, k[..n]) is { } made) return made;
        var key = $"back|{StockKey(stock)}";
        return atlas.textures.GetOrAdd(key, static (key, a) => Make(a.atlas, a.stock, key, Whole(a.atlas, a.stock, a.stock.Back)), (atlas, stock));
    }

    // two stocks may share a name and still differ in paper or inks
    private static string StockKey(CardStock stock) => stock.name + "#" + RuntimeHelpers.GetHashCode(stock);

    private const int KeyRoom = 256;

    /// <summary>The texture already made under the key written in <paramref name="key"/>, or null.</summary>
    private static Texture2D? Kept(CardAtlas atlas, ReadOnlySpan<char> key) =>
        atlas.textures.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key, out var t) ? t : null;

    /// <summary>The shadow picture, or null when the atlas has no shadow shape.</summary>
    public static Texture2D? ShadowTexture(CardAtlas atlas, CardStock stock)
    {
        if (!atlas.Contains(stock.Shadow)) return null;
        Span<char> k = stackalloc char[KeyRoom];
        if (k.TryWrite($"shadow|{stock.name}#{RuntimeHelpers.GetHashCode(stock)}", out int n) && Kept(atlas, k[..n]) is { } made) return made;
        var key = $"shadow|{StockKey(stock)}";
        return atlas.textures.GetOrAdd(key, static (key, a) => Make(a.atlas, a.stock, key, Whole(a.atlas, a.stock, a.stock.Shadow)), (atlas, stock));
    }

    private static Texture2D Make(CardAtlas atlas, CardStock stock, string key, string svg) =>
        Texture2D.FromSvg(atlas.name + ":" + key, svg, Math.Max(8, (int)(stock.Width * stock.Resolution)), Math.Max(8, (int)(stock.Height * stock.Resolution)));

    /// <summary>The face as one SVG document.</summary>
    public static string Face(ICardFace face, CardAtlas atlas, CardStock stock)
    {
        float w = CardFaceLayout.FaceWidth, h = CardFaceLayout.FaceHeight(stock);
        var sb = Begin(w, h);
        Place(sb, atlas, new ShapePlacement(stock.Paper, 0, 0, w, h, false));
        foreach (var p in CardFaceLayout.Layout(face, stock)) Place(sb, atlas, p);
        return sb.Append("</svg>").ToString();
    }

    private static string Whole(CardAtlas atlas, CardStock stock, string shape)
    {
        float w = CardFaceLayout.FaceWidth, h = CardFaceLayout.FaceHeight(stock);
        var sb = Begin(w, h);
        Place(sb, atlas, new ShapePlacement(shape, 0, 0, w, h, false));
        return sb.Append("</svg>").ToString();
    }

    private static StringBuilder Begin(float w, float h) => new StringBuilder(4096)
        .Append("<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" viewBox=\"0 0 ")
        .Append(F(w)).Append(' ').Append(F(h)).Append("\" width=\"").Append(F(w)).Append("\" height=\"").Append(F(h)).Append("\">");

    private static void Place(StringBuilder sb, CardAtlas atlas, ShapePlacement p)
    {
        var shape = atlas.Get(p.Shape);
        if (shape == null) return; // a missing shape leaves its place blank; the atlas logged why when it was filled
        float sx = p.Width / shape.Width, sy = p.Height / shape.Height;
        sb.Append("<g transform=\"");
        if (p.UpsideDown) sb.Append("rotate(180 ").Append(F(p.CentreX)).Append(' ').Append(F(p.CentreY)).Append(") ");
        sb.Append("translate(").Append(F(p.X)).Append(' ').Append(F(p.Y)).Append(") scale(").Append(F(sx)).Append(' ').Append(F(sy))
          .Append(") translate(").Append(F(-shape.X)).Append(' ').Append(F(-shape.Y)).Append(")\">");
        var body = p.Ink == null ? shape.Body : shape.Body.Replace(CardAtlas.Ink, p.Ink, StringComparison.OrdinalIgnoreCase);
        sb.Append(body).Append("</g>");
    }

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
