using System.Text;
using System.Text.Json;

namespace Brisendale.Engine;

/// <summary>
/// The game's settings: every key of <see cref="SettingKeys"/> with the value settings.json gave
/// it, or its built-in value. A file that is not JSON, an unknown key and a malformed value are
/// each reported by name and fall back to the built-in value; values of secret keys are never
/// logged, nor are the file's own bytes.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Setting> byName;

    public IReadOnlyList<Setting> Keys { get; }

    public Settings(IReadOnlyList<Setting>? keys = null)
    {
        Keys = keys ?? SettingKeys.All;
        byName = Keys.ToDictionary(k => k.Name, StringComparer.Ordinal);
    }

    public T Get<T>(Setting<T> key) where T : notnull =>
        values.TryGetValue(key.Name, out var v) ? (T)v : key.Default;

    /// <summary>Overrides a value (the command line's --mute, tests).</summary>
    public void Set<T>(Setting<T> key, T value) where T : notnull => values[key.Name] = value;

    /// <summary>Whether the file (or <see cref="Set{T}"/>) gave this key a value of its own.</summary>
    public bool IsSet(Setting key) => values.ContainsKey(key.Name);

    public string CountryCodePage => Get(SettingKeys.CountryCodePage);
    public string AdSettingsPage => Get(SettingKeys.AdSettingsPage);
    public string FontPath => Get(SettingKeys.FontPath);
    public float AudioVolume => Get(SettingKeys.AudioVolume);
    public bool AudioMute => Get(SettingKeys.AudioMute);
    public TimeSpan WebTimeout => TimeSpan.FromSeconds(Get(SettingKeys.WebTimeoutSeconds));
    public int WebMaxResponseBytes => Get(SettingKeys.WebMaxResponseBytes);

    /// <summary>
    /// Reads a settings file. A missing file means built-in settings, silently unless it was named
    /// on the command line (<paramref name="required"/>).
    /// </summary>
    public static Settings Load(string path, EngineLog log, bool required = false, IReadOnlyList<Setting>? keys = null)
    {
        var s = new Settings(keys);
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                if (required) log.Write($"Settings file {path} does not exist; using the built-in settings.");
                return s;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write($"Settings file {path} cannot be read ({e.GetType().Name}); using the built-in settings.");
            return s;
        }
        s.Read(bytes, path, log);
        return s;
    }

    /// <summary>Reads settings from JSON text; <paramref name="source"/> names it in messages.</summary>
    public static Settings Parse(string json, string source, EngineLog log, IReadOnlyList<Setting>? keys = null)
    {
        var s = new Settings(keys);
        s.Read(Encoding.UTF8.GetBytes(json), source, log);
        return s;
    }

    private void Read(byte[] bytes, string source, EngineLog log)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            // the exception's own text quotes the file, which may hold a key: give the place only
            log.Write($"Settings file {source} is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}); using the built-in settings.");
            return;
        }
        catch (ArgumentException)
        {
            log.Write($"Settings file {source} is not UTF-8 text; using the built-in settings.");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Write($"Settings file {source} should hold one JSON object of keys; using the built-in settings.");
                return;
            }
            int n = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                n++;
                // the parser checks the structure, not the text: a name or value that is not UTF-8 throws when read
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException)
                {
                    log.Write($"Settings file {source}: key number {n} is not valid UTF-8 text and is ignored.");
                    continue;
                }
                if (!byName.TryGetValue(name, out var key))
                {
                    var near = Keys.FirstOrDefault(k => string.Equals(k.Name, name, StringComparison.OrdinalIgnoreCase));
                    log.Write($"Settings file {source}: unknown key '{Clip(name)}' is ignored" + (near != null ? $" (did you mean '{near.Name}'?)." : "."));
                    continue;
                }
                bool ok;
                object v;
                try { ok = key.TryRead(p.Value, out v); }
                catch (InvalidOperationException) { ok = false; v = key.DefaultValue; }
                if (ok) values[key.Name] = v;
                else
                {
                    values.Remove(key.Name);
                    log.Write($"Settings file {source}: '{key.Name}' should be {key.Expected}; using {key.DescribeDefault()}.");
                }
            }
        }
    }

    private static string Clip(string name) => name.Length <= 40 ? name : name[..40] + "…";

    /// <summary>Every key with its value; secret values show as "(hidden)".</summary>
    public override string ToString() =>
        string.Join(", ", Keys.Select(k => $"{k.Name}={k.Show(values.TryGetValue(k.Name, out var v) ? v : k.DefaultValue)}"));
}
