using System.Globalization;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

/// <summary>
/// The settings panel behind the gear button: music and effects volume, mute, quick spin, full
/// screen, and taking back the "don't offer again" answers. Every choice is stored with the profile
/// and applied at once.
/// </summary>
public class SettingsControl : Behaviour
{
    public const float VolumeStep = 0.1f;

    // authored with the scene
    public GameObject? panel;
    public TextMesh? musicLabel, effectsLabel, muteLabel, quickLabel, fullScreenLabel, offersLabel;

    private MorvaneSlots? machineRef;
    private MorvaneSlots? machine => machineRef ??= GetComponent<MorvaneSlots>();

    public override void Awake() => panel?.SetActive(false);

    public override void Start() => PlayerChoices.Apply();

    public override void Update()
    {
        // M and full-screen keys change the same choices from anywhere; keep the open panel true to them
        if (panel != null && panel.activeSelf) Refresh();
    }

    /// <summary>The gear button: opens the panel unless another one is open.</summary>
    public virtual void Settings()
    {
        if (machine == null || panel == null || machine.AnyPanelShown) return;
        panel.SetActive(true);
        Refresh();
    }

    public virtual void SettingsClose() => panel?.SetActive(false);

    public virtual void SettingsMusicUp() => Change(() => PlayerChoices.MusicVolume = Step(PlayerChoices.MusicVolume, +1));
    public virtual void SettingsMusicDown() => Change(() => PlayerChoices.MusicVolume = Step(PlayerChoices.MusicVolume, -1));
    public virtual void SettingsEffectsUp() => Change(() => PlayerChoices.EffectsVolume = Step(PlayerChoices.EffectsVolume, +1));
    public virtual void SettingsEffectsDown() => Change(() => PlayerChoices.EffectsVolume = Step(PlayerChoices.EffectsVolume, -1));
    public virtual void SettingsMute() => Change(() => PlayerChoices.Muted = !PlayerChoices.Muted);
    public virtual void SettingsQuick() => Change(() => PlayerChoices.QuickSpin = !PlayerChoices.QuickSpin);
    public virtual void SettingsFullScreen() => Change(() => PlayerChoices.FullScreen = !PlayerChoices.FullScreen);

    /// <summary>Every offer the player turned down for good is made again.</summary>
    public virtual void SettingsResetOffers() => Change(() =>
    {
        PlayerChoices.DoubleWinDeclined = false;
        if (machine?.userData != null) machine.userData.doubleWinEnabled = true;
    });

    // whole tenths, so ten steps always reach the end and nothing drifts in the store
    private static float Step(float v, int dir) => Math.Clamp(MathF.Round(v * 10 + dir) / 10f, 0f, 1f);

    private void Change(Action change)
    {
        change();
        PlayerChoices.Apply();
        Refresh();
    }

    protected virtual void Refresh()
    {
        static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        static string OnOff(bool on) => on ? "ON" : "OFF";
        Set(musicLabel, Percent(PlayerChoices.MusicVolume));
        Set(effectsLabel, Percent(PlayerChoices.EffectsVolume));
        Set(muteLabel, PlayerChoices.Muted ? "MUTED" : "ON");
        Set(quickLabel, OnOff(PlayerChoices.QuickSpin));
        Set(fullScreenLabel, OnOff(PlayerChoices.FullScreen));
        Set(offersLabel, PlayerChoices.DoubleWinDeclined ? "RESET" : "NONE");
    }

    private static void Set(TextMesh? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
