using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Brisendale.Engine;

// File side of the store. prefs.json is only ever replaced whole: the new contents go to
// prefs.json.tmp, are flushed to the disk, and renamed over the old file, whose last good version
// stays as prefs.json.bak. A save killed half-way therefore leaves at worst a stray temp file,
// and a damaged prefs.json (a disk that lost the tail, a hand edit) falls back to the backup.
public sealed partial class PreferenceStore
{
    public const string FileName = "prefs.json";
    /// <summary>A preference file larger than this is not ours (the game writes a few kilobytes): it is set aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    private bool saveFailing;
    private long lastFailureReport;
    private bool mainDamaged; // a damaged prefs.json that could not be moved aside must never become the backup

    // made once: a save happens in every frame that changed a value
    public string? BackupPath => FilePath == null ? null : backupPath ??= FilePath + ".bak";
    private string TempPath => tempPath ??= FilePath + ".tmp";
    private string SaveFolder => saveFolder ??= Path.GetDirectoryName(Path.GetFullPath(FilePath!))!;
    private string? saveFolder, tempPath, backupPath;

    /// <summary>
    /// Opens the store of a data folder: takes the folder's lock, then reads prefs.json.
    /// Throws <see cref="DataFolderInUseException"/> when another running copy holds the folder.
    /// </summary>
    public static PreferenceStore Open(string dataFolder, EngineLog log) => new(Path.Combine(dataFolder, FileName), log);

    private void Load()
    {
        var path = FilePath!;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        TakeLock(folder);

        if (File.Exists(TempPath))
        {
            // a save that died before its rename; the file it was replacing is still whole
            log.Write($"Preferences: removing {Path.GetFileName(TempPath)} left by an interrupted save; {FileName} is unchanged.");
            TryDelete(TempPath);
        }

        bool hasMain = File.Exists(path), hasBackup = File.Exists(BackupPath);
        if (!hasMain && !hasBackup) return;

        Dictionary<string, PrefValue>? main = null, backup = null;
        string? problem = hasMain ? TryRead(path, out main) : "the file is missing";
        if (problem == null) { Replace(main!); return; }

        var setAside = hasMain ? SetAside(path) : null;
        mainDamaged = hasMain && setAside == null;
        var report = setAside != null
            ? $"Preferences: {FileName} is damaged ({problem}); kept it as {Path.GetFileName(setAside)}."
            : $"Preferences: {FileName} is missing.";

        if (hasBackup && TryRead(BackupPath!, out backup) is string backupProblem)
        {
            var badBackup = SetAside(BackupPath!);
            log.Write($"{report} The backup {Path.GetFileName(BackupPath)} is damaged too ({backupProblem}); kept it as {Path.GetFileName(badBackup)}. Starting from empty preferences.");
            return;
        }
        if (!hasBackup)
        {
            log.Write($"{report} There is no backup; starting from empty preferences.");
            return;
        }
        Replace(backup!);
        log.Write($"{report} Restored {values.Count} values from {Path.GetFileName(BackupPath)}.");
        // put a good prefs.json back at once, so a crash before the next change still finds one
        Dirty = true;
        Save();
    }

    private void Replace(Dictionary<string, PrefValue> loaded)
    {
        values.Clear();
        foreach (var (k, v) in loaded) values[k] = v;
        keysChanged = true;
    }

