/*
 * Turns the words of a machine file into the game's enums and collects the faults that refuse a
 * machine. MachineCatalog.Read calls Check once the file is parsed, and hands the machine on only
 * when the returned list is empty. Check passes its local Fault to the private checks as a
 * callback, so they share one list and a fault in one does not keep the next from running. TypeOf,
 * FrequencyOf and BonusOf, like Icons and LinePositions in MachineDef, look up and index without
 * tests of their own, so they rely on a machine that passed.
 */
using System.Globalization;
using Brisendale.Game.Boot;
using static Brisendale.Game.Machine.IconInfo;

namespace Brisendale.Game.Machine.Authoring;

/// <summary>
/// Checks a machine file before anything uses it. Every fault names the file and the field, so a
/// machine is refused with a message that says what to mend instead of starting broken.
/// </summary>
public static class MachineLint
{
    public const string Normal = "normal", Bonus = "bonus", Scatter = "scatter", Wild = "wild";
    /// <summary>The fast simulator keeps a symbol ID in four bits.</summary>
    public const int MaxSymbols = 16;
    /// <summary>The chest screen has nine places; a round picks up to five.</summary>
    public const int MinChests = 5, MaxChests = 9;
    /// <summary>The line boxes beside the reels have room for forty.</summary>
    public const int MaxLines = 40;

    /// <summary>
    /// The keys are matched with their case, so "Wild" is refused where "wild" passes. MachineDef
    /// finds its wild and scatter by the same constants.
    /// </summary>
    private static readonly Dictionary<string, IconType> kinds = new()
    {
        [Normal] = IconType.Normal, [Bonus] = IconType.Bonus, [Scatter] = IconType.Scatter, [Wild] = IconType.Wild,
    };
    private static readonly Dictionary<string, Frequency> frequencies = new()
    {
        ["mostCommon"] = Frequency.MostCommon, ["common"] = Frequency.Common, ["lessCommon"] = Frequency.LessCommon, ["rare"] = Frequency.Rare,
    };
    /// <summary>
    /// NameOf searches this table by value, so a BonusKind without an entry here would make it
    /// throw.
    /// </summary>
    private static readonly Dictionary<string, BonusKind> bonuses = new()
    {
        ["pick"] = BonusKind.Pick, ["wheel"] = BonusKind.Wheel, ["memory"] = BonusKind.Memory, ["dice"] = BonusKind.Dice, ["horseRace"] = BonusKind.HorseRace,
    };

    /// <summary>
    /// Throws KeyNotFoundException for a word outside the table; Check reports such a word as a
    /// fault first.
    /// </summary>
    public static IconType TypeOf(string kind) => kinds[kind];
    public static Frequency FrequencyOf(string f) => frequencies[f];
    public static BonusKind BonusOf(string b) => bonuses[b];
    public static string NameOf(BonusKind b) => bonuses.First(p => p.Value == b).Key;

    /// <summary>
    /// Needs m.File set beforehand, since each message starts with it.
    /// </summary>
    public static List<string> Check(MachineDef m)
    {
        var faults = new List<string>();
        void Fault(string field, string what) => faults.Add($"{m.File}: {field}: {what}");

        if (string.IsNullOrWhiteSpace(m.Name)) Fault("name", "missing");
        if (string.IsNullOrWhiteSpace(m.Scene)) Fault("scene", "missing");
        if (m.UnlockLevel < 1) Fault("unlockLevel", $"{m.UnlockLevel} is below 1");
        CheckTheme(m, Fault);
        // Four matches the grid: payline rows run from 0 to 3, and LinePositions counts four
        // places per reel.
        if (m.IconsPerReel < 4) Fault("iconsPerReel", $"{m.IconsPerReel} cannot fill 4 visible rows");
        if (m.IconsPerReelDifference < 0) Fault("iconsPerReelDifference", $"{m.IconsPerReelDifference} is below 0");
        if (m.FrameSeconds <= 0) Fault("frameSeconds", "must be above 0");
        CheckSymbols(m, Fault);
        CheckLines(m, Fault);
        Rising("bets", m.Bets, Fault);
        if (m.Chests.Count is < MinChests or > MaxChests) Fault("chests", $"{m.Chests.Count} prizes; the pick round needs {MinChests} to {MaxChests}");
        // Unlike the bets, the prizes may repeat or come in any order; each just has to be above
        // 0.
        for (int i = 0; i < m.Chests.Count; i++)
            if (!(m.Chests[i] > 0)) Fault($"chests[{i}]", $"{m.Chests[i]} is not a prize above 0");
        if (m.BonusRotation.Count == 0) Fault("bonusRotation", "empty: a bonus symbol would open nothing");
        for (int i = 0; i < m.BonusRotation.Count; i++)
            if (!bonuses.ContainsKey(m.BonusRotation[i]))
                Fault($"bonusRotation[{i}]", $"'{m.BonusRotation[i]}' is no bonus game ({string.Join(", ", bonuses.Keys)})");
        return faults;
    }

