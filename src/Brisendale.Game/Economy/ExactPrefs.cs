using System.Globalization;
using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>
/// Whole amounts (coins, experience) in the preference store. Older builds read a float under the
/// key itself, so that stays written; beside it the exact value is kept as text under
/// key + "Exact". A float that no longer matches the text means an older build played since, so
/// the float wins then.
/// </summary>
public static class ExactPrefs
{
    public const string Suffix = "Exact";

    public static void SetWhole(string key, long value)
    {
        Prefs.SetFloat(key, value);
        // written at the end of every frame: the text is only made when it changed
        var exactKey = exactKeys.GetOrAdd(key, static k => k + Suffix);
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        if (Prefs.KindOf(exactKey) == PreferenceStore.PrefKind.String && Prefs.GetString(exactKey).AsSpan().SequenceEqual(digits[..n])) return;
        Prefs.SetString(exactKey, value.ToString(CultureInfo.InvariantCulture));
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> exactKeys = new(StringComparer.Ordinal);

    /// <summary>Removes both the float and its exact text.</summary>
    public static void DeleteWhole(string key)
    {
        Prefs.DeleteKey(key);
        Prefs.DeleteKey(key + Suffix);
    }

    public static long GetWhole(string key)
    {
        float old = Prefs.GetFloat(key);
        string text = Prefs.GetString(key + Suffix);
        bool exact = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value);
        if (text.Length > 0 && !exact) Log.Write($"{key}{Suffix} holds '{text}', which is not a whole number; {key} is read instead");
        if (!float.IsFinite(old))
        {
            if (exact) return value;
            Log.Write($"{key} holds {old.ToString(CultureInfo.InvariantCulture)}, which is not a number; it reads as 0");
            return 0;
        }
        if (exact && (float)value == old) return value;
        return old >= long.MaxValue ? long.MaxValue : old <= long.MinValue ? long.MinValue : (long)Math.Round((double)old);
    }
}
