using Brisendale.Desktop.Rendering;
using RL = Raylib_cs.Raylib;

namespace Brisendale.Desktop.Hosting;

/// <summary>Writes the game screen of the last frame (not the letterbox bars) as a PNG.</summary>
internal static class Screenshot
{
    public static bool Save(RaylibRenderBackend backend, string path, TextWriter error)
    {
        var full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write the screenshot to {full} ({e.Message}).");
            return false;
        }
        // read back from the render target: it is the game screen at its own size, upside down
        var img = RL.LoadImageFromTexture(backend.Target.Texture);
        RL.ImageFlipVertical(ref img);
        RL.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8);
        bool ok = RL.ExportImage(img, full);
        RL.UnloadImage(img);
        if (!ok) error.WriteLine($"Cannot write the screenshot to {full}.");
        return ok;
    }
}
