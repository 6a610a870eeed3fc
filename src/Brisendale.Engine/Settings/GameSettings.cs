/*
 * Forwards static reads to the current GameRuntime's settings and stores no values itself.
 */
namespace Brisendale.Engine;

/// <summary>The running game's settings.</summary>
public static class GameSettings
{
    /// <summary>
    /// Fetched anew on each access, so the next read sees replaced settings.
    /// </summary>
    private static Settings S => GameRuntime.Current.Settings;
    public static T Get<T>(Setting<T> key) where T : notnull => S.Get(key);
    public static string CountryCodePage => S.CountryCodePage;
    public static string AdSettingsPage => S.AdSettingsPage;
    public static string FontPath => S.FontPath;
}
