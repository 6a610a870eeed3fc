using System.Globalization;

namespace Brisendale.Engine;

/// <summary>A piece of text with one style.</summary>
public readonly record struct TextRun(string Text, Color Color, float Size, bool Bold)
{
    /// <summary>Coloured by a &lt;color&gt; tag rather than by the base colour.</summary>
    public bool Tinted { get; init; }
}

/// <summary>
/// Inline markup shared by text meshes, GUI labels and UI labels: &lt;color=name|#rrggbb&gt;,
/// &lt;size=n&gt; and &lt;b&gt;, nested, each closed by its end tag. Unknown or broken tags are
/// shown as text, as the player would otherwise lose characters.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, Color baseColor, float baseSize, bool baseBold = false)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>(); var sizes = new Stack<float>(); var bolds = new Stack<bool>();
        Color color = baseColor; float size = baseSize; bool bold = baseBold;
        var sb = new System.Text.StringBuilder();
        void Flush() { if (sb.Length > 0) { runs.Add(new TextRun(sb.ToString(), color, size, bold) { Tinted = colors.Count > 0 }); sb.Clear(); } }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (TryTag(tag, ref color, ref size, ref bold, colors, sizes, bolds, baseSize, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    private static bool TryTag(string tag, ref Color color, ref float size, ref bool bold,
        Stack<Color> colors, Stack<float> sizes, Stack<bool> bolds, float baseSize, Action flush)
    {
        if (tag == "b") { flush(); bolds.Push(bold); bold = true; return true; }
        if (tag == "/b") { if (bolds.Count == 0) return false; flush(); bold = bolds.Pop(); return true; }
        if (tag == "/color") { if (colors.Count == 0) return false; flush(); color = colors.Pop(); return true; }
        if (tag == "/size") { if (sizes.Count == 0) return false; flush(); size = sizes.Pop(); return true; }
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            if (!Color.TryParse(tag[6..], out var c)) return false;
            flush(); colors.Push(color); color = new Color(c.r, c.g, c.b, c.a * color.a); return true;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal))
        {
            var v = tag[5..].Trim('"');
            bool percent = v.EndsWith('%');
            if (!float.TryParse(percent ? v[..^1] : v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0) return false;
            flush(); sizes.Push(size); size = percent ? baseSize * s / 100f : s; return true;
        }
        return false;
    }

    /// <summary>The text without markup.</summary>
    public static string Strip(string text) =>
        text.Contains('<') ? string.Concat(Parse(text, Color.white, 1).Select(r => r.Text)) : text; // no tag, nothing to take out
}
