using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>
/// The player's own choices (sound, reel speed, window), kept in the store beside the profile so
/// they last between launches. A missing key reads as the first-launch value.
/// </summary>
public static class PlayerChoices
{
    public const string QuickSpinKey = "QuickSpin", MusicVolumeKey = "MusicVolume", EffectsVolumeKey = "EffectsVolume",
        MutedKey = "SoundMuted", FullScreenKey = "FullScreen", DoubleWinDeclinedKey = "DoubleWinDeclined";

    public static bool QuickSpin { get => Prefs.GetBool(QuickSpinKey); set => Prefs.SetBool(QuickSpinKey, value); }

    public static bool Muted { get => Prefs.GetBool(MutedKey); set => Prefs.SetBool(MutedKey, value); }

    public static bool FullScreen { get => Prefs.GetBool(FullScreenKey); set => Prefs.SetBool(FullScreenKey, value); }

    public static float MusicVolume { get => Volume(MusicVolumeKey); set => Prefs.SetFloat(MusicVolumeKey, Math.Clamp(value, 0f, 1f)); }

    public static float EffectsVolume { get => Volume(EffectsVolumeKey); set => Prefs.SetFloat(EffectsVolumeKey, Math.Clamp(value, 0f, 1f)); }

    /// <summary>The player said "don't offer again" to the double-payout offer; kept until the settings reset it.</summary>
    public static bool DoubleWinDeclined { get => Prefs.GetBool(DoubleWinDeclinedKey); set => Prefs.SetBool(DoubleWinDeclinedKey, value); }

    /// <summary>Puts the stored sound and window choices into effect.</summary>
    public static void Apply()
    {
        var rt = GameRuntime.Current;
        rt.SetSound(Muted, MusicVolume, EffectsVolume);
        rt.Screen.fullScreen = FullScreen;
    }

    public static void ToggleMute()
    {
        Muted = !Muted;
        Apply();
    }

    public static void ToggleFullScreen()
    {
        FullScreen = !FullScreen;
        Apply();
    }

    private static float Volume(string key)
    {
        if (!Prefs.HasKey(key)) return 1f;
        float v = Prefs.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }
}
