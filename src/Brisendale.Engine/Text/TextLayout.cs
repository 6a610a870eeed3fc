using System.Numerics;

namespace Brisendale.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum TextAlignment { Left, Center, Right }

/// <summary>Lays rich text out in lines (with optional word wrap) and draws it in GUI pixels.</summary>
public static class TextLayout
{
    public readonly record struct PlacedRun(TextRun Run, Vector2 Offset, float Width);

    public sealed class Laid
    {
        public readonly List<PlacedRun> Runs = new();
        public Vector2 Size;
    }

    private readonly record struct CacheKey(string Text, float Size, bool Bold, bool Rich, float Wrap, TextAlignment Align, float Spacing);

    // Two generations: when the newer one is full the older is dropped and the newer takes its
    // place. Texts that change every frame (a counter) fill the newer one; labels drawn in every
    // frame are found in either and carried over, so they are not laid out again each time.
    private sealed class Cache
    {
        public const int Limit = 1024;
        public Dictionary<CacheKey, Laid> Entries = new(), Older = new();

        public bool TryGet(in CacheKey key, out Laid laid)
        {
            if (Entries.TryGetValue(key, out laid!)) return true;
            if (!Older.Remove(key, out laid!)) return false;
            Add(key, laid);
            return true;
        }

        public void Add(in CacheKey key, Laid laid)
        {
            if (Entries.Count >= Limit)
            {
                (Older, Entries) = (Entries, Older);
                Entries.Clear();
            }
            Entries[key] = laid;
        }
    }

    // Per backend, since the layout depends on its font metrics. Labels are drawn again every GUI
    // pass with the same text, so they are parsed and measured once, not once per frame. The
    // colour is left out of the key (fades and pulses change it every frame): see RunColor.
    // Per thread as well: the headless backend is shared by runtimes on several test threads, and
    // a cache of each thread's own needs no lock at each of the frame's many text draws.
    [ThreadStatic] private static System.Runtime.CompilerServices.ConditionalWeakTable<IRenderBackend, Cache>? caches;

    /// <summary>
    /// Parses and lays out text against a white base colour, reusing the result for the same text
    /// and style on the same backend; <see cref="RunColor"/> gives each run its colour. The
    /// returned layout is shared: read it, never change it.
    /// </summary>
    public static Laid LayoutText(IRenderBackend m, string text, float size, bool bold, bool rich, float wrapWidth, TextAlignment align, float lineSpacing = 1f)
    {
        var key = new CacheKey(text, size, bold, rich, wrapWidth, align, lineSpacing);
        var color = Color.white;
        var cache = (caches ??= new()).GetValue(m, static _ => new Cache());
        if (cache.TryGet(key, out var hit)) return hit;
        var laid = IsOneRun(text, rich, wrapWidth)
            ? LayoutOneRun(m, new TextRun(text, color, size, bold), align, lineSpacing)
            : Layout(m, rich ? RichText.Parse(text, color, size, bold) : [new TextRun(text, color, size, bold)], wrapWidth, align, lineSpacing);
        cache.Add(key, laid);
        return laid;
    }

    /// <summary>The colour of a run of <see cref="LayoutText"/> drawn over <paramref name="baseColor"/>.</summary>
    public static Color RunColor(in TextRun run, Color baseColor) =>
        run.Tinted ? new Color(run.Color.r, run.Color.g, run.Color.b, run.Color.a * baseColor.a) : baseColor;

    // one line in one style, the usual label: no markup, no line break, no wrap
    private static bool IsOneRun(string text, bool rich, float wrapWidth) =>
        text.Length > 0 && wrapWidth <= 0 && !text.Contains('\n') && (!rich || !text.Contains('<'));

    /// <summary>What <see cref="Layout"/> gives for a single run on one line, without its working lists.</summary>
    private static Laid LayoutOneRun(IRenderBackend m, TextRun run, TextAlignment align, float lineSpacing)
    {
        float w = m.MeasureText(run.Text, run.Size, run.Bold).X;
        float lineHeight = MathF.Max(0, run.Size), maxW = MathF.Max(0, w);
        // aligned within the block, which is as wide as its one run
        float x = align switch { TextAlignment.Center => (maxW - w) / 2, TextAlignment.Right => maxW - w, _ => 0 };
        var laid = new Laid();
        laid.Runs.Capacity = 1;
        laid.Runs.Add(new PlacedRun(run, new Vector2(x, (lineHeight - run.Size) * 0.8f), w));
        laid.Size = new Vector2(maxW, lineHeight * lineSpacing);
        return laid;
    }

