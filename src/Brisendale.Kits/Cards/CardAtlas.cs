using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Brisendale.Engine;

namespace Brisendale.Kits.Cards;

/// <summary>
/// The named card shapes (suits, rank texts, picture-card pictures, paper, back) as vector
/// pictures. Card faces are composed from them and rasterised once per distinct face.
/// Shapes drawn in <see cref="Ink"/> take the colour of the suit they are printed with.
/// </summary>
public sealed partial class CardAtlas
{
    /// <summary>The placeholder colour that rank texts are drawn in.</summary>
    public const string Ink = "#010203";

    public string name;
    private readonly Dictionary<string, CardShape> shapes = new(StringComparer.Ordinal);
    internal readonly ConcurrentDictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public CardAtlas(string name) => this.name = name;

    public IReadOnlyCollection<string> Names => shapes.Keys;

    public bool Contains(string shapeName) => shapes.ContainsKey(shapeName);

    public CardShape? Get(string shapeName) => shapes.TryGetValue(shapeName, out var s) ? s : null;

    /// <summary>Adds a shape from SVG text; a damaged picture is logged and left out.</summary>
    public bool Add(string shapeName, string svgText)
    {
        XElement root;
        try { root = XElement.Parse(svgText, LoadOptions.None); }
        catch (XmlException e)
        {
            Log.Write($"Card shape '{shapeName}' is not valid SVG and is left out: {e.Message}");
            return false;
        }
        if (root.Name.LocalName != "svg")
        {
            Log.Write($"Card shape '{shapeName}' has no <svg> root and is left out.");
            return false;
        }
        if (!TryBox(root, out var box))
        {
            Log.Write($"Card shape '{shapeName}' has no usable viewBox or size and is left out.");
            return false;
        }
        var ns = root.Name.Namespace;
        var body = string.Concat(root.Nodes().Select(n => n.ToString(SaveOptions.DisableFormatting)));
        // the svg namespace would be repeated on each child; the composed face declares it once
        if (ns != XNamespace.None) body = body.Replace($" xmlns=\"{ns.NamespaceName}\"", "", StringComparison.Ordinal);
        shapes[shapeName] = new CardShape(shapeName, box.x, box.y, box.w, box.h, ScopeIds(body, "s" + shapes.Count + "-"));
        textures.Clear();
        return true;
    }

    private static bool TryBox(XElement root, out (float x, float y, float w, float h) box)
    {
        box = default;
        var vb = (string?)root.Attribute("viewBox");
        if (vb != null)
        {
            var p = vb.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
            if (p.Length == 4 && p.All(v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
            {
                var f = p.Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                box = (f[0], f[1], f[2], f[3]);
                return f[2] > 0 && f[3] > 0;
            }
        }
        if (float.TryParse((string?)root.Attribute("width"), NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
            && float.TryParse((string?)root.Attribute("height"), NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0)
        {
            box = (0, 0, w, h);
            return true;
        }
        return false;
    }

    // Several shapes end up in one document, so each keeps its gradient ids to itself.
    private static string ScopeIds(string body, string prefix)
    {
        body = IdAttr().Replace(body, m => $"id=\"{prefix}{m.Groups[1].Value}\"");
        body = UrlRef().Replace(body, m => $"url(#{prefix}{m.Groups[1].Value})");
        return HrefRef().Replace(body, m => $"{m.Groups[1].Value}=\"#{prefix}{m.Groups[2].Value}\"");
    }

    [GeneratedRegex("id=\"([^\"]+)\"")]
    private static partial Regex IdAttr();

    [GeneratedRegex(@"url\(#([^)]+)\)")]
    private static partial Regex UrlRef();

    [GeneratedRegex("(href|xlink:href)=\"#([^\"]+)\"")]
    private static partial Regex HrefRef();

    public override string ToString() => name;
}
