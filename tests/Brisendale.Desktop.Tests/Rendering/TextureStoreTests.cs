/*
 * Checks when TextureStore uploads, updates and unloads textures over a run of frames. Each frame
 * goes from NextFrame through calls of Get to EndFrame, and textures may be unloaded only at its
 * end, as the batch can still refer to them before. NewStore joins a store to a FakeGpu and a
 * rasteriser that notes the widths asked for. The tests then read the order of GPU events, the ids
 * still live and the number of rasters.
 */
using Brisendale.Desktop.Rendering;

namespace Brisendale.Desktop.Tests.Rendering;

public class TextureStoreTests
{
    /// <summary>Hands out the lowest free id, as GL does, and records what happened when.</summary>
    private sealed class FakeGpu : ITextureGpu
    {
        public readonly SortedSet<uint> live = new();
        public readonly List<string> events = new();

        public GpuTexture Upload(byte[] rgba, int width, int height)
        {
            // Searching from 1 gives a freed id to the very next upload, so an unload in mid-frame
            // shows up as two pictures with one id.
            uint id = 1;
            while (live.Contains(id)) id++;
            live.Add(id);
            events.Add($"upload {id}");
            return new GpuTexture(id, width, height);
        }

        public void Update(GpuTexture texture, byte[] rgba) => events.Add($"update {texture.Id}");

        public void Unload(GpuTexture texture)
        {
            // Remove returns false for an id that is not live, which makes a second unload fail
            // the test.
            Assert.True(live.Remove(texture.Id), $"texture {texture.Id} unloaded twice");
            events.Add($"unload {texture.Id}");
        }

        public void FlushBatch() => events.Add("flush");
    }

    private static Engine.Texture2D Picture(string name) => Engine.Texture2D.FromSvg(name, "<svg/>", 100, 100);

    private static (TextureStore store, FakeGpu gpu, List<int> rasterised) NewStore()
    {
        var gpu = new FakeGpu();
        var rasterised = new List<int>();
        var store = new TextureStore((_, _, w, h) => { rasterised.Add(w); return new byte[w * h * 4]; }, gpu, _ => { });
        return (store, gpu, rasterised);
    }

    [Fact]
    public void A_picture_drawn_at_many_sizes_keeps_every_id_alive_and_distinct_until_the_frame_ends()
    {
        var (store, gpu, rasterised) = NewStore();
        var coin = Picture("coin");
        var trophy = Picture("trophy");
        // Each size is more than 1.4 times the one before, far enough apart to need six rasters.
        float[] sizes = { 40, 60, 90, 130, 190, 280 };

        for (int f = 0; f < 3; f++)
        {
            store.NextFrame();
            var idsThisFrame = new Dictionary<uint, string>();
            // TryAdd keeps the first entry when an id repeats, so the count below would then fall
            // short of six.
            foreach (var s in sizes) idsThisFrame.TryAdd(store.Get(coin, s, s)!.Value.Id, $"coin {s}");
            uint trophyId = store.Get(trophy, 100, 100)!.Value.Id;
            // the trophy must not be given an id the batch still draws a coin with
            Assert.False(idsThisFrame.ContainsKey(trophyId), $"trophy got the id of {idsThisFrame.GetValueOrDefault(trophyId)}");
            Assert.Equal(sizes.Length, idsThisFrame.Count);
            Assert.DoesNotContain(gpu.events, e => e.StartsWith("unload", StringComparison.Ordinal));
            store.EndFrame();
        }
        // sizes drawn every frame stay: no re-rasterising in each frame
        Assert.Equal(sizes.Length + 1, rasterised.Count);
    }

    [Fact]
    public void Sizes_no_longer_drawn_are_retired_after_the_frame_down_to_the_budget()
    {
        var (store, gpu, _) = NewStore();
        var coin = Picture("coin");
        store.NextFrame();
        foreach (var s in new[] { 40f, 60, 90, 130, 190 }) store.Get(coin, s, s);
        store.EndFrame();

        store.NextFrame();
        // This makes 190 the one size in use in this frame, leaving the other four free to be
        // retired.
        uint kept = store.Get(coin, 190, 190)!.Value.Id;
        int before = gpu.events.Count;
        // Get has retired nothing: all five sizes stay live until EndFrame.
        Assert.Equal(5, gpu.live.Count);
        store.EndFrame();

        // two of the sizes unused this frame go, the one drawn stays
        Assert.Equal(2, gpu.events.Skip(before).Count(e => e.StartsWith("unload", StringComparison.Ordinal)));
        // Of five, two went: EndFrame stops at the budget and leaves two unused sizes in place.
        Assert.Equal(3, gpu.live.Count);
        Assert.Contains(kept, gpu.live);

        // a freed id may come back in a later frame, once nothing batched refers to it
        store.NextFrame();
        // Another picture adds one texture, 3 + 1 = 4, and costs the coin none of its own.
        store.Get(Picture("trophy"), 100, 100);
        store.EndFrame();
        Assert.Equal(4, gpu.live.Count);
    }

    [Theory]
    [InlineData(true, "flush,update 1")]
    [InlineData(false, "update 1")]
    public void Changed_pixels_flush_the_batch_first_only_if_drawn_earlier_in_the_frame(bool drawnThisFrame, string expected)
    {
        var (store, gpu, _) = NewStore();
        var dots = Engine.Texture2D.FromPixels("dots", 2, 2, new byte[16]);
        // This frame does the upload, so the later change is an update of id 1 and not a new
        // texture.
        store.NextFrame();
        store.Get(dots, 2, 2);
        store.EndFrame();

        store.NextFrame();
        if (drawnThisFrame) store.Get(dots, 2, 2);
        // Drops the upload, leaving only what the change causes to be compared.
        gpu.events.Clear();
        dots.SetPixels(new byte[16]);
        // By this call the new pixels must have reached the GPU. Draws already batched from the
        // old pixels have to go out first, or they would show the new ones; with none in this
        // frame a flush would only split the batch.
        store.Get(dots, 2, 2);
        Assert.Equal(expected, string.Join(",", gpu.events));
    }
}
