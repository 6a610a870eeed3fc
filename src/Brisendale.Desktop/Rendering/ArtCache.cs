using System.Buffers.Binary;

namespace Brisendale.Desktop.Rendering;

/// <summary>
/// Art rasterised in earlier launches, kept as raw pixels in the data folder: drawing a full-screen
/// picture from its SVG takes tens of milliseconds, reading it back about one. The next launch's
/// first screen (and any picture at a size drawn before) comes from here.
/// </summary>
/// <remarks>
/// A file is named by a hash of everything its pixels depend on: the SVG text, the pixel size, this
/// build of the game (the drawing libraries come with it) and, for art with text in it, the font
/// files. So changed art or a new font is simply a new file, and the old one ages out: past
/// <see cref="MaxBytes"/> the least recently used files are deleted. A damaged or foreign file is
/// logged, removed and drawn again; a folder that cannot be written leaves the game drawing every
/// picture as before.
/// </remarks>
internal sealed class ArtCache
{
    public const string FolderName = "art-cache";
    public const long MaxBytes = 64L << 20;
    private const uint Magic = 0x31415242; // "BRA1"
    private const int HeaderBytes = 12;

    private readonly string folder;
    private readonly string build;
    private readonly Lazy<string> fontKey;
    private readonly Action<string> log;
    private readonly object writing = new();
    private Task writes = Task.CompletedTask;
    private bool unwritable;

    /// <param name="build">What this build of the game is; a different one never reads these files.</param>
    /// <param name="fontKey">Which font files text in art is drawn with; asked once, and only when art has text.</param>
    public ArtCache(string dataFolder, string build, Func<string> fontKey, Action<string> log)
    {
        folder = Path.Combine(dataFolder, FolderName);
        this.build = build;
        // the drawing side loads its fonts once a launch, so their files are looked at once too
        this.fontKey = new Lazy<string>(fontKey);
        this.log = log;
    }

    /// <summary>Whether any art is kept in <paramref name="dataFolder"/>: none on a first launch.</summary>
    public static bool HasKept(string dataFolder)
    {
        try { return Directory.EnumerateFiles(Path.Combine(dataFolder, FolderName), "*.rgba").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The pixels of <paramref name="svgText"/> at <paramref name="width"/> × <paramref name="height"/>: kept ones, or drawn by <paramref name="draw"/> and kept.</summary>
    public byte[]? Rasterize(string name, string svgText, int width, int height, Func<string, string, int, int, byte[]?> draw)
    {
        var path = PathFor(svgText, width, height);
        if (Read(name, path, width, height) is byte[] kept) return kept;
        var rgba = draw(name, svgText, width, height);
        if (rgba != null && rgba.Length == width * height * 4) Keep(path, width, height, rgba);
        return rgba;
    }

    /// <summary>The kept pixels of <paramref name="svgText"/> at this size, or null when none are kept: nothing is drawn.</summary>
    public byte[]? Kept(string name, string svgText, int width, int height) => Read(name, PathFor(svgText, width, height), width, height);

    private string PathFor(string svgText, int width, int height)
    {
        ulong h = Fnv.Start;
        h = Fnv.Add(h, build);
        h = Fnv.Add(h, $"|{width}x{height}|");
        if (svgText.Contains("<text", StringComparison.Ordinal)) h = Fnv.Add(h, fontKey.Value);
        h = Fnv.Add(h, svgText);
        return Path.Combine(folder, $"{h:x16}.rgba");
    }

    private byte[]? Read(string name, string path, int width, int height)
    {
        FileStream file;
        try { file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; } // not kept yet
        string? damage;
        byte[]? rgba = null;
        using (file)
        {
            try
            {
                Span<byte> head = stackalloc byte[HeaderBytes];
                long expected = HeaderBytes + (long)width * height * 4;
                if (file.Length != expected) damage = $"{file.Length} bytes where {expected} were expected";
                else
                {
                    file.ReadExactly(head);
                    if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic) damage = "not a picture of this game";
                    else if (BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != width || BinaryPrimitives.ReadInt32LittleEndian(head[8..]) != height)
                        damage = "a picture of another size";
                    else
                    {
                        rgba = new byte[width * height * 4];
                        file.ReadExactly(rgba);
                        damage = null;
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { damage = e.Message; }
        }
        if (damage == null)
        {
            // the least recently used go first when the folder is trimmed
            try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return rgba;
        }
        log($"The kept copy of art {name} ({path}) is damaged ({damage}); drawing it again.");
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Written behind the frame loop, one file after another, so drawing never waits for the disk.</summary>
    private void Keep(string path, int width, int height, byte[] rgba)
    {
        lock (writing)
        {
            if (unwritable) return;
            writes = writes.ContinueWith(_ => Write(path, width, height, rgba), TaskScheduler.Default);
        }
    }

    private void Write(string path, int width, int height, byte[] rgba)
    {
        lock (writing) if (unwritable) return; // queued before the first write failed
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                Span<byte> head = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(head[4..], width);
                BinaryPrimitives.WriteInt32LittleEndian(head[8..], height);
                file.Write(head);
                file.Write(rgba);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (writing) unwritable = true;
            log($"Rasterised art cannot be kept in {folder} ({e.Message}); each launch draws it again.");
            try { File.Delete(temp); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Waits for the files still being written (the end of a launch).</summary>
    public void Flush()
    {
        Task pending;
        lock (writing) pending = writes;
        pending.Wait();
    }

    /// <summary>Deletes the least recently used files until the folder holds at most <paramref name="maxBytes"/>.</summary>
    public void Trim(long maxBytes = MaxBytes)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            var dir = new DirectoryInfo(folder);
            // left by a launch that ended while writing
            foreach (var t in dir.GetFiles("*.tmp")) if (t.LastWriteTimeUtc < DateTime.UtcNow.AddHours(-1)) t.Delete();
            var files = dir.GetFiles("*.rgba").OrderByDescending(f => f.LastWriteTimeUtc).ToArray();
            long total = 0;
            foreach (var f in files)
            {
                total += f.Length;
                if (total > maxBytes) f.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Old rasterised art in {folder} could not be cleared ({e.Message}).");
        }
    }

    /// <summary>The font files as <c>fontKey</c> wants them: a font updated in place draws differently too.</summary>
    public static string FontKey(FontFiles fonts) => $"{Stamp(fonts.Regular)}|{Stamp(fonts.Bold)}";

    private static string Stamp(string? path)
    {
        if (path == null) return "built-in";
        var f = new FileInfo(path);
        return f.Exists ? $"{path}:{f.Length}:{f.LastWriteTimeUtc.Ticks}" : path;
    }

    /// <summary>64-bit FNV-1a over UTF-16 code units: stable across runs and machines, unlike string hash codes.</summary>
    private static class Fnv
    {
        public const ulong Start = 14695981039346656037UL;

        public static ulong Add(ulong h, string s)
        {
            foreach (char c in s)
            {
                h = (h ^ (byte)c) * 1099511628211UL;
                h = (h ^ (byte)(c >> 8)) * 1099511628211UL;
            }
            return h;
        }
    }
}
