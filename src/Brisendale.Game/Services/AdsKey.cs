using Brisendale.Engine;

namespace Brisendale.Game.Services;

/// <summary>
/// The ad-settings page and the video network's key: set once at start-up from the settings
/// (<see cref="ServiceKeys.Apply"/>), whose built-in values these start with. Never logged.
/// </summary>
public static class AdsKey
{
    /// <summary>Address of the maker's ad-settings page (path "/slots/sourceads.php"); empty when none is configured.</summary>
    public static string URL = SettingKeys.AdSettingsPage.Default;
    public static string bundle = SettingKeys.AdBundle.Default;
    public static string androidRoskatKey = SettingKeys.VideoNetworkKey.Default;
}

/// <summary>The first ad network's app id and ad units; replaced at run time when the page says so.</summary>
public static class KelmoKeys
{
    public static string androidAppID = SettingKeys.FirstNetworkAppId.Default;
    public static string androidBannerKey = SettingKeys.FirstNetworkBannerId.Default;
    public static string androidInterstitialKey = SettingKeys.FirstNetworkInterstitialId.Default;
}

/// <summary>The mediation network's app key.</summary>
public static class TrevalonKey
{
    public static string trevalonKey = SettingKeys.MediationAppKey.Default;
}

/// <summary>The install-attribution service's key.</summary>
public static class MarletKey
{
    public static string instance = SettingKeys.AttributionKey.Default;
}
