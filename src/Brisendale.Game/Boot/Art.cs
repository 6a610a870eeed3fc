using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Brisendale.Engine;

namespace Brisendale.Game.Boot;

/// <summary>
/// The game's SVG art, embedded under Assets/Art and named by its path there ("symbols/crown.svg").
/// Textures are made once per name and size and shared; the backend rasterises them when drawn.
/// </summary>
public static partial class Art
{
    private static readonly ConcurrentDictionary<(string, int, int), Texture2D> cache = new();
    private static readonly ConcurrentDictionary<string, string> text = new();

    public static string SvgText(string name) => text.GetOrAdd(name, static n =>
    {
        using var s = typeof(Art).Assembly.GetManifestResourceStream(n)
            ?? throw new FileNotFoundException($"the picture Assets/Art/{n} is missing from the game", n);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    });

    public static bool Exists(string name) => typeof(Art).Assembly.GetManifestResourceInfo(name) != null;

    public static IEnumerable<string> All => typeof(Art).Assembly.GetManifestResourceNames().Where(n => n.EndsWith(".svg", StringComparison.Ordinal));

    /// <summary>A texture of the picture; width and height default to the picture's own size.</summary>
    public static Texture2D Texture(string name, int width = 0, int height = 0)
    {
        if (width <= 0 || height <= 0)
        {
            var (w, h) = DeclaredSize(name);
            if (width <= 0 && height <= 0) { width = w; height = h; }
            else if (width <= 0) width = Math.Max(1, height * w / h);
            else height = Math.Max(1, width * h / w);
        }
        return cache.GetOrAdd((name, width, height), static k => Texture2D.FromSvg(k.Item1, SvgText(k.Item1), k.Item2, k.Item3));
    }

    /// <summary>A centred sprite of the picture, <paramref name="worldWidth"/> units wide.</summary>
    public static Sprite Sprite(string name, float worldWidth = 1f, int width = 0, int height = 0) =>
        Engine.Sprite.Whole(Texture(name, width, height), worldWidth, name);

    private static readonly ConcurrentDictionary<(string, float, int, int), Sprite> shared = new();

    /// <summary>
    /// The same sprite as <see cref="Sprite"/> gives, made once per picture and size for the whole run:
    /// for pictures that no code changes and none tells apart from another sprite of the same picture.
    /// </summary>
    public static Sprite SharedSprite(string name, float worldWidth = 1f, int width = 0, int height = 0) =>
        shared.GetOrAdd((name, worldWidth, width, height), static k => Sprite(k.Item1, k.Item2, k.Item3, k.Item4));

    private static readonly ConcurrentDictionary<string, (int, int)> declared = new();

    // read once per picture: scenes ask for the same pictures each time they are built
    private static (int, int) DeclaredSize(string name) => declared.GetOrAdd(name, static n => SizeOf(SvgText(n)));

    private static (int, int) SizeOf(string svg)
    {
        var m = SizeRegex().Match(svg);
        if (m.Success) return (Math.Max(1, (int)float.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture)),
                               Math.Max(1, (int)float.Parse(m.Groups[4].Value, System.Globalization.CultureInfo.InvariantCulture)));
        return (128, 128);
    }

    [GeneratedRegex(@"viewBox\s*=\s*""\s*([-\d.]+)[\s,]+([-\d.]+)[\s,]+([\d.]+)[\s,]+([\d.]+)\s*""")]
    private static partial Regex SizeRegex();
}