    private static void CheckTheme(MachineDef m, Action<string, string> fault)
    {
        var t = m.Theme;
        if (string.IsNullOrWhiteSpace(t.Art)) fault("theme.art", "missing");
        if (!Art.Exists(t.Tile)) fault("theme.tile", $"no picture '{t.Tile}'");
        // These names are resolved inside the theme's art folder by ThemeArt, while the tile above
        // is looked up exactly as written.
        foreach (var (field, name) in new[] { ("background", t.Background), ("freeSpinBackground", t.FreeSpinBackground), ("cabinet", t.Cabinet) })
            if (!Art.Exists(m.ThemeArt(name))) fault("theme." + field, $"no picture '{m.ThemeArt(name)}'");
        foreach (var (field, name) in new[] { ("music", t.Music), ("freeSpinMusic", t.FreeSpinMusic) })
            if (!Sounds.Exists(name)) fault("theme." + field, $"no sound '{name}'");
        if (t.WinSounds.Length == 0) fault("theme.winSounds", "empty");
        for (int i = 0; i < t.WinSounds.Length; i++)
            if (!Sounds.Exists(t.WinSounds[i])) fault($"theme.winSounds[{i}]", $"no sound '{t.WinSounds[i]}'");
        if (!IsColour(t.Sky)) fault("theme.sky", $"'{t.Sky}' is not a colour (#rrggbb)");
    }

