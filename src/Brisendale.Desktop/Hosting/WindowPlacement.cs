using System.Text.Json;

namespace Brisendale.Desktop.Hosting;

/// <summary>
/// Where the window was and how large, kept in window.json in the data folder so the next launch
/// opens it there (full screen is the player's choice, kept in the profile).
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";
    public const int MinSize = 100, MaxSize = 8192;

    private sealed record Stored(int x, int y, int width, int height);

    /// <summary>The stored placement; null, with a line in the log, when the file is missing a value or damaged.</summary>
    public static WindowPlacement? Load(string folder, Action<string> log)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            var s = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path));
            if (s == null) throw new JsonException("empty");
            if (s.width is < MinSize or > MaxSize || s.height is < MinSize or > MaxSize)
                throw new JsonException($"size {s.width}x{s.height} is outside {MinSize} to {MaxSize}");
            return new WindowPlacement(s.x, s.y, s.width, s.height);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log($"{path} cannot be read ({e.Message}); the window opens at its first size.");
            return null;
        }
    }

    public void Save(string folder, Action<string> log)
    {
        var path = Path.Combine(folder, FileName);
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(new Stored(X, Y, Width, Height)));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The window's place could not be kept in {path} ({e.Message}).");
        }
    }
}
