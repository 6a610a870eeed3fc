using System.Text.Json;
using System.Text.Json.Serialization;
using Brisendale.Engine;

namespace Brisendale.Game.Machine.Authoring;

/// <summary>
/// The machines embedded under Assets/Machines, read and checked once. A file with faults is refused:
/// its messages go to the log and <see cref="Refused"/>, and the game goes on with the others.
/// </summary>
public static class MachineCatalog
{
    private const string Folder = "Machines/";
    public const string Lantivo = "Lantivo";

    private static readonly Lazy<(MachineDef[] Machines, string[] Faults)> loaded = new(LoadAll);

    /// <summary>The machines that passed the lint, lowest unlock level first.</summary>
    public static IReadOnlyList<MachineDef> All => loaded.Value.Machines;

    public static IReadOnlyList<string> Refused => loaded.Value.Faults;

    /// <summary>The machine of that name or scene, any case; null when there is none (or it was refused).</summary>
    public static MachineDef? Find(string name) =>
        All.FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(m.Scene, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The machine of that name; throws with the lint's messages when it was refused.</summary>
    public static MachineDef Get(string name) => Find(name) ?? throw new InvalidOperationException(
        Refused.Count > 0 ? $"No machine '{name}': {string.Join("; ", Refused)}" : $"No machine '{name}' (there are: {string.Join(", ", All.Select(m => m.Name))})");

    /// <summary>Reads one machine file and lints it: the machine, or null with the faults that refuse it.</summary>
    public static (MachineDef? Machine, List<string> Faults) Read(string file, string json)
    {
        MachineDef? m;
        try
        {
            m = JsonSerializer.Deserialize(json, MachineJson.Default.MachineDef);
        }
        catch (JsonException e)
        {
            string field = string.IsNullOrEmpty(e.Path) ? "(file)" : e.Path.TrimStart('$', '.');
            return (null, [$"{file}: {field}: {FirstSentence(e.Message)}"]);
        }
        if (m == null) return (null, [$"{file}: (file): empty"]);
        m.File = file;
        var faults = MachineLint.Check(m);
        return (faults.Count == 0 ? m : null, faults);
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static (MachineDef[], string[]) LoadAll()
    {
        var asm = typeof(MachineCatalog).Assembly;
        var machines = new List<MachineDef>();
        var faults = new List<string>();
        foreach (var res in asm.GetManifestResourceNames().Where(n => n.StartsWith(Folder, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var s = asm.GetManifestResourceStream(res)!;
            using var r = new StreamReader(s);
            var (m, f) = Read(res[Folder.Length..], r.ReadToEnd());
            if (m != null && machines.Any(o => o.Scene == m.Scene)) f.Add($"{m.File}: scene: '{m.Scene}' is taken by another machine");
            else if (m != null) machines.Add(m);
            foreach (var line in f) Log.Write("Machine refused: " + line);
            faults.AddRange(f);
        }
        return (machines.OrderBy(m => m.UnlockLevel).ThenBy(m => m.Name, StringComparer.Ordinal).ToArray(), faults.ToArray());
    }
}

/// <summary>
/// How a machine file is read: property names in camelCase, comments and trailing commas allowed, a
/// name the game does not know refused. Generated at build time: reading every machine through
/// reflection cost more than the rest of the boot.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(MachineDef))]
internal sealed partial class MachineJson : JsonSerializerContext;
