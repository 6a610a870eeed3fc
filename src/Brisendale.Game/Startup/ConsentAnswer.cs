namespace Brisendale.Game.Startup;

/// <summary>The country-code page: fields separated by "|"; the second is "1" for a player in the EU.</summary>
public static class ConsentAnswer
{
    /// <summary>The fields, or null when the answer holds no "|" (a player outside the EU).</summary>
    public static string[]? Split(string text)
    {
        text = text.TrimEnd('\r', '\n', ' ', '\t');
        return text.Contains('|') ? text.Split('|') : null;
    }

    public static bool IsEu(string[]? values) => values is { Length: > 1 } && values[1] == "1";

    /// <summary>A short, printable form of an answer for the log (answers can be anything).</summary>
    public static string ForLog(string text)
    {
        const int max = 200;
        var chars = text.Length > max ? text[..max] : text;
        var clean = new string(chars.Select(c => char.IsControl(c) ? '·' : c).ToArray());
        return text.Length > max ? clean + $"… ({text.Length} characters)" : clean;
    }
}
