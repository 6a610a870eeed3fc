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
        return Cached(atlas, stock, face,
            static (Span<char> into, CardStock s, ICardFace f, out int n) =>
                into.TryWrite($"face|{s.name}#{RuntimeHelpers.GetHashCode(s)}|{f.Text}|{f.Symbol}|{f.Pattern}|{f.Image}|{f.FullImage}", out n),
            static (a, s, f) => Face(f, a, s));
    }

    public static Texture2D BackTexture(CardAtlas atlas, CardStock stock) =>
        Cached(atlas, stock, stock,
            static (Span<char> into, CardStock s, CardStock _, out int n) => into.TryWrite($"back|{s.name}#{RuntimeHelpers.GetHashCode(s)}", out n),
            static (a, s, _) => Whole(a, s, s.Back));

    /// <summary>The shadow picture, or null when the atlas has no shadow shape.</summary>
    public static Texture2D? ShadowTexture(CardAtlas atlas, CardStock stock)
    {
        if (!atlas.Contains(stock.Shadow)) return null;
        return Cached(atlas, stock, stock,
            static (Span<char> into, CardStock s, CardStock _, out int n) => into.TryWrite($"shadow|{s.name}#{RuntimeHelpers.GetHashCode(s)}", out n),
            static (a, s, _) => Whole(a, s, s.Shadow));
    }

    // A picture's key: its kind, the stock (two stocks may share a name and still differ in paper or
    // inks) and what the picture shows. False when it does not fit.
    private delegate bool KeyWriter<T>(Span<char> into, CardStock stock, T what, out int written);

    /// <summary>
    /// The texture kept under the key of <paramref name="what"/>, made from <paramref name="svg"/> the
    /// first time. Asked for every card dealt: the key is written on the stack, and made a string only
    /// for a picture not made yet.
    /// </summary>
    private static Texture2D Cached<T>(CardAtlas atlas, CardStock stock, T what, KeyWriter<T> key, Func<CardAtlas, CardStock, T, string> svg)
    {
        Span<char> k = stackalloc char[256];
        int n;
        while (!key(k, stock, what, out n)) k = new char[k.Length * 2];
        if (atlas.textures.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(k[..n], out var kept)) return kept;
        return atlas.textures.GetOrAdd(new string(k[..n]), static (key, a) => Make(a.atlas, a.stock, key, a.svg(a.atlas, a.stock, a.what)), (atlas, stock, what, svg));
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
