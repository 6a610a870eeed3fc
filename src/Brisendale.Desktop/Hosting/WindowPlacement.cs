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

    private static readonly string[] Fields = ["x", "y", "width", "height"];

    /// <summary>The stored placement; null, with a line in the log, when the file is missing a value or damaged.</summary>
    /// <remarks>Read by hand rather than by the serializer: this is on the way to the window, and the
    /// serializer's first use costs more than the whole rest of the read.</remarks>
    public static WindowPlacement? Load(string folder, Action<string> log)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            var v = new int[Fields.Length];
            for (int i = 0; i < Fields.Length; i++)
                if (doc.RootElement.TryGetProperty(Fields[i], out var e) && !(e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out v[i])))
                    throw new JsonException($"{Fields[i]} is not a whole number");
            int x = v[0], y = v[1], width = v[2], height = v[3];
            if (width is < MinSize or > MaxSize || height is < MinSize or > MaxSize)
                throw new JsonException($"size {width}x{height} is outside {MinSize} to {MaxSize}");
            return new WindowPlacement(x, y, width, height);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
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
            using (var file = File.Create(temp))
            using (var json = new Utf8JsonWriter(file))
            {
                json.WriteStartObject();
                int[] v = [X, Y, Width, Height];
                for (int i = 0; i < Fields.Length; i++) json.WriteNumber(Fields[i], v[i]);
                json.WriteEndObject();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The window's place could not be kept in {path} ({e.Message}).");
        }
    }
}
