using System.Globalization;

namespace Brisendale.Game.Services;

/// <summary>The four ad sources: which network serves banners, interstitials and videos.</summary>
public readonly record struct AdSources(int Banner, int Interstitial, int Video, int Video2)
{
    public static readonly AdSources FirstRun = new(1, 1, 2, 2);
}

/// <summary>The first network's identifiers as the ad-settings page may hand them over.</summary>
public readonly record struct AdIds(string KeyFromServer, string AppId, string Banner, string Interstitial);

/// <summary>
/// Reads the ad-settings page: fields separated by "|", used only when the first is "ad".
/// Fields 1–4 are sources (a whole number 1..3, anything else ignored), the last "net" field is
/// followed by a count and that many network names, and the key words are followed by values.
/// </summary>
public static class AdSettingsAnswer
{
    public const int NumberOfSource = 3;
    private static readonly string[] sourceNames = ["banner", "interstitial", "video", "video2"];

    public sealed record Result(string[] Values, int?[] SourceFields, int NetPosition, int NumOfNet, string[] NetworksOff, AdIds Ids);

    /// <summary>Splits the answer; null when it holds no "|" or does not begin with "ad".</summary>
    public static string[]? Split(string text)
    {
        // a page usually ends its text with a line break; it is not part of the last field
        text = text.TrimEnd('\r', '\n', ' ', '\t');
        if (!text.Contains('|')) return null;
        var values = text.Split('|');
        return values[0] == "ad" ? values : null;
    }

    public static Result? Parse(string text, AdIds current)
    {
        var values = Split(text);
        if (values == null) return null;

        var sources = new int?[4];
        for (int f = 1; f <= 4 && f < values.Length; f++)
            if (int.TryParse(values[f], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) && s >= 1 && s <= NumberOfSource)
                sources[f - 1] = s;

        int netPosition = Array.LastIndexOf(values, "net");
        if (netPosition < 0) netPosition = 0;
        int numOfNet = 0;
        var off = new List<string>();
        if (netPosition >= 1)
        {
            if (netPosition + 1 < values.Length) int.TryParse(values[netPosition + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out numOfNet);
            for (int k = 0; k < numOfNet && netPosition + 2 + k < values.Length; k++) off.Add(values[netPosition + 2 + k]);
        }

        var ids = current;
        for (int i = 0; i + 1 < values.Length; i++)
        {
            var next = values[i + 1];
            ids = values[i] switch
            {
                "keyFromServer" => ids with { KeyFromServer = next },
                "kelmoAppId" => ids with { AppId = next },
                "kelmoBanner" => ids with { Banner = next },
                "kelmoInterstitial" => ids with { Interstitial = next },
                _ => ids,
            };
        }
        return new Result(values, sources, netPosition, numOfNet, off.ToArray(), ids);
    }

    public static AdSources ApplySources(AdSources s, int?[] fields) =>
        new(fields[0] ?? s.Banner, fields[1] ?? s.Interstitial, fields[2] ?? s.Video, fields[3] ?? s.Video2);

    internal static string SourceName(int i) => sourceNames[i];
}
