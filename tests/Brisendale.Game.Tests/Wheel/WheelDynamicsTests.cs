/*
 * Checks how the wheel turns: momentum and its damping, snapping to segments, limits, one-shot
 * spins, the different inputs, and the notifications sent when the angle is assigned. Each test
 * builds a WheelRig with the options it needs, drives the wheel by input or by setting its
 * properties, and steps frames where time matters. Several tests switch snapToControl off so that
 * a snap cannot disturb the number they measure. A one-shot wheel takes one spin and then stays
 * locked until ResetOneShot.
 */
using Brisendale.Engine;
using Brisendale.Game.MiniGames.Wheel;

namespace Brisendale.Game.Tests.Wheel;

public class WheelDynamicsTests
{
    /// <summary>
    /// The caller's settings run last, so they can add to these two or override them.
    /// </summary>
    private static WheelRig OneShotRig(Action<dffcWheel>? more = null) => new(configure: w =>
    {
        w.oneShotBehavior = true;
        w.useScrollMomentum = true;
        more?.Invoke(w);
    });

    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    [InlineData(-10f, true)]
    public void A_release_starts_a_one_shot_spin_only_from_ten_degrees_per_frame(float releaseMomentum, bool spins)
    {
        using var rig = OneShotRig();
        int started = 0;
        rig.Wheel.OneShotSpinStarted += _ => started++;
        rig.PressAndDrag(20);
        // Overwrites what the drag produced, so the release judges exactly the value under test.
        // The limit applies to the size of the momentum: -10 spins, 9.9 does not.
        rig.Wheel.scrollMomentum = releaseMomentum;
        rig.Host.PointerUp();

        Assert.Equal(spins ? 1 : 0, started);
        // A release that is too slow leaves the wheel armed for another try, while a spin uses up
        // the shot.
        Assert.Equal(!spins, rig.Wheel.oneShotSpinEnable);
        if (!spins)
        {
            Assert.Equal(0f, rig.Wheel.scrollMomentum);
            return;
        }
        Assert.True(rig.Wheel.wheelSpin);
        // locked: a drag does nothing until the host re-arms the wheel
        rig.Host.RunUntil(() => !rig.Wheel.oneShotSpinStarted);
        float rested = rig.Wheel.RotationAngle;
        rig.PressAndDrag(0, 30, 60);
        rig.Host.PointerUp();
        Assert.Equal(rested, rig.Wheel.RotationAngle);
        rig.Wheel.ResetOneShot();
        rig.PressAndDrag(0, 30, 60);
        // The drag counts from where the wheel rested, so going from 0 to 60 degrees adds 60 to
        // that angle.
        Assert.Equal(rested + 60f, rig.Wheel.RotationAngle, 0.01f);
    }

    [Fact]
    public void Momentum_turns_the_wheel_then_shrinks_by_the_damping_share_of_the_frame()
    {
        using var rig = new WheelRig(configure: w => { w.useScrollMomentum = true; w.snapToControl = false; });
        rig.Wheel.scrollMomentum = 30f;
        rig.Host.Step();
        // The whole momentum goes into the angle first and is damped afterwards. At 60 frames a
        // second one frame takes 0.8 / 60, about 1.33 percent: 30 becomes 29.6, then about 29.205.
        Assert.Equal(30f, rig.Wheel.RotationAngle, 0.001f);
        Assert.Equal(30f * (1f - 0.8f / 60f), rig.Wheel.scrollMomentum, 0.0001f);
        rig.Host.Step();
        Assert.Equal(30f * 0.98666667f * 0.98666667f, rig.Wheel.scrollMomentum, 0.001f);
    }

