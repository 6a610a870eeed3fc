/*
 * Plays the real WheelOfFortune scene through WheelSceneRig and checks what a player sees and is
 * paid. A flick or a tap on Spin starts a one-shot spin; RunUntilLanded then runs the scene until
 * the spin is over, a segment is selected and the wheel is no longer enabled for another. The
 * landed segment's WheelIcon gives the prize, which must be held in the static WheelScore.coins.
 * That field outlives a scene change, so the rig sets it to 0 before opening the scene. Other
 * tests cover the volume knob, the prize labels and the prize table.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Engine.UI;
using Brisendale.Game.Economy;
using Brisendale.Game.MiniGames.Wheel;
using Brisendale.Game.Scenes;

namespace Brisendale.Game.Tests.Wheel;

public class WheelOfFortuneSceneTests
{
    private static string Description(WheelSceneRig rig) => GameObject.Find("GUI/Prize Panel/Description")!.GetComponent<UILabel>()!.Text;

    [Fact]
    public void A_flick_lands_under_the_pointer_pays_that_segment_and_a_second_landing_replaces_it()
    {
        using var rig = new WheelSceneRig();
        Assert.Equal(0f, WheelScore.coins);
        Assert.Equal(0f, rig.Control("Prize Panel").Opacity);
        Assert.True(rig.Control("Spin").IsVisible);
        Assert.False(rig.Control("Collect").IsVisible);

        // Eight strokes of -18 degrees take the pointer from -30 to -174 before the release, fast
        // enough to start a spin.
        rig.Flick(-30, -18);
        Assert.True(rig.Wheel.oneShotSpinStarted);
        Assert.False(rig.Control("Spin").IsVisible);
        var tick = rig.Wheel.GetComponent<AudioSource>()!;
        Assert.True(rig.Host.RunUntil(() => tick.isPlaying, 30), "the wheel ticks as its segments pass");
        Assert.True(rig.RunUntilLanded());
        Assert.True(rig.Control("Prize Panel").GetComponent<AudioSource>()!.isPlaying, "the prize comes with its sound");

        var first = rig.Wheel.SelectedControl!;
        var prize = first.GetComponent<WheelIcon>()!;
        Assert.Equal(180f, MathF.Abs(rig.ScreenAngle(first)), 0.1f); // under the pointer
        Assert.Equal(prize.Value, WheelScore.coins);
        Assert.Equal($"{prize.Description} you win {prize.Value} coins", Description(rig));
        Assert.Equal(first.GetComponent<UISprite>()!.SpriteName, GameObject.Find("GUI/Prize Panel/Icon")!.GetComponent<UISprite>()!.SpriteName);
        rig.Host.RunSeconds(1);
        Assert.Equal(1f, rig.Control("Prize Panel").Opacity);
        Assert.True(rig.Control("Collect").IsVisible);

        // Tapping SpinAgain arms the wheel for one more spin and hides the button, which stays
        // hidden after the second landing.
        rig.Tap("SpinAgain");
        Assert.True(rig.Wheel.oneShotSpinEnable);
        Assert.False(rig.Control("SpinAgain").IsVisible);
        rig.Flick(100, -40);
        rig.Host.RunSeconds(0.5f);
        Assert.True(rig.Control("Prize Panel").Opacity < 0.05f); // faded out as the wheel left the prize
        Assert.True(rig.RunUntilLanded());

        var second = rig.Wheel.SelectedControl!.GetComponent<WheelIcon>()!;
        // Holds as long as the two flicks end on different segments, so a change to the spin's
        // motion or to the segment order can break it even when paying still works.
        Assert.NotSame(prize, second);
        Assert.Equal(second.Value, WheelScore.coins); // the last landing only, not the sum
        Assert.False(rig.Control("SpinAgain").IsVisible); // offered once

        Assert.Equal(0, rig.Host.Runtime.UnhandledExceptions);
        rig.Tap("Collect");
        Assert.Equal("Lantivo", rig.Host.Runtime.Scenes.ActiveSceneName);
        // The scene has changed by now, and the prize must still be there for the new one to read.
        Assert.Equal(second.Value, WheelScore.coins);
    }

    /// <summary>
    /// Speeds run from 11 to 48 degrees a frame, in both directions, over eight frames: the slowest
    /// takes the pointer through 88 degrees and the fastest through 384.
    /// </summary>
    [Theory]
    [InlineData(0f, 11f)]
    [InlineData(45f, -15f)]
    [InlineData(-120f, 24f)]
    [InlineData(170f, -33f)]
    [InlineData(80f, 48f)]
    public void Every_flick_fast_enough_to_spin_lands_on_a_segment(float start, float speed)
    {
        using var rig = new WheelSceneRig();
        rig.Flick(start, speed);
        Assert.True(rig.Wheel.oneShotSpinStarted);
        Assert.True(rig.RunUntilLanded());
        var seg = rig.Wheel.SelectedControl!;
        Assert.Equal(180f, MathF.Abs(rig.ScreenAngle(seg)), 0.1f);
        Assert.Equal(seg.GetComponent<WheelIcon>()!.Value, WheelScore.coins);
    }

    [Fact]
    public void The_spin_button_spins_the_wheel_through_its_own_pointer_path()
    {
        using var rig = new WheelSceneRig(seed: 99);
        int started = 0;
        rig.Wheel.OneShotSpinStarted += _ => started++;
        rig.Tap("Spin");
        Assert.True(rig.Host.RunUntil(() => started == 1, 30));
        Assert.False(rig.Control("Spin").IsVisible);
        Assert.True(rig.RunUntilLanded());
        Assert.Equal(rig.Wheel.SelectedControl!.GetComponent<WheelIcon>()!.Value, WheelScore.coins);
        var spin = rig.Control("Spin");
        // Tapped through the host directly, since the rig's Tap asserts that the control is
        // visible.
        rig.Host.TapGui(spin.GetAbsolutePosition() + spin.Size * 0.5f); // hidden and the wheel locked: nothing happens
        rig.Host.Step(20);
        Assert.Equal(1, started);
    }

    [Fact]
    public void Turning_the_wheel_by_hand_never_shows_the_panel_or_sets_a_prize_and_leaving_pays_nothing()
    {
        using var rig = new WheelSceneRig();
        rig.Flick(0, 3, strokes: 40); // slow: below the spin threshold
        rig.Host.Step(120);
        // The pointer went through 40 * 3 = 120 degrees, yet the wheel's one spin is still unused.
        Assert.False(rig.Wheel.oneShotSpinStarted);
        Assert.True(rig.Wheel.oneShotSpinEnable);
        Assert.False(rig.Panel.isDisplay);
        Assert.Equal(0f, rig.Control("Prize Panel").Opacity);
        rig.Host.PressKey(KeyCode.LeftArrow); // the focused wheel also turns with the keys, still without a prize
        Assert.Equal(0f, WheelScore.coins);

        rig.Host.PressKey(KeyCode.Escape);
        Assert.Equal("Lantivo", rig.Host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(0f, WheelScore.coins);
    }

    [Fact]
    public void A_window_resize_after_a_landing_neither_re_arms_nor_turns_the_wheel()
    {
        using var rig = new WheelSceneRig();
        rig.Flick(-30, -18);
        Assert.True(rig.RunUntilLanded());
        var landed = rig.Wheel.SelectedControl;
        long coins = WheelScore.coins;
        rig.Host.Runtime.Screen.Set(960, 1600);
        rig.Host.Step(5);
        Assert.False(rig.Wheel.oneShotSpinEnable);
        Assert.Same(landed, rig.Wheel.SelectedControl);
        Assert.Equal(180f, MathF.Abs(rig.ScreenAngle(landed!)), 0.1f);
        Assert.Equal(coins, WheelScore.coins);
    }

    [Fact]
    public void A_prize_without_a_description_reads_from_you_win()
    {
        using var rig = new WheelSceneRig();
        // Cleared before the flick because the text is made on landing: description, " you win ",
        // value, " coins". An empty description therefore leaves the leading space.
        foreach (var icon in GameObject.FindObjectsOfType<WheelIcon>()) icon.Description = "";
        rig.Flick(10, 20);
        Assert.True(rig.RunUntilLanded());
        Assert.StartsWith(" you win ", Description(rig));
    }

    [Fact]
    public void The_volume_knob_turned_a_quarter_of_its_travel_reads_75_percent_and_sets_the_volume()
    {
        using var rig = new WheelSceneRig();
        var knob = rig.Control("Volume Knob");
        var centre = knob.GetAbsolutePosition() + knob.Size * 0.5f;
        Assert.Equal("100.00%", rig.Control("Volume").GetComponent<UILabel>()!.Text);
        // The press is straight above the knob's centre and the drag ends at 205, a turn of 25, so
        // the read-out is 100 - 25 = 75 percent.
        rig.Host.MovePointerGui(rig.AtAngle(180, 28, centre));
        rig.Host.PointerDown();
        foreach (var a in new[] { 190f, 200f, 205f })
        {
            rig.Host.MovePointerGui(rig.AtAngle(a, 28, centre));
            rig.Host.Step();
        }
        rig.Host.PointerUp();
        Assert.Equal("75.00%", rig.Control("Volume").GetComponent<UILabel>()!.Text);
        Assert.Equal(0.75f, AudioListener.volume, 0.001f);
        Assert.Equal(0f, rig.Wheel.RotationAngle); // the prize wheel did not move
        // The volume is static and not held by the rig, so full volume is put back for the tests
        // that follow.
        AudioListener.volume = 1f;
    }

    [Theory]
    [InlineData(-30f, -18f)]
    [InlineData(100f, -40f)]
    [InlineData(10f, 25f)]
    public void Wherever_the_wheel_stops_every_prize_label_reads_left_to_right_and_the_one_under_the_pointer_level(float start, float speed)
    {
        using var rig = new WheelSceneRig();
        rig.Flick(start, speed);
        Assert.True(rig.RunUntilLanded());
        rig.Host.Step();
        var ui = rig.Wheel.GetManager()!;
        // Gives the label's top edge as a GUI vector from its top left to its top right corner,
        // the direction its text reads: positive X is left to right, and Y near 0 is level.
        Vector2 Along(UIControl label)
        {
            var k = label.GetCorners();
            return ui.WorldPointToGui(k[1]) - ui.WorldPointToGui(k[0]);
        }
        foreach (var seg in rig.Wheel.rotatingPanel!.Controls)
        {
            if (seg.transform.Find("Value")?.gameObject.GetComponent<UIControl>() is not UIControl label) continue;
            var a = Along(label);
            // X over length is the cosine of the text's slant, so -0.2 lets a label lean up to
            // about 101 degrees, just past vertical, before it counts as upside down.
            Assert.True(a.X > -0.2f * a.Length(), $"'{seg.gameObject.name}' reads upside down");
        }
        var under = Along(rig.Wheel.SelectedControl!.transform.Find("Value")!.gameObject.GetComponent<UIControl>()!);
        // 0.05 of the length allows a slant of just under 3 degrees.
        Assert.True(MathF.Abs(under.Y) < 0.05f * under.Length() && under.X > 0, "the prize under the pointer is not level");
    }

    /// <summary>
    /// The read-out isn't held at zero: a turn of 110 gives 100 - 110 = -10.
    /// </summary>
    [Theory]
    [InlineData(25f, "75.00%")]
    [InlineData(100f, "0.00%")]
    [InlineData(110f, "-10.00%")]
    public void The_knob_read_out_is_a_hundred_less_the_turn(float turn, string shown)
    {
        using var rig = new WheelSceneRig();
        var setting = GameObject.Find("Volume")!.GetComponent<VolumeSetting>()!;
        // With the label cleared, the text below can be read only if the setting has found its
        // label again by itself.
        setting.label = null;
        setting.KnobRotation = turn;
        Assert.Equal(shown, setting.label!.Text);
        Assert.Equal(turn, setting.KnobRotation);
    }

    [Fact]
    public void The_prizes_average_4200_with_a_15000_jackpot()
    {
        var values = WheelOfFortuneScene.Prizes.Select(p => p.value).ToArray();
        // The average counts repeated values too, so a prize raised by 1000 needs others lowered
        // by 1000 in all to keep it.
        Assert.Equal(4200.0, values.Average());
        Assert.Equal(15000, values.Max());
        Assert.Equal(10, values.Distinct().Count());
    }
}
