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
    public static readonly Setting<string> StorePage = Setting.Address("storePage", "https://play.pellicor.example/store/apps/details?id=com.pellicor.brisendale");
    /// <summary>The maker's site; its policy page is "/privacy-policy.html" there, whatever path this holds.</summary>
    public static readonly Setting<string> PrivacyPolicyPage = Setting.Address("privacyPolicyPage", "https://pellicor.example/privacy-policy.html");
    /// <summary>The ad network's own policy page, linked from its consent screen.</summary>
    public static readonly Setting<string> AdNetworkPolicyPage = Setting.Address("adNetworkPolicyPage", "https://trevalon-ads.example/privacy");
    public static readonly Setting<string> AdBundle = Setting.Text("adBundle", "com.pellicor.brisendaleV6");
    // test keys and ids of the ad and attribution networks, in the forms the networks publish
    public static readonly Setting<string> VideoNetworkKey = Setting.SecretText("videoNetworkKey", "5f3a9c2e8b1d4a7f6e0c3b92");
    public static readonly Setting<string> FirstNetworkAppId = Setting.SecretText("firstNetworkAppId", "kelmo-pub-3940256099942544~33475113110");
    public static readonly Setting<string> FirstNetworkBannerId = Setting.SecretText("firstNetworkBannerId", "kelmo-pub-3940256099942544/63009781110");
    public static readonly Setting<string> FirstNetworkInterstitialId = Setting.SecretText("firstNetworkInterstitialId", "kelmo-pub-3940256099942544/10331737120");
    public static readonly Setting<string> MediationAppKey = Setting.SecretText("mediationAppKey", "8e4f1c2a9b7d3e6f0a5c8b1d4e7f2a9c6b3d0e5f8a1c4b7d");
    public static readonly Setting<string> AttributionKey = Setting.SecretText("attributionKey", "K7Q2M9X4T1B8R5W3N6Z0P2L7H4D9C1VF");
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
