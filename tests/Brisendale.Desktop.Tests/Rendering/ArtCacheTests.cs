/*
 * Checks the disk cache for rasterised SVG art: what it reads back, what makes it draw again and
 * how it copes with bad files. Launch makes a new ArtCache over the same temp folder, standing for
 * another run of the game, so only files can carry art from one to the next. Draw takes the place
 * of the rasteriser. The tests call Flush before they look at the files, and judge by the number
 * of draws, the log and the folder's content.
 */
using Brisendale.Desktop.Rendering;

namespace Brisendale.Desktop.Tests.Rendering;

public sealed class ArtCacheTests : IDisposable
{
    private const string Plain = "<svg viewBox=\"0 0 4 4\"><rect width=\"4\" height=\"4\"/></svg>";
    private const string Lettered = "<svg viewBox=\"0 0 4 4\"><text>7</text></svg>";
    private readonly string dir = Directory.CreateTempSubdirectory("brisendale-art-").FullName;
    private readonly List<string> log = new();
    private readonly List<string> drawn = new();

    /// <summary>Pixels that say what was drawn: each byte is the call number.</summary>
    private byte[]? Draw(string name, string svg, int w, int h)
    {
        // Added before the fill, so the first call gives bytes of 1 and the second bytes of 2, and
        // a test can tell which call its pixels came from.
        drawn.Add($"{name} {w}x{h}");
        return Enumerable.Repeat((byte)drawn.Count, w * h * 4).ToArray();
    }

    /// <summary>A cache as one launch of the game makes it.</summary>
    private ArtCache Launch(string build = "1.0.0", string font = "DejaVuSans.ttf") => new(dir, build, () => font, log.Add);

    private string[] Files() => Directory.GetFiles(Path.Combine(dir, ArtCache.FolderName));

    [Fact]
    public void Art_drawn_in_one_launch_is_read_back_in_the_next_without_drawing()
    {
        var first = Launch();
        var pixels = first.Rasterize("title/background.svg", Plain, 48, 80, Draw);
        first.Flush();

        // A new cache object, so nothing the first one holds in memory can answer.
        var again = Launch().Rasterize("title/background.svg", Plain, 48, 80, Draw);
        Assert.Equal(pixels, again);
        Assert.Single(drawn);
        Assert.Empty(log);
    }

    [Fact]
    public void Asking_only_for_kept_art_never_draws_and_finds_what_an_earlier_launch_kept()
    {
        // Kept is given no draw function, so a miss can only be null: here because nothing is on
        // disk yet, further down because 64x64 was never drawn.
        Assert.Null(Launch().Kept("app/icon.svg", Plain, 32, 32));
        var first = Launch();
        var pixels = first.Rasterize("app/icon.svg", Plain, 32, 32, Draw);
        first.Flush();

        var next = Launch();
        Assert.Equal(pixels, next.Kept("app/icon.svg", Plain, 32, 32));
        Assert.Null(next.Kept("app/icon.svg", Plain, 64, 64));
        Assert.Single(drawn);
        Assert.Empty(log);
    }

    /// <summary>
    /// The redrawn picture differs from the plain one only in the height of its rect, 3 instead of
    /// 4.
    /// </summary>
    private static readonly Dictionary<string, string> Svgs = new()
    {
        ["plain"] = Plain, ["plain, redrawn"] = Plain.Replace("4\"/>", "3\"/>"), ["lettered"] = Lettered,
    };

    [Theory]
    [InlineData("plain, redrawn", "1.0.0", "DejaVuSans.ttf", 48, true)] // the art changed
    [InlineData("plain", "1.0.0", "DejaVuSans.ttf", 64, true)]
    [InlineData("plain", "1.0.1", "DejaVuSans.ttf", 48, true)]
    [InlineData("lettered", "1.0.0", "Liberation.ttf", 48, true)]
    [InlineData("plain", "1.0.0", "Liberation.ttf", 48, false)] // no text in it: the font does not matter
    public void What_the_pixels_depend_on_is_in_the_name_of_the_kept_file(string art, string build, string font, int size, bool drawsAgain)
    {
        // The first launch has build 1.0.0, DejaVuSans.ttf and 48x48 pixels, so each case departs
        // from it in one respect.
        var first = Launch();
        first.Rasterize("a.svg", art == "lettered" ? Lettered : Plain, 48, 48, Draw);
        first.Flush();

        var next = Launch(build, font);
        next.Rasterize("a.svg", Svgs[art], size, size, Draw);
        next.Flush();
        Assert.Equal(drawsAgain ? 2 : 1, drawn.Count);
        // A miss adds a second file beside the older one and does not replace it.
        Assert.Equal(drawsAgain ? 2 : 1, Files().Length);
    }

