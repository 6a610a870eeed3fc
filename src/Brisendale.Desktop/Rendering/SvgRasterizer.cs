using SkiaSharp;
using Svg.Skia;

namespace Brisendale.Desktop.Rendering;

/// <summary>
/// Turns SVG text into premultiplied-free RGBA pixels at a requested size. SVG text elements need a
/// typeface handed over explicitly: without fontconfig Skia's default typeface has no glyphs.
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    private readonly SKTypeface? regular, bold;
    /// <summary>Pictures that cannot be drawn: said once in the log, not read again.</summary>
    private readonly HashSet<string> unreadable = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    public SvgRasterizer(FontFiles fonts, Action<string> log)
    {
        this.log = log;
        try
        {
            if (fonts.Regular != null) regular = SKTypeface.FromFile(fonts.Regular);
            if (fonts.Bold != null) bold = SKTypeface.FromFile(fonts.Bold);
        }
        catch (Exception e) when (e is TypeInitializationException or DllNotFoundException or BadImageFormatException)
        {
            Unavailable(e);
        }
    }

    private bool unavailable;

    /// <summary>Without its native library no art can be drawn; the game still runs, with text and shapes only.</summary>
    private void Unavailable(Exception e)
    {
        if (!unavailable) log($"SVG art cannot be drawn: the Skia library did not load ({e.GetType().Name}: {e.Message}).");
        unavailable = true;
    }

    /// <summary>Loads the native library and draws once, so the first real picture is not the slow one.</summary>
    public void Warm() =>
        Rasterize("(warm-up)", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><rect width=\"4\" height=\"4\" fill=\"#fff\"/></svg>", 4, 4);

    /// <summary>RGBA bytes (straight alpha), or null when the picture cannot be read.</summary>
    public byte[]? Rasterize(string name, string svgText, int width, int height)
    {
        if (unavailable) return null;
        try { return Draw(name, svgText, width, height); }
        catch (Exception e) when (e is TypeInitializationException or DllNotFoundException or BadImageFormatException)
        {
            Unavailable(e);
            return null;
        }
    }

    /// <summary>
    /// A picture is read anew for each size it is drawn at and let go at once: a new size comes only
    /// with a window grown or shrunk across a size step, and the parsed pictures kept for the whole
    /// session held some megabytes for it.
    /// </summary>
    private byte[]? Draw(string name, string svgText, int width, int height)
    {
        using var svg = Parse(name, svgText);
        var pic = svg?.Picture;
        if (pic == null) return null;
        var bounds = pic.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) return null;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(pic);
        }
        return bitmap.Bytes;
    }

    // the picture belongs to its SKSvg and dies with it
    private SKSvg? Parse(string name, string svgText)
    {
        if (unreadable.Contains(name)) return null;
        SKSvg? svg = new SKSvg();
        try
        {
            if (regular != null) svg.Settings.TypefaceProviders!.Insert(0, new AnyFamily(regular, bold ?? regular));
            if (svg.FromSvg(svgText) == null) { log($"Art {name} drew nothing."); svg.Dispose(); svg = null; }
        }
        catch (Exception e) when (e is System.Xml.XmlException or InvalidOperationException or FormatException or ArgumentException)
        {
            log($"Art {name} is not readable SVG ({e.Message}).");
            svg?.Dispose();
            svg = null;
        }
        if (svg == null) unreadable.Add(name);
        return svg;
    }

    private sealed class AnyFamily(SKTypeface regular, SKTypeface bold) : Svg.Skia.TypefaceProviders.ITypefaceProvider
    {
        public SKTypeface? FromFamilyName(string family, SKFontStyleWeight weight, SKFontStyleWidth width, SKFontStyleSlant slant) =>
            weight >= SKFontStyleWeight.SemiBold ? bold : regular;
    }

    public void Dispose()
    {
        regular?.Dispose();
        bold?.Dispose();
    }
}