    /// <summary>
    /// The last value is the index of the segment expected to snap, or -1 for none. With a
    /// threshold of 5, a turn of 4.9 is caught in either direction and 5.1 is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 4.9f, 0)]
    [InlineData(0f, -4.9f, 0)]
    [InlineData(0f, 5.1f, -1)]
    [InlineData(180f, -2f, 6)] // the segment above sits at +178: caught
    [InlineData(180f, 2f, -1)] // at -178: no wrap-around, not within 5 of 180
    public void A_slow_wheel_snaps_the_first_segment_within_the_threshold_of_the_snap_angle(float snapAngle, float rotation, int snapped)
    {
        using var rig = new WheelRig(configure: w => w.snapAngle = snapAngle);
        // Assigning the angle is enough to snap; no frame is stepped before the checks.
        rig.Wheel.RotationAngle = rotation;

        if (snapped < 0)
        {
            Assert.Null(rig.Wheel.SelectedControl);
            return;
        }
        var seg = rig.Segments[snapped];
        Assert.Same(seg, rig.Wheel.SelectedControl);
        // The absolute value makes +180 and -180 equal, as both are the same place on the wheel.
        Assert.Equal(snapAngle, MathF.Abs(rig.ScreenAngle(seg)), 0.05f); // shown exactly on the snap angle
        Assert.Equal(rotation, rig.Wheel.RotationAngle); // while the angle keeps its value
        // The correction is held apart from the rotation: at a turn of 4.9 the segment is shown at
        // 0 while RotationAngle still reads 4.9.
        Assert.Equal(snapAngle - rig.Wheel.childRotations[snapped], rig.Wheel.currentSnapAngle, 0.001f);
    }

    [Fact]
    public void A_held_drag_through_a_snap_keeps_its_momentum_for_the_release()
    {
        // one degree a frame from a segment on the snap angle, through its window and out of it
        float[] drag = [1, 2, 3, 4, 5, 6, 7];
        // Runs the same drag with and without snapping. It ends at 7 degrees, outside the 5 degree
        // window, so no segment is selected at the release in either run.
        float ReleaseMomentum(bool snap)
        {
            using var rig = new WheelRig(configure: w => { w.useScrollMomentum = true; w.snapToControl = snap; });
            rig.PressAndDrag(0, drag);
            rig.Host.PointerUp();
            Assert.Null(rig.Wheel.SelectedControl);
            return rig.Wheel.scrollMomentum;
        }
        float free = ReleaseMomentum(snap: false);
        // Ensures that a real momentum is compared below, not two zeros.
        Assert.True(free > 0.9f);
        Assert.Equal(free, ReleaseMomentum(snap: true), 0.0001f);
    }

    [Fact]
    public void A_drag_across_the_top_of_the_wheel_is_unwrapped_and_followed_without_a_jump()
    {
        using var rig = new WheelRig(configure: w => w.snapToControl = false);
        // From 179 to -179 is 2 degrees onward, not 358 back. The wheel keeps the new touch angle
        // as -179 + 360 = 181, so the next move is measured from there.
        rig.PressAndDrag(179, -179);
        Assert.Equal(2f, rig.Wheel.RotationAngle, 0.05f);
        Assert.Equal(181f, rig.Wheel.touchPreviousAngle, 0.05f);
        rig.Host.PointerUp();
    }

    /// <summary>
    /// Ticks follow the change of the rounded position: 2.4 to 2.6 goes from 2 to 3 and ticks once,
    /// 2.4 to 4.0 goes from 2 to 4 and ticks twice, and 0 to 9 is held to two.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2.6f, 1)]
    [InlineData(2.4f, 4.0f, 2)]
    [InlineData(2.6f, 2.9f, 0)] // 2.6 counts as 3
    [InlineData(2.5f, 3.1f, 1)] // 2.5 rounds to the even 2
    [InlineData(0f, 9f, 2)] // never more than two
    public void The_segment_position_ticks_once_per_half_way_mark_and_at_most_twice(float from, float to, int ticks)
    {
        using var rig = new WheelRig();
        rig.Wheel.WheelField = from;
        // Only the difference is checked, so ticks counted before this point do not matter.
        int before = rig.Wheel.fieldCounter;
        rig.Wheel.WheelField = to;
        Assert.Equal(ticks, rig.Wheel.fieldCounter - before);
        Assert.Equal(to, rig.Wheel.WheelField);
    }

    [Fact]
    public void A_mouse_wheel_notch_turns_by_the_step_and_sets_the_momentum_to_it()
    {
        using var rig = new WheelRig(configure: w => w.snapToControl = false);
        // The pointer is placed over the wheel first, so that the notch reaches it.
        rig.Host.MovePointerGui(WheelRig.At(0));
        rig.Host.Step();
        rig.Host.Scroll(1f);
        Assert.Equal(-0.0349066f, rig.Wheel.RotationAngle, 0.00001f);
        // the momentum was set to the step, then decayed once by the frame tick
        Assert.Equal(-0.0349066f * (1f - 0.8f / 60f), rig.Wheel.scrollMomentum, 0.00001f);
    }