    /// <summary>Renames a damaged file out of the way, stamped with its own last-write time (UTC).</summary>
    private string? SetAside(string path)
    {
        string stamp;
        try { stamp = File.GetLastWriteTimeUtc(path).ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture); }
        catch (IOException) { stamp = "unknown-time"; }
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Preferences: could not move {Path.GetFileName(path)} aside ({e.Message}); it will be overwritten by the next save.");
            return null;
        }
    }

    /// <summary>Reads a preference file; returns what is wrong with it, or null when it is good.</summary>
    private static string? TryRead(string path, out Dictionary<string, PrefValue>? result)
    {
        result = null;
        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes) return $"it is {length} bytes, more than a preference file can be ({MaxFileBytes} bytes); not read";
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unreadable: " + e.Message; }
        if (bytes.Length == 0) return "the file is empty";
        var map = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"expected an object of values, found {Describe(root.ValueKind)}";
            foreach (var p in root.EnumerateObject())
            {
                var why = TryValue(p.Value, out var v);
                if (why != null) return $"value '{p.Name}' {why}";
                map[p.Name] = v;
            }
        }
        catch (JsonException e) { return $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}"; }
        catch (ArgumentException) { return "not valid UTF-8 text"; }
        catch (InvalidOperationException) { return "it holds text that is not valid UTF-8"; }
        result = map;
        return null;
    }

    private static string? TryValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return $"should be an object with \"t\" and \"v\", found {Describe(e.ValueKind)}";
        if (!e.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String) return "has no type \"t\"";
        if (!e.TryGetProperty("v", out var v)) return "has no value \"v\"";
        switch (t.GetString())
        {
            case "i":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return "is marked int but its value is not a whole number in range";
                value = new PrefValue(PrefKind.Int, i, 0, null);
                return null;
            case "f":
                if (!TryFloat(v, out float f)) return "is marked float but its value is not a number";
                value = new PrefValue(PrefKind.Float, 0, f, null);
                return null;
            case "s":
                if (v.ValueKind != JsonValueKind.String) return "is marked string but its value is not text";
                value = new PrefValue(PrefKind.String, 0, 0, v.GetString()!);
                return null;
            default:
                return "has an unknown type";
        }
    }

    // JSON has no NaN or infinities; those are written as text so that every float survives.
    private static bool TryFloat(JsonElement v, out float f)
    {
        f = 0;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetSingle(out f) && float.IsFinite(f);
        if (v.ValueKind != JsonValueKind.String) return false;
        switch (v.GetString())
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    private static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    // A save happens in every frame that changed a value, so its buffers, writer and key order are
    // kept from one save to the next: a save allocates nothing once the file has reached its size.
    private readonly ArrayBufferWriter<byte> saveBuffer = new();
    private Utf8JsonWriter? saveWriter;
    private string[] sortedKeys = [];
    private int sortedCount;
    private bool keysChanged = true;

    private ReadOnlySpan<byte> Serialize()
    {
        if (keysChanged)
        {
            // the array only grows: keys come and go (a prize held, a round under way) from save to save
            if (sortedKeys.Length < values.Count) sortedKeys = new string[Math.Max(values.Count, sortedKeys.Length * 2)];
            Array.Clear(sortedKeys);
            values.Keys.CopyTo(sortedKeys, 0);
            sortedCount = values.Count;
            Array.Sort(sortedKeys, 0, sortedCount, StringComparer.Ordinal);
            keysChanged = false;
        }
        saveBuffer.ResetWrittenCount();
        var w = saveWriter ??= new Utf8JsonWriter(saveBuffer, new JsonWriterOptions { Indented = true });
        w.Reset(saveBuffer);
        w.WriteStartObject();
        foreach (var k in sortedKeys.AsSpan(0, sortedCount))
        {
            var v = values[k];
            w.WriteStartObject(k);
            switch (v.Kind)
            {
                case PrefKind.Int: w.WriteString("t", "i"); w.WriteNumber("v", v.Int); break;
                case PrefKind.Float:
                    w.WriteString("t", "f");
                    // the shortest text that reads back to the same float
                    if (float.IsFinite(v.Float)) w.WriteNumber("v", v.Float);
                    else w.WriteString("v", float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default: w.WriteString("t", "s"); w.WriteString("v", v.Chars); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
        return saveBuffer.WrittenSpan;
    }

    /// <summary>Writes the values as one atomic, durable replacement of prefs.json; false if the disk refused.</summary>
    private bool WriteFile()
    {
        var path = FilePath!;
        var folder = SaveFolder;
        try
        {
            Directory.CreateDirectory(folder);
            RenewFolderLock();
            var bytes = Serialize();
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            // Replace keeps the old file as .bak (a hard link on Unix) and renames atomically.
            if (File.Exists(path) && !mainDamaged) File.Replace(TempPath, path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, path, overwrite: true);
            FolderSync.Flush(folder);
            mainDamaged = false;
            if (saveFailing) log.Write($"Preferences: saving to {path} works again.");
            saveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // said at the first failure and again every minute, until a save works
            long now = Environment.TickCount64;
            if (!saveFailing || now - lastFailureReport >= 60_000)
            {
                log.Write(saveFailing
                    ? $"Preferences: still cannot save {path} ({e.Message}); the last good file is unchanged and saving is retried every frame."
                    : $"Preferences: cannot save {path} ({e.Message}); the last good file is unchanged, the changes are kept and saving is retried every frame.");
                lastFailureReport = now;
            }
            saveFailing = true;
            TryDelete(TempPath);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
