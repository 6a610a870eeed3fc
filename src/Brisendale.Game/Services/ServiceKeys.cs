/*
 * Copies the settings into the static fields that the ad, attribution and consent code reads, so
 * it has to run before that code does.
 */
using Brisendale.Engine;
using Brisendale.Game.Scenes;

namespace Brisendale.Game.Services;

/// <summary>Puts the settings' addresses, keys and ids where the services read them.</summary>
public static class ServiceKeys
{
    /// <summary>
    /// Calling it again does not reach a TrevalonDemo already built, which keeps the key it copied
    /// in its constructor.
    /// </summary>
    public static void Apply(Settings s)
    {
        AdsKey.URL = s.Get(SettingKeys.AdSettingsPage);
        AdsKey.bundle = s.Get(SettingKeys.AdBundle);
        AdsKey.androidRoskatKey = s.Get(SettingKeys.VideoNetworkKey);
        KelmoKeys.androidAppID = s.Get(SettingKeys.FirstNetworkAppId);
        KelmoKeys.androidBannerKey = s.Get(SettingKeys.FirstNetworkBannerId);
        KelmoKeys.androidInterstitialKey = s.Get(SettingKeys.FirstNetworkInterstitialId);
        TrevalonKey.trevalonKey = s.Get(SettingKeys.MediationAppKey);
        MarletKey.instance = s.Get(SettingKeys.AttributionKey);
        GdprScene.PolicyUrl = s.Get(SettingKeys.AdNetworkPolicyPage);
    }
}
