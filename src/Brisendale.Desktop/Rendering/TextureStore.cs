using Brisendale.Engine;

namespace Brisendale.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, made when first drawn: SVG art rasterised at the size it is
/// shown (a few size buckets kept per picture), pixel textures uploaded as they are.
/// </summary>
/// <remarks>
/// Quads wait in Raylib's batch until it is flushed and name their texture only by id. A texture
/// unloaded mid-frame would leave those quads pointing at a freed id, which the next upload may get
/// back with other pixels in it. So sizes are only retired at <see cref="EndFrame"/>, once the
/// batch has been drawn, and a size drawn in the current frame is never retired.
/// </remarks>
internal sealed class TextureStore : IDisposable
{
    private const int BucketsPerPicture = 3;
    private readonly Func<string, string, int, int, byte[]?> rasterize;
    private readonly ITextureGpu gpu;
    private readonly Action<string> log;
    private readonly List<(Texture2D texture, Gpu gpu)> all = new();
    private readonly HashSet<Gpu> overBudget = new();
    private long frame;

    public TextureStore(Func<string, string, int, int, byte[]?> rasterize, ITextureGpu gpu, Action<string> log)
    {
        this.rasterize = rasterize;
        this.gpu = gpu;
        this.log = log;
    }

    private sealed class Gpu
    {
        public readonly Dictionary<int, (GpuTexture tex, long used)> svgSizes = new();
        public GpuTexture pixels;
        public long pixelsUsed = -1;
        public int version = -1;
        public bool broken;
    }

    public void NextFrame() => frame++;

    /// <summary>Retires sizes over the budget; call it only after the frame's batch has been drawn.</summary>
    public void EndFrame()
    {
        foreach (var g in overBudget)
        {
            while (g.svgSizes.Count > BucketsPerPicture)
            {
                var oldest = g.svgSizes.MinBy(kv => kv.Value.used);
                // what is left was drawn this frame: keep it rather than re-rasterise it every frame
                if (oldest.Value.used >= frame) break;
                gpu.Unload(oldest.Value.tex);
                g.svgSizes.Remove(oldest.Key);
            }
        }
        // pictures still over the budget are looked at again after the next frame
        overBudget.RemoveWhere(g => g.svgSizes.Count <= BucketsPerPicture);
    }

    /// <summary>The GPU texture to draw <paramref name="t"/> at <paramref name="shownW"/> × <paramref name="shownH"/> pixels (whole texture), or null.</summary>
    public GpuTexture? Get(Texture2D t, float shownW, float shownH)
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

    private GpuTexture? Svg(Texture2D t, Gpu g, float shownW, float shownH)
    {
        int bucket = SizeBuckets.Bucket(t.width, t.height, shownW, shownH);
        if (g.svgSizes.TryGetValue(bucket, out var have))
        {
            g.svgSizes[bucket] = (have.tex, frame);
            return have.tex;
        }
        var (w, h) = SizeBuckets.PixelSize(t.width, t.height, bucket);
        var rgba = rasterize(t.name, t.SvgText!, w, h);
        if (rgba == null) { g.broken = true; return null; }
        var tex = gpu.Upload(rgba, w, h);
        g.svgSizes[bucket] = (tex, frame);
        if (g.svgSizes.Count > BucketsPerPicture) overBudget.Add(g);
        return tex;
    }

    private GpuTexture? Pixels(Texture2D t, Gpu g)
    {
        var rgba = t.Rgba;
        if (rgba == null) { g.broken = true; log($"Texture {t.name} has no pixels."); return null; }
        if (g.version != t.Version)
        {
            if (g.version < 0) g.pixels = gpu.Upload(rgba, t.width, t.height);
            else
            {
                // quads drawn earlier this frame must keep the pixels they were drawn with
                if (g.pixelsUsed == frame) gpu.FlushBatch();
                gpu.Update(g.pixels, rgba);
            }
            g.version = t.Version;
        }
        g.pixelsUsed = frame;
        return g.pixels;
    }

    public void Dispose()
    {
        foreach (var (t, g) in all)
        {
            foreach (var (tex, _) in g.svgSizes.Values) gpu.Unload(tex);
            if (g.version >= 0) gpu.Unload(g.pixels);
            // textures outlive the window (art is cached process-wide): forget the dead GPU copies
            if (ReferenceEquals(t.BackendHandle, g)) t.BackendHandle = null;
        }
        all.Clear();
        overBudget.Clear();
    }
}
