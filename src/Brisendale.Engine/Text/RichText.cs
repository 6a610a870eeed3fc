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
        ParseInto(runs, text, baseColor, baseSize, baseBold);
        return runs;
    }

    // the working state of a parse, kept per thread
    private sealed class Parser
    {
        public readonly Stack<Color> Colors = new();
        public readonly Stack<float> Sizes = new();
        public readonly Stack<bool> Bolds = new();
        public readonly System.Text.StringBuilder Text = new();
        public List<TextRun> Runs = null!;
        public Color Color;
        public float Size;
        public bool Bold;

        public void Flush()
        {
            if (Text.Length == 0) return;
            Runs.Add(new TextRun(PieceOf(Text), Color, Size, Bold) { Tinted = Colors.Count > 0 });
            Text.Clear();
        }
    }

    [ThreadStatic] private static Parser? parser;

    /// <summary>Adds the runs of <paramref name="text"/> to <paramref name="runs"/>, as <see cref="Parse"/> gives them.</summary>
    internal static void ParseInto(List<TextRun> runs, string text, Color baseColor, float baseSize, bool baseBold)
    {
        // a parse inside a parse (never done now) would share the working state: it gets its own
        var p = parser ?? new Parser();
        parser = null;
        p.Colors.Clear(); p.Sizes.Clear(); p.Bolds.Clear(); p.Text.Clear();
        p.Runs = runs;
        p.Color = baseColor; p.Size = baseSize; p.Bold = baseBold;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), p, baseSize))
                {
                    i = close + 1;
                    continue;
                }
            }
            p.Text.Append(text[i]);
            i++;
        }
        p.Flush();
        p.Runs = null!;
        parser = p;
    }

    // Pieces of texts (a run between tags, a line, a word), kept per thread so that a text laid out
    // again (at another size as it zooms in) does not make its pieces anew. Equal texts either way.
    [ThreadStatic] private static HashSet<string>? pieces;
    private const int PieceLimit = 4096;

    /// <summary>The text of <paramref name="chars"/>: the same string each time for the same characters.</summary>
    internal static string Piece(ReadOnlySpan<char> chars)
    {
        var set = pieces ??= new HashSet<string>(StringComparer.Ordinal);
        var lookup = set.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(chars, out var known)) return known;
        if (set.Count >= PieceLimit) set.Clear();
        string made = chars.ToString();
        set.Add(made);
        return made;
    }

    private static string PieceOf(System.Text.StringBuilder sb)
    {
        Span<char> buffer = sb.Length <= 256 ? stackalloc char[sb.Length] : new char[sb.Length];
        sb.CopyTo(0, buffer, sb.Length);
        return Piece(buffer);
    }

    private static bool TryTag(ReadOnlySpan<char> tag, Parser p, float baseSize)
    {
        if (tag is "b") { p.Flush(); p.Bolds.Push(p.Bold); p.Bold = true; return true; }
        if (tag is "/b") { if (p.Bolds.Count == 0) return false; p.Flush(); p.Bold = p.Bolds.Pop(); return true; }
        if (tag is "/color") { if (p.Colors.Count == 0) return false; p.Flush(); p.Color = p.Colors.Pop(); return true; }
        if (tag is "/size") { if (p.Sizes.Count == 0) return false; p.Flush(); p.Size = p.Sizes.Pop(); return true; }
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            if (!Color.TryParse(tag[6..], out var c)) return false;
            p.Flush(); p.Colors.Push(p.Color); p.Color = new Color(c.r, c.g, c.b, c.a * p.Color.a); return true;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal))
        {
            var v = tag[5..].Trim('"');
            bool percent = v.EndsWith('%');
            if (!float.TryParse(percent ? v[..^1] : v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0) return false;
            p.Flush(); p.Sizes.Push(p.Size); p.Size = percent ? baseSize * s / 100f : s; return true;
        }
        return false;
    }

    [ThreadStatic] private static List<TextRun>? measured;

    /// <summary>The characters of the longest line of the text without markup.</summary>
    public static int WidestLine(string text)
    {
        if (!text.Contains('<')) return WidestLine(text.AsSpan(), 0, out _);
        var runs = measured ??= new List<TextRun>();
        runs.Clear();
        ParseInto(runs, text, Color.white, 1, false);
        int widest = 0, line = 0;
        foreach (var r in runs) widest = Math.Max(widest, WidestLine(r.Text.AsSpan(), line, out line));
        runs.Clear();
        return widest;
    }

    // the longest line of the chars, the first one going on from a line of lineSoFar characters
    private static int WidestLine(ReadOnlySpan<char> chars, int lineSoFar, out int lastLine)
    {
        int widest = 0, line = lineSoFar;
        foreach (char c in chars)
        {
            if (c == '\n') { widest = Math.Max(widest, line); line = 0; }
            else line++;
        }
        lastLine = line;
        return Math.Max(widest, line);
    }

    /// <summary>The text without markup.</summary>
    public static string Strip(string text) =>
        text.Contains('<') ? string.Concat(Parse(text, Color.white, 1).Select(r => r.Text)) : text; // no tag, nothing to take out
}
