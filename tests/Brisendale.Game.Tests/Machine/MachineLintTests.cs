/*
 * Checks the reading of machine files: the shipped ones must pass, and a copy of one with a single
 * planted fault must be refused with a message that names the place. Each case goes through Plant,
 * which changes the parsed JSON at a path, and then through MachineCatalog.Read, which returns
 * either a machine or a list of faults. Steps and Find turn the written path into a walk through
 * the JSON.
 */
using System.Text.Json.Nodes;
using Brisendale.Game.Machine.Authoring;

namespace Brisendale.Game.Tests.Machine;

/// <summary>The lint refuses a faulty machine file with a message naming the file and the field.</summary>
public class MachineLintTests
{
    private static string Shipped(string file)
    {
        // The machine files are embedded in the game's assembly under the "Machines/" prefix, so
        // no folder on disk is needed.
        using var s = typeof(MachineCatalog).Assembly.GetManifestResourceStream("Machines/" + file)!;
        return new StreamReader(s).ReadToEnd();
    }

    [Fact]
    public void Every_shipped_machine_passes_and_is_registered()
    {
        Assert.Empty(MachineCatalog.Refused);
        var files = typeof(MachineCatalog).Assembly.GetManifestResourceNames().Where(n => n.StartsWith("Machines/", StringComparison.Ordinal)).ToList();
        // Equal counts mean that no embedded file was left out of the catalog.
        Assert.Equal(files.Count, MachineCatalog.All.Count);
        Assert.Contains(MachineCatalog.All, m => m.Scene == "Lantivo");
        Assert.All(MachineCatalog.All, m => Assert.Contains(Brisendale.Game.Boot.GameBoot.Scenes, s => s.Name == m.Scene));
    }

    /// <summary>
    /// The field named can differ from the one planted: a wild at symbols[12] is reported at
    /// symbols[9], where the shipped wild stands, because the two are apart.
    /// </summary>
    public static TheoryData<string, string, string> Planted => new()
    {
        // what is planted, the field named, a word of the message
        { "lines[3][2]=4", "lines[3][2]", "off the grid" },
        { "lines[5]=[1,1,1]", "lines[5]", "5 reels" },
        { "lines[7]=lines[0]", "lines[7]", "the same as lines[0]" },
        { "symbols[2].pays=[0,12,45,40]", "symbols[2].pays[3]", "less than a run of 4" },
        { "symbols[3].name=sym_missing", "symbols[3].name", "no picture 'slot/sym_missing.svg'" },
        { "symbols[4].frames=6", "symbols[4].frames", "no picture 'slot/sym_jack_f4.svg'" },
        { "symbols[5].kind=multiplier", "symbols[5].kind", "has no rules" },
        { "symbols[6].frequency=often", "symbols[6].frequency", "no frequency" },
        { "symbols[8].pays=[0,0,5,10]", "symbols[8].pays", "pays no line" },
        { "symbols[12].kind=wild", "symbols[9]", "stand together" },
        { "symbols[14].pays=[0,5,10,20]", "symbols[14]", "never drawn" },
        { "bets=[1,2,2,10]", "bets[2]", "does not rise" },
        { "chests=[5,10]", "chests", "the pick round needs" },
        { "bonusRotation[2]=roulette", "bonusRotation[2]", "no bonus game" },
        { "paytableRows[1]=sym_scatter", "paytableRows[1]", "no paying symbol" },
        { "theme.music=no-such-song", "theme.music", "no sound" },
        { "theme.tile=lobby/none.svg", "theme.tile", "no picture" },
        { "unlockLevel=0", "unlockLevel", "below 1" },
        { "colour=red", "colour", "" },
        { "symbols[1].pays=\"many\"", "symbols[1].pays", "" },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_planted_fault_refuses_the_machine_naming_file_and_field(string plant, string field, string words)
    {
        // The file is parsed afresh for every case, so faults never add up.
        var root = JsonNode.Parse(Shipped("lantivo.json"))!;
        Plant(root, plant);
        var (machine, faults) = MachineCatalog.Read("planted.json", root.ToJsonString());
        Assert.Null(machine);
        Assert.Contains(faults, f => f.StartsWith($"planted.json: {field}: ", StringComparison.Ordinal) && f.Contains(words, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_file_read_again_passes()
    {
        var (machine, faults) = MachineCatalog.Read("lantivo.json", Shipped("lantivo.json"));
        Assert.Empty(faults);
        // The ids are positions in the symbol list, and the planted cases above count on the wild
        // being at 9.
        Assert.Equal(9, machine!.WildIconID);
        Assert.Equal(8, machine.ScatterIconID);
    }

    /// <summary>"a.b[2]=json": sets the value at that path; a value naming another path copies it.</summary>
    private static void Plant(JsonNode root, string plant)
    {
        // Only the first equals sign divides path from value.
        int eq = plant.IndexOf('=');
        var path = Steps(plant[..eq]);
        string value = plant[(eq + 1)..];
        JsonNode? v;
        // The value is tried as JSON first, so [1,1,1] becomes an array. If that fails it is taken
        // as a path, so lines[0] copies that line, and if nothing is found there it becomes plain
        // text, as with wild. The copy is needed because a JSON node can have only one parent.
        try { v = JsonNode.Parse(value); }
        catch (System.Text.Json.JsonException) { v = Find(root, Steps(value))?.DeepClone() ?? JsonValue.Create(value); }
        // All steps but the last lead to the parent; for a single step such as colour that is the
        // root itself.
        var parent = Find(root, path[..^1])!;
        switch (path[^1])
        {
            case int i: parent.AsArray()[i] = v; break;
            // Setting a key that is not there adds it, which is how the unknown field colour gets
            // in; an array index must already exist.
            case string k: parent.AsObject()[k] = v; break;
        }
    }

    /// <summary>
    /// Closing brackets are dropped and the rest is split at dots and opening brackets: lines[3][2]
    /// gives "lines", 3 and 2, with numbers kept as integers so that Find can tell an index from a
    /// key.
    /// </summary>
    private static object[] Steps(string path) =>
        path.Replace("]", "").Split('.', '[').Where(p => p.Length > 0).Select(p => int.TryParse(p, out int i) ? (object)i : p).ToArray();

    /// <summary>
    /// A missing key gives null, which is carried through the remaining steps, so a value that is
    /// no path ends as null instead of failing.
    /// </summary>
    private static JsonNode? Find(JsonNode root, IEnumerable<object> steps) =>
        steps.Aggregate<object, JsonNode?>(root, (n, s) => s is int i ? n?.AsArray()[i] : n?[(string)s]);
}
