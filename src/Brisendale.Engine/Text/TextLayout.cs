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

    /// <summary>What a layout is laid out for: the text and its style.</summary>
    internal readonly record struct CacheKey(string Text, float Size, bool Bold, bool Rich, float Wrap, TextAlignment Align, float Spacing);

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
        var cache = CacheOf(m);
        if (cache.TryGet(key, out var hit)) return hit;
        var laid = Build(m, key, null);
        cache.Add(key, laid);
        return laid;
    }

    /// <summary>
    /// <see cref="LayoutText"/> for a text that has just changed, or changed size, from what its owner
    /// drew before (a counter, a label that zooms in): found in the cache, or else laid out into
    /// <paramref name="own"/> (made at the first need), which is not kept in the cache. What it
    /// returns is right until the next call with the same <paramref name="own"/>.
    /// </summary>
    internal static Laid LayoutChanged(IRenderBackend m, in CacheKey key, ref Laid? own)
    {
        if (CacheOf(m).TryGet(key, out var hit)) return hit;
        return Build(m, key, own ??= new Laid());
    }

    private static Cache CacheOf(IRenderBackend m) => (caches ??= new()).GetValue(m, static _ => new Cache());

    private static Laid Build(IRenderBackend m, in CacheKey key, Laid? into)
    {
        var color = Color.white;
        if (IsOneRun(key.Text, key.Rich, key.Wrap)) return LayoutOneRun(m, new TextRun(key.Text, color, key.Size, key.Bold), key.Align, key.Spacing, into);
        if (!key.Rich) return Layout(m, [new TextRun(key.Text, color, key.Size, key.Bold)], key.Wrap, key.Align, key.Spacing, into);
        var runs = parsed ??= new List<TextRun>();
        runs.Clear();
        RichText.ParseInto(runs, key.Text, color, key.Size, key.Bold);
        return Layout(m, runs, key.Wrap, key.Align, key.Spacing, into);
    }

    [ThreadStatic] private static List<TextRun>? parsed;

    /// <summary>The colour of a run of <see cref="LayoutText"/> drawn over <paramref name="baseColor"/>.</summary>
    public static Color RunColor(in TextRun run, Color baseColor) =>
        run.Tinted ? new Color(run.Color.r, run.Color.g, run.Color.b, run.Color.a * baseColor.a) : baseColor;

    // one line in one style, the usual label: no markup, no line break, no wrap
    private static bool IsOneRun(string text, bool rich, float wrapWidth) =>
        text.Length > 0 && wrapWidth <= 0 && !text.Contains('\n') && (!rich || !text.Contains('<'));

    /// <summary>What <see cref="Layout"/> gives for a single run on one line, without its working lists.</summary>
    private static Laid LayoutOneRun(IRenderBackend m, TextRun run, TextAlignment align, float lineSpacing, Laid? into)
    {
        float w = m.MeasureText(run.Text, run.Size, run.Bold).X;
        float lineHeight = MathF.Max(0, run.Size), maxW = MathF.Max(0, w);
        // aligned within the block, which is as wide as its one run
        float x = align switch { TextAlignment.Center => (maxW - w) / 2, TextAlignment.Right => maxW - w, _ => 0 };
        var laid = into ?? new Laid();
        laid.Runs.Clear();
        if (laid.Runs.Capacity == 0) laid.Runs.Capacity = 1;
        laid.Runs.Add(new PlacedRun(run, new Vector2(x, (lineHeight - run.Size) * 0.8f), w));
        laid.Size = new Vector2(maxW, lineHeight * lineSpacing);
        return laid;
    }

    // the working lists of a layout, kept per thread: each run placed with its width, and each line's
    // first run, width and height
    private sealed class Lines
    {
        public readonly List<(TextRun run, float w)> Placed = new();
        public readonly List<int> Starts = new();
        public readonly List<float> Widths = new(), Heights = new();

        public void Clear() { Placed.Clear(); Starts.Clear(); Widths.Clear(); Heights.Clear(); }
        public void NewLine() { Starts.Add(Placed.Count); Widths.Add(0); Heights.Add(0); }
    }

    [ThreadStatic] private static Lines? lines;

    /// <summary>Lays out <paramref name="runs"/>; offsets are from the top-left of the block.</summary>
    public static Laid Layout(IRenderBackend m, List<TextRun> runs, float wrapWidth, TextAlignment align, float lineSpacing = 1f) =>
        Layout(m, runs, wrapWidth, align, lineSpacing, null);

    private static Laid Layout(IRenderBackend m, List<TextRun> runs, float wrapWidth, TextAlignment align, float lineSpacing, Laid? into)
    {
        var ls = lines ??= new Lines();
        ls.Clear();
        ls.NewLine();
        var widths = ls.Widths;
        var heights = ls.Heights;
        static void Place(IRenderBackend m, Lines ls, TextRun r)
        {
            float w = m.MeasureText(r.Text, r.Size, r.Bold).X;
            ls.Placed.Add((r, w));
            ls.Widths[^1] += w;
            ls.Heights[^1] = MathF.Max(ls.Heights[^1], r.Size);
        }

        foreach (var run in runs)
        {
            string text = run.Text;
            // the run's text line by line, each line's piece the run's own text when it has one line
            for (int start = 0, p = 0; start <= text.Length; p++)
            {
                int end = text.IndexOf('\n', start);
                if (end < 0) end = text.Length;
                if (p > 0) ls.NewLine();
                int length = end - start;
                if (length == 0) heights[^1] = MathF.Max(heights[^1], run.Size);
                else
                {
                    string part = length == text.Length ? text : RichText.Piece(text.AsSpan(start, length));
                    if (wrapWidth <= 0) Place(m, ls, run with { Text = part });
                    else
                    {
                        for (int ws = 0; ws < part.Length;)
                        {
                            // a word with the space after it, or the last one
                            int space = part.IndexOf(' ', ws);
                            int we = space < 0 ? part.Length : space + 1;
                            string word = ws == 0 && we == part.Length ? part : RichText.Piece(part.AsSpan(ws, we - ws));
                            ws = we;
                            float w = m.MeasureText(word, run.Size, run.Bold).X;
                            bool blank = word.AsSpan().Trim().Length == 0;
                            if (widths[^1] > 0 && widths[^1] + w > wrapWidth && !blank) ls.NewLine();
                            if (widths[^1] == 0 && blank) continue;
                            Place(m, ls, run with { Text = word });
                        }
                    }
                }
                start = end + 1;
            }
        }

        var laid = into ?? new Laid();
        var placed = laid.Runs;
        placed.Clear();
        if (placed.Capacity < ls.Placed.Count) placed.Capacity = ls.Placed.Count;
        float y = 0, maxW = 0;
        for (int l = 0; l < ls.Starts.Count; l++)
        {
            float lh = heights[l] * lineSpacing, lw = widths[l];
            maxW = MathF.Max(maxW, lw);
            float x = align switch { TextAlignment.Center => -lw / 2, TextAlignment.Right => -lw, _ => 0 };
            int last = l + 1 < ls.Starts.Count ? ls.Starts[l + 1] : ls.Placed.Count;
            for (int i = ls.Starts[l]; i < last; i++)
            {
                var (run, w) = ls.Placed[i];
                placed.Add(new PlacedRun(run, new Vector2(x, y + (heights[l] - run.Size) * 0.8f), w));
                x += w;
            }
            y += lh;
        }
        laid.Size = new Vector2(maxW, y);
        // alignment offsets are relative to the block's reference x; shift so the block starts at 0
        if (align != TextAlignment.Left)
        {
            float shift = align == TextAlignment.Center ? maxW / 2 : maxW;
            for (int i = 0; i < placed.Count; i++) placed[i] = placed[i] with { Offset = placed[i].Offset + new Vector2(shift, 0) };
        }
        ls.Clear(); // let go of the runs' texts
        return laid;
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
