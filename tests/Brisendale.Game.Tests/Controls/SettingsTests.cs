/*
 * Works the settings panel and its keys in the slot scene and checks both the runtime's live
 * values and what a later launch reads back. Fixtures opened one after another on the same data
 * folder play the part of successive launches, and the earlier one is disposed before the next
 * opens. xUnit creates the class anew for each test, so each has its own folder, which Dispose
 * removes.
 */
using Brisendale.Engine;
using Brisendale.Game.Tests.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Controls;

/// <summary>The settings panel through the real scene: its buttons, the keys, and the store across launches.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brisendale-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The extra frame after the tap gives the panel time to refresh before a label or value is
    /// read.
    /// </summary>
    private static void Tap(SlotFixture f, string operation)
    {
        f.Host.Tap(GameObject.Find(operation + "Button")!);
        f.Host.Step();
    }

    private static string Label(string name) => GameObject.Find(name)!.GetComponent<TextMesh>()!.text;

    /// <summary>
    /// Reads the values in force in the runtime, not the stored ones, so a choice that was saved
    /// but not applied fails. One decimal hides the rounding left by repeated volume steps.
    /// </summary>
    private static string Applied(GameRuntime rt) =>
        $"music {rt.MusicVolume:0.0}, effects {rt.EffectsVolume:0.0}, off {rt.SoundOff}, master {rt.MasterVolume:0.0}, full {rt.Screen.fullScreen}";

    [Fact]
    public void Each_choice_is_applied_at_once_and_kept_for_the_next_launch()
    {
        Directory.CreateDirectory(folder);
        using (var f = new SlotFixture(dataFolder: folder))
        {
            var rt = f.Host.Runtime;
            Assert.Equal("music 1.0, effects 1.0, off False, master 1.0, full False", Applied(rt));
            f.Press(FunctionType.Settings);
            Assert.True(f.Machine.settingsPanel!.activeSelf);
            // A tap moves a volume by a tenth: two taps down take the music from 1.0 to 0.8. The
            // effects go to 0.9, back to 1.0, and the third tap must not pass the top.
            Tap(f, "SettingsMusicDown");
            Tap(f, "SettingsMusicDown");
            Tap(f, "SettingsEffectsDown");
            Tap(f, "SettingsEffectsUp");
            Tap(f, "SettingsEffectsUp"); // already at the top
            Tap(f, "SettingsQuick");
            Tap(f, "SettingsFullScreen");
            Assert.Equal("80%", Label("SettingsMusicValue"));
            Assert.Equal("100%", Label("SettingsEffectsValue"));
            Assert.Equal("ON", Label("SettingsQuickState"));
            Assert.Equal("music 0.8, effects 1.0, off False, master 1.0, full True", Applied(rt));
            Tap(f, "SettingsMute");
            Assert.Equal("MUTED", Label("SettingsMuteState"));
            // Muting takes the master volume to 0 and leaves the music and effects levels alone,
            // so they are still there when the sound returns.
            Assert.Equal("music 0.8, effects 1.0, off True, master 0.0, full True", Applied(rt));
            // the panel stops the machine's buttons like any other
            f.Press(FunctionType.Spin);
            Assert.False(f.Machine.spinning);
            Tap(f, "SettingsClose");
            Assert.False(f.Machine.settingsPanel.activeSelf);
        }
        using (var g = new SlotFixture(dataFolder: folder))
        {
            Assert.Equal("music 0.8, effects 1.0, off True, master 0.0, full True", Applied(g.Host.Runtime));
            g.Press(FunctionType.Spin);
            int frames = 0;
            while (g.Machine.spinning) { g.Host.Step(); frames++; }
            // The lower bound proves that the spin started, since a refused press would leave the
            // count at 0. The upper bound is what shows the quick spin.
            Assert.InRange(frames, 1, 45); // quick spin held too
        }
    }

    [Fact]
    public void M_mutes_and_F11_or_Alt_Enter_toggle_full_screen()
    {
        using var f = new SlotFixture();
        var rt = f.Host.Runtime;
        f.Host.PressKey(KeyCode.M);
        Assert.True(rt.SoundOff);
        f.Host.PressKey(KeyCode.M);
        Assert.False(rt.SoundOff);
        f.Host.PressKey(KeyCode.F11);
        Assert.True(rt.Screen.fullScreen);
        // Alt goes straight to the input with no step in between, so that the Enter pressed next
        // is taken together with it.
        rt.Input.TapKey(KeyCode.LeftAlt);
        f.Host.PressKey(KeyCode.Return);
        Assert.False(rt.Screen.fullScreen);
        Assert.False(Prefs.GetBool("FullScreen"));
        Assert.False(f.User.inBonusGame, "Alt+Enter is not the Enter of a panel or the free bonus");
    }

    [Fact]
    public void Offers_turned_down_for_good_stay_down_across_launches_until_the_settings_reset_them()
    {
        Directory.CreateDirectory(folder);
        using (var f = new SlotFixture(dataFolder: folder))
        {
            // One short of the offer: the next press of SPIN opens the double-win panel.
            f.User.counterDoubleWin = 299;
            f.Press(FunctionType.Spin);
            Assert.True(f.Machine.DoubleWinPanel!.activeSelf);
            Tap(f, "dontofferagain");
            f.Host.RunSeconds(0.6f);
        }
        using (var g = new SlotFixture(dataFolder: folder))
        {
            Assert.False(g.User.doubleWinEnabled);
            g.Press(FunctionType.Settings);
            Assert.Equal("RESET", Label("SettingsResetOffersState"));
            Tap(g, "SettingsResetOffers");
            Assert.Equal("NONE", Label("SettingsResetOffersState"));
            Assert.True(g.User.doubleWinEnabled);
        }
        // A third launch is needed because the check above could pass on a value held only in
        // memory.
        using (var h = new SlotFixture(dataFolder: folder))
            Assert.True(h.User.doubleWinEnabled);
    }

    public void Dispose()
    {
        // A test that never created the folder ends here too, and Directory.Delete throws for a
        // missing one.
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }
}
