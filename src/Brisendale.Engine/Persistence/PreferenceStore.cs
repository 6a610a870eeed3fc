namespace Brisendale.Engine;

/// <summary>
/// Typed ints, floats and strings that outlive the process. Missing keys read as 0, 0.0 or "".
/// A frame that changed a value ends with one save (see <see cref="EndFrame"/>).
/// With no file path the store lives in memory only.
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly EngineLog log;
    public string? FilePath { get; }
    public bool Dirty { get; private set; }
    public int SaveCount { get; private set; }

    public PreferenceStore(string? filePath, EngineLog log)
    {
        FilePath = filePath;
        this.log = log;
        if (filePath == null) return;
        try { Load(); }
        catch
        {
            ReleaseLock();
            throw;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text?.AsString() ?? v.String! : defaultValue;

    /// <summary>True when <paramref name="key"/> holds a string that reads exactly <paramref name="text"/>.</summary>
    public bool TextEquals(string key, ReadOnlySpan<char> text) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.String && v.Chars.SequenceEqual(text);

    /// <summary>Yes/no values are ints; only 1 reads as yes.</summary>
    public bool GetBool(string key) => GetInt(key) == 1;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new PrefValue(PrefKind.Float, 0, value, null));
    public void SetString(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && old.Text != null && old.Chars.SequenceEqual(value)) return;
        Set(key, new PrefValue(PrefKind.String, 0, 0, value ?? ""));
    }

    /// <summary>
    /// Stores a string from characters the caller keeps changing (a long text rebuilt in place):
    /// the store copies them into a buffer of its own, reused while the key keeps being set this
    /// way, and makes a string of them only when one is asked for.
    /// </summary>
    public void SetText(string key, ReadOnlySpan<char> text)
    {
        bool known = values.TryGetValue(key, out var old);
        if (known && old.Kind == PrefKind.String && old.Chars.SequenceEqual(text)) return;
        var buffer = known && old.Text != null ? old.Text : TakeSpare() ?? new TextBuffer();
        buffer.Set(text);
        values[key] = new PrefValue(PrefKind.String, 0, 0, null, buffer);
        keysChanged |= !known;
        Dirty = true;
    }
    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    private void Set(string key, PrefValue v)
    {
        bool known = values.TryGetValue(key, out var old);
        if (known && old.Equals(v)) return;
        values[key] = v;
        keysChanged |= !known;
        Dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (!values.Remove(key, out var old)) return;
        Dirty = keysChanged = true;
        spareText = old.Text ?? spareText;
    }

    // The buffer of the last text deleted, for the next new key set by SetText: a round's record is
    // set at each spin and deleted when it is paid. A string it made stays as it was.
    private TextBuffer? spareText;

    private TextBuffer? TakeSpare()
    {
        var s = spareText;
        spareText = null;
        return s;
    }

    public void DeleteAll() { if (values.Count > 0) { values.Clear(); Dirty = keysChanged = true; } }

    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>Raised just before a save writes the file (the kill test journals the balance here).</summary>
    public event Action? Saving;

    /// <summary>The last save did not reach the disk; the changes wait in memory and every frame tries again.</summary>
    public bool SaveFailing => saveFailing;

    /// <summary>
    /// Saves now if anything changed since the last save; true when the store's values are on the
    /// disk afterwards. A failed write stays pending and is retried.
    /// </summary>
    public bool Save()
    {
        if (!Dirty) return true;
        if (disposed) return false;
        Saving?.Invoke();
        if (FilePath != null && !WriteFile()) return false;
        Dirty = false;
        SaveCount++;
        return true;
    }

    /// <summary>The end of every frame: one save for all the frame's changes.</summary>
    public void EndFrame()
    {
        EndingFrame?.Invoke();
        Save();
    }

    /// <summary>Raised at the end of every frame before its save: live state is written here so it is saved in the frame it changed.</summary>
    public event Action? EndingFrame;

    /// <summary>The type a key was stored with, or null when it is missing.</summary>
    public PrefKind? KindOf(string key) => values.TryGetValue(key, out var v) ? v.Kind : null;

    public enum PrefKind { Int, Float, String }

    internal readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? String, TextBuffer? Text = null)
    {
        public ReadOnlySpan<char> Chars => Text != null ? Text.Span : String.AsSpan();
    }

    internal sealed class TextBuffer
    {
        private char[] chars = [];
        private int length;
        private string? made;

        public ReadOnlySpan<char> Span => chars.AsSpan(0, length);

        public void Set(ReadOnlySpan<char> text)
        {
            if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
            text.CopyTo(chars);
            length = text.Length;
            made = null;
        }

        public string AsString() => made ??= new string(Span);
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        Save();
        disposed = true;
        saveWriter?.Dispose();
        ReleaseLock();
    }
}

/// <summary>The running game's preference store.</summary>
public static class Prefs
{
    private static PreferenceStore S => GameRuntime.Current.Prefs;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    /// <summary>Stores a string from characters the caller reuses (see <see cref="PreferenceStore.SetText"/>).</summary>
    public static void SetText(string key, ReadOnlySpan<char> text) => S.SetText(key, text);
    /// <summary>Only a stored 1 reads as yes.</summary>
    public static bool GetBool(string key) => S.GetBool(key);
    public static void SetBool(string key, bool value) => S.SetBool(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    /// <summary>True when the values reached the disk.</summary>
    public static bool Save() => S.Save();
    public static bool SaveFailing => S.SaveFailing;
    public static PreferenceStore.PrefKind? KindOf(string key) => S.KindOf(key);
}
