using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RTexture = Raylib_cs.Texture2D;

namespace Brisendale.Desktop.Rendering;

/// <summary>A texture on the GPU, as the store hands it to the drawing code.</summary>
internal readonly record struct GpuTexture(uint Id, int Width, int Height);

/// <summary>
/// What the texture store asks of the GPU; a seam so its timing can be checked without a window
/// (and without loading Raylib).
/// </summary>
internal interface ITextureGpu
{
    GpuTexture Upload(byte[] rgba, int width, int height);
    void Update(GpuTexture texture, byte[] rgba);
    void Unload(GpuTexture texture);
    /// <summary>Draws the quads batched so far, so they no longer depend on what their textures hold next.</summary>
    void FlushBatch();
}

internal sealed class RaylibTextureGpu : ITextureGpu
{
    private readonly Dictionary<uint, RTexture> live = new();

    public unsafe GpuTexture Upload(byte[] rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            var tex = RL.LoadTextureFromImage(img);
            RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureWrap(tex, Raylib_cs.TextureWrap.Clamp);
            live[tex.Id] = tex;
            return new GpuTexture(tex.Id, tex.Width, tex.Height);
        }
    }

    public void Update(GpuTexture texture, byte[] rgba)
    {
        if (live.TryGetValue(texture.Id, out var tex)) RL.UpdateTexture(tex, rgba);
    }

    public void Unload(GpuTexture texture)
    {
        if (live.Remove(texture.Id, out var tex)) RL.UnloadTexture(tex);
    }

    public void FlushBatch() => Rlgl.DrawRenderBatchActive();
}
