using System.Text.Json;
using System.Text.Json.Serialization;
using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>
/// The last rounds, kept in the preference store beside the balance, so one save writes both and a
/// kill can never leave a balance without its round or a round without its balance.
/// </summary>
public static class GameHistory
{
    public const string Key = "History";
    public const string OpenKey = "Round";
    public const int Kept = 100;

    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>The rounds held under <see cref="Key"/>, oldest first; a damaged text is named in the log and read as none.</summary>
    public static List<RoundRecord> Parse(string text, Action<string>? report = null)
    {
        if (string.IsNullOrEmpty(text)) return new();
        try { return JsonSerializer.Deserialize<List<RoundRecord>>(text, Json) ?? new(); }
        catch (JsonException e)
        {
            report?.Invoke($"Preferences: '{Key}' is not a list of rounds ({e.Message}); the history starts again.");
            return new();
        }
    }

    public static RoundRecord? ParseOpen(string text, Action<string>? report = null)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonSerializer.Deserialize<RoundRecord>(text, Json); }
        catch (JsonException e)
        {
            report?.Invoke($"Preferences: '{OpenKey}' is not a round ({e.Message}); it is dropped.");
            return null;
        }
    }

    public static string Write(IEnumerable<RoundRecord> rounds) => JsonSerializer.Serialize(rounds, Json);

    public static string Write(RoundRecord round) => JsonSerializer.Serialize(round, Json);

    public static List<RoundRecord> Load() => Parse(Prefs.GetString(Key), Log.Write);

    /// <summary>Adds a finished round and keeps the last <see cref="Kept"/>.</summary>
    public static void Append(RoundRecord round)
    {
        var all = Load();
        all.Add(round);
        if (all.Count > Kept) all.RemoveRange(0, all.Count - Kept);
        Prefs.SetString(Key, Write(all));
    }

    /// <summary>Adds a feature's coins to the last round (the spin that set the feature off).</summary>
    public static void AddToLast(FeatureWin win, long balanceAfter)
    {
        var all = Load();
        if (all.Count == 0) return;
        all[^1].FeatureWins.Add(win);
        all[^1].BalanceAfter = balanceAfter;
        Prefs.SetString(Key, Write(all));
    }
}