    /// <summary>
    /// Each invert flag is tried on its own pair of keys: left goes from 1 to -1 and up from -1 to
    /// 1. A key that is not an arrow leaves the wheel alone.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.LeftArrow, false, false, 1f)]
    [InlineData(KeyCode.RightArrow, false, false, -1f)]
    [InlineData(KeyCode.UpArrow, false, false, -1f)]
    [InlineData(KeyCode.DownArrow, false, false, 1f)]
    [InlineData(KeyCode.LeftArrow, true, false, -1f)]
    [InlineData(KeyCode.UpArrow, false, true, 1f)]
    [InlineData(KeyCode.A, false, false, 0f)]
    public void Arrow_keys_turn_a_focused_wheel_by_one_degree(KeyCode key, bool invertLR, bool invertUD, float expected)
    {
        using var rig = new WheelRig(configure: w =>
        {
            w.snapToControl = false;
            w.scrollWithArrowKeys = true;
            w.invertLRArrowKeys = invertLR;
            w.invertUDArrowKeys = invertUD;
        });
        rig.Host.TapGui(WheelRig.At(0, 100)); // a press focuses the wheel
        Assert.True(rig.Wheel.HasFocus);
        rig.Host.PressKey(key);
        Assert.Equal(expected, rig.Wheel.RotationAngle, 0.0001f);
    }

    [Fact]
    public void A_drag_past_the_limit_stops_at_it_and_kills_the_momentum()
    {
        using var rig = new WheelRig(configure: w =>
        {
            w.snapToControl = false;
            w.limitRotation = true;
            w.maxRotationAngle = 90;
        });
        rig.PressAndDrag(0, 40, 80);
        // Shows that there is momentum to lose before the limit is reached.
        Assert.NotEqual(0f, rig.Wheel.scrollMomentum);
        rig.Host.MovePointerGui(WheelRig.At(120));
        rig.Host.Step();
        Assert.Equal(90f, rig.Wheel.RotationAngle);
        Assert.Equal(0f, rig.Wheel.scrollMomentum);
        // The share of the limit that has been turned: 90 of 90 is 100 percent. Without a limit it
        // reads 0, although the wheel has not moved.
        Assert.Equal(100f, rig.Wheel.RotationPercent);
        rig.Wheel.LimitRotation = false;
        Assert.Equal(0f, rig.Wheel.RotationPercent);
    }

    [Fact]
    public void A_one_shot_spin_that_reaches_a_limit_ends_there()
    {
        using var rig = OneShotRig(w => { w.limitRotation = true; w.maxRotationAngle = 100; w.snapAngle = 17; });
        int ended = 0;
        rig.Wheel.OneShotSpinEnded += _ => ended++;
        rig.PressAndDrag(0, 5);
        // From 5 degrees at about 20 a frame the limit of 100 is reached after some five frames,
        // well within the 30 stepped below.
        rig.Wheel.scrollMomentum = 20;
        rig.Host.PointerUp();
        rig.Host.Step(30);
        Assert.Equal(1, ended);
        Assert.Equal(100f, rig.Wheel.RotationAngle);
        // The end comes from the limit and not from a snap, so code that waits for a selected
        // segment would miss it.
        Assert.Null(rig.Wheel.SelectedControl);
        Assert.False(rig.Wheel.oneShotSpinEnable);
    }

