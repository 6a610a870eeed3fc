namespace Brisendale.Game.Services;

/// <summary>
/// The ad-settings page and the video network's key. Set once at start-up from the settings
/// file (the defaults there are these same test values); never written to the log.
/// </summary>
public static class AdsKey
{
    /// <summary>Address of the maker's ad-settings page (path "/slots/sourceads.php"); empty when none is configured.</summary>
    public static string URL = "";
    public static string bundle = "com.pellicor.brisendaleV6";
    public static string androidRoskatKey = "5f3a9c2e8b1d4a7f6e0c3b92";
}

/// <summary>The first ad network's app id and ad units; replaced at run time when the page says so.</summary>
public static class KelmoKeys
{
    public static string androidAppID = "kelmo-pub-3940256099942544~33475113110";
    public static string androidBannerKey = "kelmo-pub-3940256099942544/63009781110";
    public static string androidInterstitialKey = "kelmo-pub-3940256099942544/10331737120";
}

/// <summary>The mediation network's app key.</summary>
public static class TrevalonKey
{
    public static string trevalonKey = "8e4f1c2a9b7d3e6f0a5c8b1d4e7f2a9c6b3d0e5f8a1c4b7d";
}

/// <summary>The install-attribution service's key.</summary>
public static class MarletKey
{
    public static string instance = "K7Q2M9X4T1B8R5W3N6Z0P2L7H4D9C1VF";
}
