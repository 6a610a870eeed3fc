using Brisendale.Kits.Ads;

namespace Brisendale.Game.Tests;

/// <summary>
/// The ad networks' stand-ins keep what they loaded for the whole process, as the real ones do;
/// a rig that is a new launch of the game starts with nothing loaded, whatever ran before it.
/// </summary>
internal static class FreshAds
{
    public static void Reset()
    {
        KelmoSdk.Reset(); TrevalonSdk.Reset(); RoskatSdk.Reset(); MarletSdk.Reset();
    }
}