    /// <summary>
    /// The length test comes first, so a short form such as #fff is refused and the slice after '#'
    /// has six characters.
    /// </summary>
    private static bool IsColour(string s) =>
        s.Length == 7 && s[0] == '#' && int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);

    private static void CheckSymbols(MachineDef m, Action<string, string> fault)
    {
        var s = m.Symbols;
        if (s.Count is < 4 or > MaxSymbols) fault("symbols", $"{s.Count} entries; a machine has 4 to {MaxSymbols}");
        for (int i = 0; i < s.Count; i++)
        {
            var e = s[i];
            string at = $"symbols[{i}]";
            if (!kinds.ContainsKey(e.Kind)) fault(at + ".kind", $"'{e.Kind}' has no rules ({string.Join(", ", kinds.Keys)})");
            if (!frequencies.ContainsKey(e.Frequency)) fault(at + ".frequency", $"'{e.Frequency}' is no frequency ({string.Join(", ", frequencies.Keys)})");
            // The length is settled before any pay is read, because the loops below and
            // MachineDef.Icons index places 0 to 3.
            if (e.Pays.Length != 4) fault(at + ".pays", $"{e.Pays.Length} numbers; runs of 2, 3, 4 and 5 need 4");
            else
            {
                for (int k = 0; k < 4; k++)
                    if (!(e.Pays[k] >= 0)) fault($"{at}.pays[{k}]", $"{e.Pays[k]} is below 0");
                // Place k holds the pay for a run of k + 2. Pays of 0, 5, 4, 20 fail at k = 2: a
                // run of 4 pays 4, less than the 5 for a run of 3. Equal neighbours pass.
                for (int k = 1; k < 4; k++)
                    if (e.Pays[k] < e.Pays[k - 1]) fault($"{at}.pays[{k}]", $"a run of {k + 2} pays {e.Pays[k]}, less than a run of {k + 1} ({e.Pays[k - 1]})");
                if (e.Kind is Scatter or Bonus && e.Pays.Any(p => p != 0)) fault(at + ".pays", $"a {e.Kind} symbol pays no line");
            }
            if (e.Frames < 0) fault(at + ".frames", $"{e.Frames} is below 0");
            // The picture paths are built from the name, so without one the picture checks are
            // skipped.
            if (string.IsNullOrWhiteSpace(e.Name)) { fault(at + ".name", "missing"); continue; }
            Picture(at + ".name", m.SymbolArt(i), fault);
            Picture(at + ".name", m.SymbolArt(i, "_blur"), fault);
            // Frames count from 0: a symbol with 3 frames needs _f0, _f1 and _f2, the names Icons
            // loads.
            for (int f = 0; f < e.Frames; f++) Picture(at + ".frames", m.SymbolArt(i, $"_f{f}"), fault);
        }
        // The count check has already reported an empty table; going on would make s[^1] throw.
        if (s.Count == 0) return;

        // Takes as many entries from the first wild as there are wilds in the table. With wilds at
        // 2, 3 and 5 it looks at 2 to 4, and the stranger at 4 gives the gap away.
        int wild = m.WildIconID, wilds = m.NumOfWilds;
        if (wild < 0) fault("symbols", "no wild");
        else if (s.Skip(wild).Take(wilds).Any(e => e.Kind != Wild)) fault($"symbols[{wild}]", "the wild's pieces must stand together, bottom first");
        if (m.ScatterIconID < 0) fault("symbols", "no scatter: free spins could never start");
        if (!s.Any(e => e.Kind == Bonus)) fault("symbols", "no bonus symbol: the bonus rotation could never start");
        var last = s[^1];
        if (last.Kind != Normal || last.Pays.Any(p => p != 0))
            fault($"symbols[{s.Count - 1}]", "the last entry is never drawn, so it must be a plain symbol that pays nothing");

        for (int i = 0; i < m.PaytableRows.Count; i++)
        {
            // FindIndex gives -1 for an unknown name, so the id is tested before it is used as an
            // index.
            int id = s.FindIndex(e => e.Name == m.PaytableRows[i]);
            if (id < 0 || s[id].Kind != Normal) fault($"paytableRows[{i}]", $"'{m.PaytableRows[i]}' is no paying symbol of the table");
        }
        if (m.PaytableRows.Count != 4) fault("paytableRows", $"{m.PaytableRows.Count} rows; the paytable has places for 4");
    }

    private static void Picture(string field, string name, Action<string, string> fault)
    {
        if (!Art.Exists(name)) fault(field, $"no picture '{name}'");
    }

    private static void CheckLines(MachineDef m, Action<string, string> fault)
    {
        if (m.Lines.Count is < 1 or > MaxLines) fault("lines", $"{m.Lines.Count} lines; a machine has 1 to {MaxLines}");
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < m.Lines.Count; i++)
        {
            var l = m.Lines[i];
            // A line of another length is left out of the row and duplicate checks, which count on
            // five rows.
            if (l.Length != 5) { fault($"lines[{i}]", $"{l.Length} rows; a line crosses 5 reels"); continue; }
            // A row outside 0 to 3 would land on another reel in LinePositions: row 4 on reel 0
            // gives position 4, which is row 0 of reel 1.
            for (int r = 0; r < 5; r++)
                if (l[r] is < 0 or > 3) fault($"lines[{i}][{r}]", $"row {l[r]} is off the grid (0 to 3)");
            string key = string.Join(",", l);
            // The first index is kept, so a third copy is also reported against the first.
            if (seen.TryGetValue(key, out int first)) fault($"lines[{i}]", $"the same as lines[{first}]");
            else seen[key] = i;
        }
    }

    /// <summary>
    /// Strictly rising order makes the last bet the top stake, as MachineFacts.PageText reads it.
    /// Bets of 10, 20, 20 fail at index 2.
    /// </summary>
    private static void Rising(string field, List<long> values, Action<string, string> fault)
    {
        if (values.Count == 0) fault(field, "empty");
        for (int i = 0; i < values.Count; i++)
        {
            if (!(values[i] > 0)) fault($"{field}[{i}]", $"{values[i]} is not above 0");
            else if (i > 0 && values[i] <= values[i - 1]) fault($"{field}[{i}]", $"{values[i]} does not rise above {values[i - 1]}");
        }
    }
}
