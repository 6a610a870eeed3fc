using Brisendale.Engine;
using RL = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Brisendale.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, made when first drawn: SVG art rasterised at the size it is
/// shown (a few size buckets kept per picture), pixel textures uploaded as they are.
/// </summary>
internal sealed class TextureStore(SvgRasterizer svg, Action<string> log) : IDisposable
{
    private const int BucketsPerPicture = 3;
    private readonly List<(Texture2D texture, Gpu gpu)> all = new();
    private long frame;

    private sealed class Gpu
    {
        public readonly Dictionary<int, (RTexture tex, long used)> svgSizes = new();
        public RTexture pixels;
        public int version = -1;
        public bool broken;
    }

    public void NextFrame() => frame++;

    /// <summary>The GPU texture to draw <paramref name="t"/> at <paramref name="shownW"/> × <paramref name="shownH"/> pixels (whole texture), or null.</summary>
    public RTexture? Get(Texture2D t, float shownW, float shownH)
    {
        if (t.BackendHandle is not Gpu g)
        {
            g = new Gpu();
            t.BackendHandle = g;
            all.Add((t, g));
        }
        if (g.broken) return null;
        return t.SvgText != null ? Svg(t, g, shownW, shownH) : Pixels(t, g);
    }

    private RTexture? Svg(Texture2D t, Gpu g, float shownW, float shownH)
    {
        int bucket = SizeBuckets.Bucket(t.width, t.height, shownW, shownH);
        if (g.svgSizes.TryGetValue(bucket, out var have))
        {
            g.svgSizes[bucket] = (have.tex, frame);
            return have.tex;
        }
        var (w, h) = SizeBuckets.PixelSize(t.width, t.height, bucket);
        var rgba = svg.Rasterize(t.name, t.SvgText!, w, h);
        if (rgba == null) { g.broken = true; return null; }
        var tex = Upload(rgba, w, h);
        if (g.svgSizes.Count >= BucketsPerPicture)
        {
            var oldest = g.svgSizes.MinBy(kv => kv.Value.used);
            RL.UnloadTexture(oldest.Value.tex);
            g.svgSizes.Remove(oldest.Key);
        }
        g.svgSizes[bucket] = (tex, frame);
        return tex;
    }

    private RTexture? Pixels(Texture2D t, Gpu g)
    {
        var rgba = t.Rgba;
        if (rgba == null) { g.broken = true; log($"Texture {t.name} has no pixels."); return null; }
        if (g.version == t.Version) return g.pixels;
        if (g.version < 0) g.pixels = Upload(rgba, t.width, t.height);
        else RL.UpdateTexture(g.pixels, rgba);
        g.version = t.Version;
        return g.pixels;
    }

    private static unsafe RTexture Upload(byte[] rgba, int w, int h)
    {
        fixed (byte* p = rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            var tex = RL.LoadTextureFromImage(img);
            RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureWrap(tex, Raylib_cs.TextureWrap.Clamp);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var (t, g) in all)
        {
            foreach (var (tex, _) in g.svgSizes.Values) RL.UnloadTexture(tex);
            if (g.version >= 0) RL.UnloadTexture(g.pixels);
            // textures outlive the window (art is cached process-wide): forget the dead GPU copies
            if (ReferenceEquals(t.BackendHandle, g)) t.BackendHandle = null;
        }
        all.Clear();
    }
}
