using System.Reflection;

namespace Brisendale.Engine;

/// <summary>
/// Every key settings.json may hold, with its built-in value. Adding a key is one line here;
/// mark network keys and ids with <see cref="Setting.SecretText"/> so they never reach the log.
/// </summary>
public static class SettingKeys
{
    public static readonly Setting<string> CountryCodePage = Setting.Address("countryCodePage", "");
    public static readonly Setting<string> AdSettingsPage = Setting.Address("adSettingsPage", "");
    /// <summary>A TrueType font to draw text with; empty: the system font, else the built-in one.</summary>
    public static readonly Setting<string> FontPath = Setting.Text("fontPath", "");
    public static readonly Setting<float> AudioVolume = Setting.Number("audioVolume", 1f, 0f, 1f);
    public static readonly Setting<bool> AudioMute = Setting.Flag("audioMute", false);
    public static readonly Setting<float> WebTimeoutSeconds = Setting.Number("webTimeoutSeconds", 10f, 0.1f, 600f);
    public static readonly Setting<int> WebMaxResponseBytes = Setting.Whole("webMaxResponseBytes", 64 * 1024, 1, 64 * 1024 * 1024);

    private static Setting[]? all;

    /// <summary>All keys above, in declaration order.</summary>
    public static IReadOnlyList<Setting> All => all ??= typeof(SettingKeys)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => typeof(Setting).IsAssignableFrom(f.FieldType))
        .OrderBy(f => f.MetadataToken)
        .Select(f => (Setting)f.GetValue(null)!)
        .ToArray();
}
