using System.Text.Json;

namespace Brisendale.Engine;

// File side of the store. TODO(engine): atomic durable save with .bak, recovery of a damaged
// file, and the single-writer lock. This first version writes the file plainly.
public sealed partial class PreferenceStore
{
    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var kind = p.Value.GetProperty("t").GetString();
                var v = p.Value.GetProperty("v");
                values[p.Name] = kind switch
                {
                    "i" => new PrefValue(PrefKind.Int, v.GetInt32(), 0, null),
                    "f" => new PrefValue(PrefKind.Float, 0, v.GetSingle(), null),
                    _ => new PrefValue(PrefKind.String, 0, 0, v.GetString() ?? ""),
                };
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            log.Write($"Preference file {FilePath} is unreadable ({e.Message}); starting from defaults.");
        }
    }

    private void WriteFile()
    {
        var path = FilePath!;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var s = new MemoryStream();
        using (var w = new Utf8JsonWriter(s, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(k);
                switch (v.Kind)
                {
                    case PrefKind.Int: w.WriteString("t", "i"); w.WriteNumber("v", v.Int); break;
                    case PrefKind.Float: w.WriteString("t", "f"); w.WriteNumber("v", v.Float); break;
                    default: w.WriteString("t", "s"); w.WriteString("v", v.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        File.WriteAllBytes(path, s.ToArray());
    }

    private void ReleaseLock() { }
}
