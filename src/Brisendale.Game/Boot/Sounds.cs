using System.Collections.Concurrent;
using Brisendale.Engine;

namespace Brisendale.Game.Boot;

/// <summary>
/// The game's sounds, synthesised from the recipes embedded under Assets/Sounds ("click" is
/// Sounds/click.json). Each clip is made once and shared. A missing or damaged recipe is logged
/// and gives a short silence, so a bad file never stops the game.
/// </summary>
public static class Sounds
{
    public const string Click = "click";
    public const string ReelStop = "reel-stop";
    public const string WinSmall = "win-small";
    public const string WinMedium = "win-medium";
    public const string WinBig = "win-big";
    /// <summary>Loops: the tick under a coin count-up.</summary>
    public const string CoinTick = "coin-tick";
    public const string CoinAdded = "coin-added";
    public const string Scatter = "scatter";
    public const string Bonus = "bonus";
    public const string LevelUp = "level-up";
    /// <summary>Loops: music under the spins.</summary>
    public const string SpinMusic = "spin-music";
    /// <summary>Loops: the brighter music of free spins.</summary>
    public const string FreeSpinMusic = "free-spin-music";
    public const string CardDeal = "card-deal";
    public const string CardFlip = "card-flip";
    public const string WheelTick = "wheel-tick";
    public const string DiceRoll = "dice-roll";
    public const string DiceClack = "dice-clack";
    /// <summary>Loops: hooves while the horses run.</summary>
    public const string Gallop = "gallop";
    public const string Cheer = "cheer";
    public const string Lose = "lose";

    private const string Folder = "Sounds/";
    private static readonly ConcurrentDictionary<string, AudioClip> cache = new();

    /// <summary>The clip made from Sounds/<paramref name="name"/>.json.</summary>
    public static AudioClip Get(string name) => cache.GetOrAdd(name, Make);

    /// <summary>The win arpeggio for a win of <paramref name="multiple"/> times the total bet.</summary>
    public static AudioClip ForWin(float multiple) => Get(multiple >= 10 ? WinBig : multiple >= 3 ? WinMedium : WinSmall);

    /// <summary>Names of every embedded recipe.</summary>
    public static IEnumerable<string> All =>
        typeof(Sounds).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Folder, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Select(n => n[Folder.Length..^".json".Length])
            .OrderBy(n => n, StringComparer.Ordinal);

    /// <summary>Makes every clip now, so the first play of each costs nothing.</summary>
    public static void Preload()
    {
        foreach (var n in All) Get(n);
    }

    public static bool Exists(string name) => typeof(Sounds).Assembly.GetManifestResourceInfo(Folder + name + ".json") != null;

    private static AudioClip Make(string name)
    {
        using var s = typeof(Sounds).Assembly.GetManifestResourceStream(Folder + name + ".json");
        if (s == null)
        {
            Log.Write($"No sound named '{name}' (expected Assets/Sounds/{name}.json); playing silence");
            return Silence(name);
        }
        try
        {
            using var r = new StreamReader(s);
            var clip = Synth.FromJson(r.ReadToEnd());
            clip.name = name;
            return clip;
        }
        catch (FormatException e)
        {
            Log.Write($"Sound '{name}' could not be made: {e.Message}; playing silence");
            return Silence(name);
        }
    }

    private static AudioClip Silence(string name) => new(name, new float[2205], 1, 22050);
}
