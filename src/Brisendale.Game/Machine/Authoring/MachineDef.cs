using System.Text.Json.Serialization;

namespace Brisendale.Game.Machine.Authoring;

/// <summary>
/// A machine as authored in its file under Assets/Machines: everything its return and its look
/// depend on. The slot scene, "par" and "simulate" all read it; <see cref="MachineLint"/> checks it first.
/// </summary>
public sealed class MachineDef
{
    /// <summary>The file it was read from (for messages); not part of the file.</summary>
    [JsonIgnore] public string File { get; set; } = "";
    public string Name { get; set; } = "";
    /// <summary>The scene name the machine is registered and loaded under.</summary>
    public string Scene { get; set; } = "";
    public int UnlockLevel { get; set; } = 1;
    /// <summary>The room's caption on the lobby tile.</summary>
    public string Room { get; set; } = "";
    public MachineTheme Theme { get; set; } = new();
    public int IconsPerReel { get; set; }
    public int IconsPerReelDifference { get; set; }
    /// <summary>Seconds each win-animation frame stays on screen.</summary>
    public float FrameSeconds { get; set; } = 0.12f;
    /// <summary>The symbol table; a symbol's ID is its place here. The wild's pieces stand together, bottom first; the last entry is never drawn.</summary>
    public List<SymbolDef> Symbols { get; set; } = [];
    /// <summary>The symbols whose pays the paytable lists beside the wild, by name.</summary>
    public List<string> PaytableRows { get; set; } = [];
    /// <summary>Bet per line for each bet index, lowest first.</summary>
    public List<long> Bets { get; set; } = [];
    /// <summary>Chest prizes of the pick round, in bets per line.</summary>
    public List<long> Chests { get; set; } = [];
    /// <summary>The bonus games in the order the bonus symbols open them.</summary>
    public List<string> BonusRotation { get; set; } = [];
    /// <summary>Rows (0 = top) per reel of every payline, in the order of their numbers.</summary>
    public List<int[]> Lines { get; set; } = [];

    public int MaxBet => Bets.Count - 1;

    /// <summary>The first piece of the stacked wild.</summary>
    public int WildIconID => Symbols.FindIndex(s => s.Kind == MachineLint.Wild);

    /// <summary>The scatter the more-scatters boost favours: the first one.</summary>
    public int ScatterIconID => Symbols.FindIndex(s => s.Kind == MachineLint.Scatter);

    public int NumOfWilds => Symbols.Count(s => s.Kind == MachineLint.Wild);

    public BonusKind[] Rotation => BonusRotation.Select(MachineLint.BonusOf).ToArray();

    // the picture paths, made once for each picture: every build of the machine's scene asks for them all
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, string, string), string> pictures = new();
    private static readonly string[] FrameSuffixes = [.. Enumerable.Range(0, 16).Select(f => $"_f{f}")];

    public string SymbolArt(int id, string suffix = "") =>
        pictures.GetOrAdd((Theme.Art, Symbols[id].Name, suffix), static k => $"{k.Item1}/{k.Item2}{k.Item3}.svg");

    public string ThemeArt(string name) => pictures.GetOrAdd((Theme.Art, name, ""), static k => $"{k.Item1}/{k.Item2}.svg");

    private static string FrameSuffix(int f) => f < FrameSuffixes.Length ? FrameSuffixes[f] : $"_f{f}";

    /// <summary>A fresh symbol table; with <paramref name="pictures"/> false it carries no sprites (the simulator's).</summary>
    public List<IconInfo> Icons(bool pictures = true)
    {
        var list = new List<IconInfo>(Symbols.Count);
        int wilds = NumOfWilds;
        for (int id = 0; id < Symbols.Count; id++)
        {
            var s = Symbols[id];
            var icon = new IconInfo
            {
                iconType = MachineLint.TypeOf(s.Kind), frequency = MachineLint.FrequencyOf(s.Frequency),
                xTwo = s.Pays[0], xThree = s.Pays[1], xFour = s.Pays[2], xFive = s.Pays[3],
                numOfWilds = wilds, animatedFramesPerSecond = FrameSeconds,
            };
            if (pictures)
            {
                // no code changes a symbol's pictures or tells them from another sprite of the same picture
                icon.sprite = Boot.Art.SharedSprite(SymbolArt(id));
                for (int f = 0; f < s.Frames; f++) icon.spriteAnimation.Add(Boot.Art.SharedSprite(SymbolArt(id, FrameSuffix(f))));
            }
            list.Add(icon);
        }
        return list;
    }

    /// <summary>Face positions (reel × 4 + row) of every payline.</summary>
    public int[][] LinePositions() => Lines.Select(p => new[] { p[0], p[1] + 4, p[2] + 8, p[3] + 12, p[4] + 16 }).ToArray();
}