    /// <summary>Lays out <paramref name="runs"/>; offsets are from the top-left of the block.</summary>
    public static Laid Layout(IRenderBackend m, List<TextRun> runs, float wrapWidth, TextAlignment align, float lineSpacing = 1f)
    {
        var lines = new List<List<(TextRun run, float w)>> { new() };
        var lineWidths = new List<float> { 0 };
        var lineHeights = new List<float> { 0 };
        void NewLine() { lines.Add(new()); lineWidths.Add(0); lineHeights.Add(0); }
        void Place(TextRun r)
        {
            float w = m.MeasureText(r.Text, r.Size, r.Bold).X;
            lines[^1].Add((r, w));
            lineWidths[^1] += w;
            lineHeights[^1] = MathF.Max(lineHeights[^1], r.Size);
        }

        foreach (var run in runs)
        {
            var parts = run.Text.Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0) NewLine();
                if (parts[p].Length == 0) { lineHeights[^1] = MathF.Max(lineHeights[^1], run.Size); continue; }
                if (wrapWidth <= 0) { Place(run with { Text = parts[p] }); continue; }
                foreach (var word in SplitKeepSpaces(parts[p]))
                {
                    float w = m.MeasureText(word, run.Size, run.Bold).X;
                    if (lineWidths[^1] > 0 && lineWidths[^1] + w > wrapWidth && word.Trim().Length > 0) NewLine();
                    if (lineWidths[^1] == 0 && word.Trim().Length == 0) continue;
                    Place(run with { Text = word });
                }
            }
        }

        var laid = new Laid();
        float y = 0, maxW = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            float lh = lineHeights[l] * lineSpacing, lw = lineWidths[l];
            maxW = MathF.Max(maxW, lw);
            float x = align switch { TextAlignment.Center => -lw / 2, TextAlignment.Right => -lw, _ => 0 };
            foreach (var (run, w) in lines[l])
            {
                laid.Runs.Add(new PlacedRun(run, new Vector2(x, y + (lineHeights[l] - run.Size) * 0.8f), w));
                x += w;
            }
            y += lh;
        }
        laid.Size = new Vector2(maxW, y);
        // alignment offsets are relative to the block's reference x; shift so the block starts at 0
        if (align != TextAlignment.Left)
        {
            float shift = align == TextAlignment.Center ? maxW / 2 : maxW;
            for (int i = 0; i < laid.Runs.Count; i++) laid.Runs[i] = laid.Runs[i] with { Offset = laid.Runs[i].Offset + new Vector2(shift, 0) };
        }
        return laid;
    }

    private static IEnumerable<string> SplitKeepSpaces(string s)
    {
        int start = 0;
        for (int i = 0; i < s.Length; i++)
            if (s[i] == ' ') { yield return s.Substring(start, i - start + 1); start = i + 1; }
        if (start < s.Length) yield return s[start..];
    }

    public static TextAlignment AlignmentOf(TextAnchor a) => ((int)a % 3) switch { 0 => TextAlignment.Left, 1 => TextAlignment.Center, _ => TextAlignment.Right };

    /// <summary>Draws rich text inside <paramref name="rect"/> placed by <paramref name="anchor"/>.</summary>
    public static void DrawInRect(IRenderBackend b, string text, Rect rect, TextAnchor anchor, Color color, float size, bool bold, bool wrap, bool rich = true)
    {
        if (string.IsNullOrEmpty(text)) return;
        var laid = LayoutText(b, text, size, bold, rich, wrap ? rect.width : 0, AlignmentOf(anchor));
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float x = col switch { 0 => rect.x, 1 => rect.x + (rect.width - laid.Size.X) / 2, _ => rect.xMax - laid.Size.X };
        float y = row switch { 0 => rect.y, 1 => rect.y + (rect.height - laid.Size.Y) / 2, _ => rect.yMax - laid.Size.Y };
        var placed = laid.Runs;
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            var c = RunColor(p.Run, color);
            if (p.Run.Text.Length > 0 && c.a > 0) b.DrawText(p.Run.Text, new Vector2(x, y) + p.Offset, p.Run.Size, c, p.Run.Bold);
        }
    }
}
