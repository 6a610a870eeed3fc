using System.Globalization;
using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>
/// The card gamble in progress: the stake at risk and the cards dealt so far, kept in the store from
/// the frame the stake leaves the balance until the frame what it came to is paid (or lost). A launch
/// that finds it takes the player back to the card table with that stake and those cards.
/// </summary>
public static class GambleRecord
{
    public const string Key = "Gamble";

    public readonly record struct Open(long Stake, IReadOnlyList<string> Cards);

    /// <summary>A card as the record names it: its face and suit ("10-Heart").</summary>
    public static string Name(string text, string suit) => text + "-" + suit;

    public static void Write(long stake, IEnumerable<string> cards) =>
        Prefs.SetString(Key, stake.ToString(CultureInfo.InvariantCulture) + ";" + string.Join(",", cards));

    /// <summary>After a guess: the new stake and the row, kept only while the machine's gamble is open (not at a table opened on its own).</summary>
    public static void Update(long stake, IEnumerable<string> cards)
    {
        if (Prefs.HasKey(Key)) Write(stake, cards);
    }

    public static void Clear() => Prefs.DeleteKey(Key);

    /// <summary>The gamble left open, or null when there is none; an unreadable record is logged and dropped.</summary>
    public static Open? Read()
    {
        string note = Prefs.GetString(Key);
        if (note.Length == 0) return null;
        var parts = note.Split(';');
        var cards = parts.Length == 2 ? parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries) : [];
        if (parts.Length != 2 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long stake)
            || stake <= 0 || cards.Length > 52 || cards.Distinct(StringComparer.Ordinal).Count() != cards.Length)
        {
            Log.Write($"The card gamble left open ('{note}') cannot be read; it is dropped");
            Clear();
            return null;
        }
        return new Open(stake, cards);
    }
}
