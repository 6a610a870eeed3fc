using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Brisendale.Desktop.Rendering;

/// <summary>
/// The game's icon, drawn from its one SVG: pixels for the window, and the files each desktop wants
/// beside the program (a PNG for Linux menus, an ICO for the Windows program file, an ICNS for macOS).
/// </summary>
internal static class AppIcon
{
    public const string ArtName = "app/icon.svg";

    // what Windows Explorer and the macOS Finder pick from, small to large
    internal static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    internal static readonly (string type, int size)[] IcnsSizes = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>RGBA pixels (straight alpha) of the icon, <paramref name="size"/> square; null when the art cannot be drawn.</summary>
    public static byte[]? Pixels(SvgRasterizer svg, int size) =>
        svg.Rasterize(ArtName, Game.Boot.Art.SvgText(ArtName), size, size);

    /// <summary>Writes brisendale.png (256 px), brisendale.ico and brisendale.icns into <paramref name="folder"/>.</summary>
    public static bool WriteFiles(SvgRasterizer svg, string folder, TextWriter error)
    {
        var sizes = IcoSizes.Concat(IcnsSizes.Select(s => s.size)).Distinct().ToArray();
        var pixels = new Dictionary<int, byte[]>();
        foreach (int s in sizes)
        {
            if (Pixels(svg, s) is not byte[] p) { error.WriteLine($"The icon could not be drawn at {s} px."); return false; }
            pixels[s] = p;
        }
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "brisendale.png"), Png(pixels[256], 256));
        File.WriteAllBytes(Path.Combine(folder, "brisendale.ico"), Ico(IcoSizes.Select(s => (s, pixels[s])).ToArray()));
        File.WriteAllBytes(Path.Combine(folder, "brisendale.icns"), Icns(IcnsSizes.Select(t => (t.type, Png(pixels[t.size], t.size))).ToArray()));
        return true;
    }

    public static byte[] Png(byte[] rgba, int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, rgba);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// An ICO file: a 6-byte header, a 16-byte entry per image, then the images. 256 px is stored as
    /// PNG; the smaller ones as 32-bit bitmaps, which every Windows version reads.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] rgba)> images, Func<byte[], int, byte[]>? encodePng = null)
    {
        encodePng ??= Png;
        var bodies = images.Select(i => i.size >= 256 ? encodePng(i.rgba, i.size) : Dib(i.rgba, i.size)).ToArray();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms); // little-endian, as the format is
        w.Write((ushort)0);
        w.Write((ushort)1); // icon
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            int s = images[i].size;
            w.Write((byte)(s >= 256 ? 0 : s)); // 0 means 256
            w.Write((byte)(s >= 256 ? 0 : s));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(bodies[i].Length);
            w.Write(offset);
            offset += bodies[i].Length;
        }
        foreach (var b in bodies) w.Write(b);
        w.Flush();
        return ms.ToArray();
    }

    // a BITMAPINFOHEADER, BGRA rows bottom-up, then the 1-bit mask (all zero: the alpha decides)
    private static byte[] Dib(byte[] rgba, int size)
    {
        int maskStride = (size + 31) / 32 * 4;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(40);
        w.Write(size);
        w.Write(size * 2); // colour rows and mask rows together
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(0); // uncompressed
        w.Write(size * size * 4 + maskStride * size);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        for (int y = size - 1; y >= 0; y--)
            for (int x = 0; x < size; x++)
            {
                int p = (y * size + x) * 4;
                w.Write(rgba[p + 2]);
                w.Write(rgba[p + 1]);
                w.Write(rgba[p]);
                w.Write(rgba[p + 3]);
            }
        w.Write(new byte[maskStride * size]);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>An ICNS file: "icns" and the whole length, then per image its type, its length (header included) and a PNG; big-endian.</summary>
    public static byte[] Icns(IReadOnlyList<(string type, byte[] png)> images)
    {
        int total = 8 + images.Sum(i => 8 + i.png.Length);
        var file = new byte[total];
        Encoding.ASCII.GetBytes("icns", file.AsSpan(0, 4));
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in images)
        {
            Encoding.ASCII.GetBytes(type, file.AsSpan(at, 4));
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }
}
