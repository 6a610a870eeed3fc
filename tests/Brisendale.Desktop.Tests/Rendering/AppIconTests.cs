/*
 * Checks, byte by byte, the icon containers that AppIcon builds: the ICO directory with its bitmap
 * and PNG images, and the ICNS list of chunks. Entries verifies an ICO directory and hands back
 * where each image lies, and DibAlpha then reads single pixels of a bitmap image. Two tests work
 * in memory on marked pixels and made-up image bytes. The last one runs the icons command and
 * reads the three files it leaves in the temp folder.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Brisendale.Desktop.Rendering;

namespace Brisendale.Desktop.Tests.Rendering;

// Skia stays out of this process (a headless test checks that nothing loaded it): PNG encoding is
// faked here, and the real icon is drawn by the game in a child process.
public sealed class AppIconTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "brisendale-icon-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests that work in memory never create the folder, so it may be absent here.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>Square RGBA pixels, all transparent except a red top-left pixel.</summary>
    private static byte[] Marked(int size)
    {
        var px = new byte[size * size * 4];
        // Red and alpha of the first pixel. Red shows whether the channels were swapped to BGRA,
        // and the corner shows whether the rows were turned upside down.
        px[0] = 255;
        px[3] = 255;
        return px;
    }

    private static readonly byte[] FakePng = Encoding.ASCII.GetBytes("fake png");

    /// <summary>The (offset, length) of each image, after checking the header and entries.</summary>
    private static (int offset, int length)[] Entries(byte[] ico, int[] sizes)
    {
        // The header is three 16-bit numbers: 0, then 1 for an icon, then the number of images.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(0)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        var result = new (int, int)[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the third one starts at 6 + 32 =
            // 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // Width and height have one byte each, where 256 does not fit and is written as 0.
            Assert.Equal(sizes[i] == 256 ? 0 : sizes[i], entry[0]);
            Assert.Equal(sizes[i] == 256 ? 0 : sizes[i], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            // The entry stores the length at byte 8 and the offset at byte 12; the tuple puts the
            // offset first.
            result[i] = (BinaryPrimitives.ReadInt32LittleEndian(entry[12..]), BinaryPrimitives.ReadInt32LittleEndian(entry[8..]));
        }
        return result;
    }

    /// <summary>Alpha of pixel (x, y), counted from the top, of a 32-bit bitmap entry.</summary>
    private static byte DibAlpha(ReadOnlySpan<byte> body, int size, int x, int y) => body[40 + ((size - 1 - y) * size + x) * 4 + 3];

    [Fact]
    public void An_ico_directory_points_at_each_image_and_small_ones_are_bottom_up_bitmaps()
    {
        int[] sizes = [16, 48, 256];
        var ico = AppIcon.Ico(sizes.Select(s => (s, Marked(s))).ToArray(), (_, _) => FakePng);

        var images = Entries(ico, sizes);
        // The first image comes right after the directory, here at 6 + 48 = 54.
        int expectedOffset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            var (offset, length) = images[i];
            Assert.Equal(expectedOffset, offset); // one image after another, no gap, no overlap
            expectedOffset += length;
            var body = ico.AsSpan(offset, length);
            int size = sizes[i];
            // The largest image must be the encoder's bytes unchanged; the other two are bitmaps
            // without a file header.
            if (size == 256)
            {
                Assert.Equal(FakePng, body.ToArray());
                continue;
            }
            Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(body));
            Assert.Equal(size * 2, BinaryPrimitives.ReadInt32LittleEndian(body[8..])); // colour and mask rows
            // A 40-byte header, four bytes a pixel, then a one-bit mask with rows padded to 4
            // bytes. At size 48 a mask row takes 79 / 32 * 4 = 8 bytes, so the whole is 40 + 9216
            // + 384 = 9640.
            Assert.Equal(40 + size * size * 4 + (size + 31) / 32 * 4 * size, length);
            // the picture's top row is the bitmap's last row; its first pixel in BGRA order
            Assert.Equal(new byte[] { 0, 0, 255, 255 }, body.Slice(40 + (size - 1) * size * 4, 4).ToArray());
            Assert.Equal(0, DibAlpha(body, size, 1, 0));
        }
        Assert.Equal(ico.Length, expectedOffset);
    }

    [Fact]
    public void An_icns_file_holds_its_length_and_each_image_under_its_type_big_endian()
    {
        // The lengths differ and are odd, so padding or a mixed-up length would shift the offsets
        // checked below.
        byte[] a = [1, 2, 3], b = [4, 5, 6, 7, 8];
        var icns = AppIcon.Icns([("ic07", a), ("ic08", b)]);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("ic07", Encoding.ASCII.GetString(icns, 8, 4));
        // A chunk's length includes its own 8-byte header: the first chunk is 11 bytes long, so
        // the second starts at 8 + 11 = 19.
        Assert.Equal(8 + a.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(12)));
        Assert.Equal(a, icns[16..19]);
        Assert.Equal("ic08", Encoding.ASCII.GetString(icns, 19, 4));
        Assert.Equal(8 + b.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(23)));
        Assert.Equal(b, icns[27..]);
    }

    [Fact]
    public void The_icons_command_draws_the_games_icon_into_the_three_files()
    {
        // Reuses the running dotnet host if the tests run under it; a test executable of another
        // name could not run the dll, so the one on the path is taken.
        var dotnet = Environment.ProcessPath is string p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "brisendale.dll"), "icons", "--out", dir }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        string error = game.StandardError.ReadToEnd();
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, error);

        var png = File.ReadAllBytes(Path.Combine(dir, "brisendale.png"));
        // A PNG has an 8-byte signature and a 4-byte chunk length before IHDR, which puts the
        // width at 16 and the height at 20.
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal((256, 256), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));

        var ico = File.ReadAllBytes(Path.Combine(dir, "brisendale.ico"));
        var images = Entries(ico, AppIcon.IcoSizes);
        int at48 = Array.IndexOf(AppIcon.IcoSizes, 48);
        var body = ico.AsSpan(images[at48].offset, images[at48].length);
        Assert.Equal(0, DibAlpha(body, 48, 0, 0)); // rounded corners stay see-through
        // The centre must be opaque, which an empty picture would fail.
        Assert.Equal(255, DibAlpha(body, 48, 24, 24));

        var icns = File.ReadAllBytes(Path.Combine(dir, "brisendale.icns"));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("icp4", Encoding.ASCII.GetString(icns, 8, 4));
    }
}