    [Fact]
    public void The_font_is_asked_for_only_by_art_with_text()
    {
        int asked = 0;
        var cache = new ArtCache(dir, "1.0.0", () => { asked++; return "DejaVuSans.ttf"; }, log.Add);
        cache.Rasterize("plain.svg", Plain, 8, 8, Draw);
        Assert.Equal(0, asked); // a plain picture does not wait for the font to be looked up
        cache.Rasterize("lettered.svg", Lettered, 8, 8, Draw);
        Assert.Equal(1, asked);
        cache.Flush();
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("another game's file")]
    [InlineData("another size inside")]
    public void A_damaged_kept_file_is_logged_drawn_again_and_replaced(string damage)
    {
        var first = Launch();
        first.Rasterize("coin.svg", Plain, 16, 16, Draw);
        first.Flush();
        var path = Assert.Single(Files());
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "cut short": bytes = bytes[..^5]; break;
            // Flipping the bits makes the first byte differ whatever it was.
            case "another game's file": bytes[0] ^= 0xFF; break;
            // Bytes 4 and 8 belong to the stored width and height. As the pixel count stays 256,
            // the file's length is still right and only comparing the size itself finds the
            // damage.
            default: bytes[4] = 8; bytes[8] = 32; break; // 8x32 holds as many pixels as 16x16
        }
        File.WriteAllBytes(path, bytes);

        var second = Launch();
        var pixels = second.Rasterize("coin.svg", Plain, 16, 16, Draw);
        second.Flush();
        Assert.Equal(2, drawn.Count);
        // The value 2 comes from the second Draw call, so none of the damaged file's pixels were
        // used.
        Assert.All(pixels!, b => Assert.Equal(2, b));
        Assert.Contains("coin.svg", Assert.Single(log));

        Launch().Rasterize("coin.svg", Plain, 16, 16, Draw); // the copy drawn again is kept
        Assert.Equal(2, drawn.Count);
    }

    [Fact]
    public void Trimming_deletes_the_least_recently_used_files_first()
    {
        var cache = Launch();
        foreach (var size in new[] { 10, 20, 30 }) cache.Rasterize("a.svg", Plain, size, size, Draw);
        cache.Flush();
        // The file length tells which size a file holds, so the test need not know how files are
        // named.
        var files = Files().OrderBy(f => new FileInfo(f).Length).ToArray(); // 10, 20 and 30 px
        // The times are set days apart, since files written within moments of each other have no
        // dependable order.
        File.SetLastWriteTimeUtc(files[0], DateTime.UtcNow.AddDays(-3));
        File.SetLastWriteTimeUtc(files[1], DateTime.UtcNow.AddDays(-2));
        File.SetLastWriteTimeUtc(files[2], DateTime.UtcNow.AddDays(-1));
        // Reading has to renew the file's time. The order from oldest to newest goes from 10, 20,
        // 30 to 20, 30, 10.
        Launch().Rasterize("a.svg", Plain, 10, 10, Draw); // read back: the smallest is now the most recent

        // The limit is just enough for the 10 and 30 px files, so deleting the 20 px one suffices
        // and nothing else may go.
        cache.Trim(maxBytes: new FileInfo(files[0]).Length + new FileInfo(files[2]).Length);
        Assert.Equal([files[0], files[2]], Files().Order());
        Assert.Equal(3, drawn.Count);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_leaves_the_art_drawn_every_time()
    {
        // A file under the folder's name keeps the folder from being created.
        File.WriteAllText(Path.Combine(dir, ArtCache.FolderName), "a file where the folder would be");
        var cache = Launch();
        Assert.NotNull(cache.Rasterize("a.svg", Plain, 8, 8, Draw));
        cache.Flush();
        var next = Launch();
        Assert.NotNull(next.Rasterize("a.svg", Plain, 8, 8, Draw));
        // A second picture in the same launch shows that the failure is not logged again for each
        // one.
        next.Rasterize("b.svg", Plain, 8, 8, Draw);
        next.Flush();
        // Nothing was kept, so a.svg is drawn in both launches and b.svg once.
        Assert.Equal(3, drawn.Count);
        Assert.Equal(2, log.Count); // once a launch
        Assert.All(log, line => Assert.Contains(ArtCache.FolderName, line));
    }

    public void Dispose() => Directory.Delete(dir, true);
}
