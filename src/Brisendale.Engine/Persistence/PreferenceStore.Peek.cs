namespace Brisendale.Engine;

public sealed partial class PreferenceStore
{
    /// <summary>
    /// Reads one text value of a data folder's store without taking its lock or writing anything,
    /// so support can look while the game runs: prefs.json, else its backup. Null when neither holds
    /// the key; <paramref name="problem"/> says why neither file could be read.
    /// </summary>
    public static string? PeekString(string dataFolder, string key, out string? problem)
    {
        problem = null;
        var path = Path.Combine(dataFolder, FileName);
        foreach (var file in new[] { path, path + ".bak" })
        {
            if (!File.Exists(file)) continue;
            var why = TryRead(file, out var values);
            if (why != null)
            {
                problem = $"{Path.GetFileName(file)}: {why}";
                continue;
            }
            problem = null;
            return values!.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String : null;
        }
        problem ??= File.Exists(path + ".bak") ? null : $"there is no {FileName} in {dataFolder}";
        return null;
    }
}