    [Theory]
    [InlineData(0f, 0f, false)]  // nothing ever comes close enough to snap: the spin ends once the wheel is at rest
    [InlineData(1.2f, 5f, true)] // a wheel kept creeping lands on a segment
    public void A_one_shot_spin_always_comes_to_an_end(float minSpeedWhenSnapping, float snapThreshold, bool lands)
    {
        using var rig = OneShotRig(w => { w.minSpeedWhenSnapping = minSpeedWhenSnapping; w.snapAngleThreshold = snapThreshold; });
        int ended = 0, selected = 0;
        rig.Wheel.OneShotSpinEnded += _ => ended++;
        rig.Wheel.ControlSelected += (_, _) => selected++;
        rig.PressAndDrag(0, 5);
        rig.Wheel.scrollMomentum = 30;
        rig.Host.PointerUp();
        Assert.True(rig.Host.RunUntil(() => ended > 0, 60 * 60), "the spin never ended");
        Assert.Equal(0f, rig.Wheel.scrollMomentum);
        Assert.False(rig.Wheel.oneShotSpinStarted);
        Assert.Equal(lands ? 1 : 0, selected);
        float rested = rig.Wheel.RotationAngle;
        // Another 60 frames must bring neither a further turn nor a second end event.
        rig.Host.Step(60);
        Assert.Equal(rested, rig.Wheel.RotationAngle);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Assigning_the_same_angle_still_notifies_the_listeners_and_the_ancestors()
    {
        using var rig = new WheelRig(configure: w => w.snapToControl = false);
        // Placed on the manager's object, above the wheel, so it hears the notifications that
        // travel up to the ancestors.
        var listener = rig.Manager.gameObject.AddComponent<AngleListener>();
        var seen = new List<float>();
        rig.Wheel.RotationAngleChanged += (_, a) => seen.Add(a);
        rig.Wheel.RotationAngle = 12;
        int ticks = rig.Wheel.fieldCounter;
        rig.Wheel.RotationAngle = 12;
        Assert.Equal(new[] { 12f, 12f }, seen);
        Assert.Equal(new[] { 12f, 12f }, listener.Angles);
        // The second assignment is announced like the first, but the position crosses no half-way
        // mark, so nothing ticks.
        Assert.Equal(ticks, rig.Wheel.fieldCounter);
    }

    [Fact]
    public void Each_notification_carries_the_angle_of_its_moment_also_when_a_listener_turns_the_wheel_while_it_is_heard()
    {
        using var rig = new WheelRig(configure: w => w.snapToControl = false);
        var turner = rig.Wheel.gameObject.AddComponent<AngleListener>();
        var above = rig.Manager.gameObject.AddComponent<AngleListener>();
        foreach (var a in new[] { 5f, 6f, -0f, 7f }) rig.Wheel.RotationAngle = a;
        Assert.Equal(new[] { 5f, 6f, -0f, 7f }, above.Angles);
        // 0 and -0 compare as equal, so the list check above would not notice a lost sign.
        Assert.True(float.IsNegative(above.Angles[2]));

        // the wheel's own listener turns it on hearing 12: the ancestor hears 30 from inside, then 12
        above.Angles.Clear();
        turner.TurnTo = (12f, 30f);
        rig.Wheel.RotationAngle = 12;
        Assert.Equal(new[] { 30f, 12f }, above.Angles);
        // The last angle the ancestor heard is 12 while the wheel stands at 30, so a listener that
        // needs the final angle has to read RotationAngle.
        Assert.Equal(30f, rig.Wheel.RotationAngle);
    }

    [Fact]
    public void A_listener_that_keeps_the_angle_as_an_object_keeps_the_angle_of_its_moment()
    {
        using var rig = new WheelRig(configure: w => w.snapToControl = false);
        var keeper = rig.Manager.gameObject.AddComponent<AngleKeeper>();
        foreach (var a in new[] { 5f, 6f, 7f }) rig.Wheel.RotationAngle = a;
        Assert.Equal(new object[] { 5f, 6f, 7f }, keeper.Kept);
    }

    /// <summary>
    /// Keeps the object it is handed, not a copy of the number. If one boxed value were reused and
    /// changed between notifications, the list would read 7, 7, 7 instead of 5, 6, 7.
    /// </summary>
    private sealed class AngleKeeper : Behaviour
    {
        public readonly List<object> Kept = new();
        public void OnRotationAngleChanged(object angle) => Kept.Add(angle);
    }

    private sealed class AngleListener : Behaviour
    {
        public readonly List<float> Angles = new();
        /// <summary>
        /// Turns the wheel once to the second angle when the first is heard. It needs the listener
        /// to sit on the wheel's own object.
        /// </summary>
        public (float heard, float to)? TurnTo;

        public void OnRotationAngleChanged(float angle)
        {
            Angles.Add(angle);
            if (TurnTo is { } t && t.heard == angle)
            {
                // Cleared before the turn, because the assignment below calls this method again; a
                // pair of equal angles would otherwise never stop.
                TurnTo = null;
                GetComponent<dffcWheel>()!.RotationAngle = t.to;
            }
        }
    }
}
