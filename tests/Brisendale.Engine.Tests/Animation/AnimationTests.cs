/*
 * Plays animation clips on a headless host and checks the pose, the events and the playing state
 * they leave behind. Tests that need a scene go through Scene, which registers a builder, loads it
 * and steps one frame so the objects exist, or build a scene the same way themselves. Time then
 * moves only by host.Step, so an expected value is the number of steps times FrameTime put through
 * the clip's curve. The caller owns the returned host and disposes it.
 */
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Engine.Tests.Animation;

public class AnimationTests
{
    /// <summary>
    /// Clip events reach these methods by name: the strings given to AddEvent must match them
    /// exactly, so rename both together. Calls are kept in order, which lets a test compare the
    /// whole sequence and catch an event that fires twice.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> heard = new();
        public void OnHalf() => heard.Add("half");
        public void OnEnd(object? arg) => heard.Add("end:" + arg);
        public void OnStart() => heard.Add("start");
    }

    /// <summary>A quarter-second frame keeps every sampled time exact.</summary>
    private static (HeadlessHost host, GameObject go, Engine.Animation anim) Scene(params AnimationClip[] clips)
    {
        var host = new HeadlessHost(persistPrefs: false) { FrameTime = 0.25f };
        GameObject? go = null;
        Engine.Animation? anim = null;
        // The builder runs as part of loading, so go and anim are still null here and are set only
        // once Load and Step have run.
        host.Runtime.Scenes.Register("s", () =>
        {
            go = new GameObject("card");
            go.AddComponent<Listener>();
            // The child names matter: curves address a child by its name as the path, and a curve
            // without a path drives the object that holds the Animation.
            new GameObject("Face").transform.SetParent(go.transform);
            go.transform.Find("Face")!.gameObject.AddComponent<SpriteRenderer>();
            new GameObject("Back").transform.SetParent(go.transform);
            anim = go.AddComponent<Engine.Animation>(a => { a.clips = clips; a.playAutomatically = false; });
        });
        host.Load("s");
        host.Step();
        return (host, go!, anim!);
    }

    /// <summary>
    /// X moves 10 units in one second, so each quarter-second step adds 2.5.
    /// </summary>
    private static AnimationClip Slide(WrapMode wrap) =>
        new AnimationClip("slide", 1f, wrap).SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0, 0, 1, 10));

    /// <summary>
    /// atEnd is X after four steps (1 s) and afterEnd is X after five (1.25 s). At 1.25 s a loop is
    /// 0.25 s into its second turn, giving 2.5, while a ping-pong is 0.25 s into the way back, at
    /// 0.75, giving 7.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 10f, 10f, false)]
    [InlineData(WrapMode.ClampForever, 10f, 10f, true)]
    [InlineData(WrapMode.Loop, 0f, 2.5f, true)] // the end of a loop is its start again
    [InlineData(WrapMode.PingPong, 10f, 7.5f, true)]
    public void A_clip_samples_its_start_middle_and_end_and_wraps_by_its_mode(WrapMode wrap, float atEnd, float afterEnd, bool stillPlaying)
    {
        var (host, go, anim) = Scene(Slide(wrap));
        using var _ = host;
        // X starts at -3, off the curve, so reading 0 right after Play proves that Play itself
        // samples the clip before any step.
        go.transform.localPosition = new Vector3(-3, 1, 2);

        Assert.True(anim.Play("slide"));
        Assert.Equal(0f, go.transform.localPosition.X); // the start shows at once
        Assert.Equal(new Vector2(1, 2), new Vector2(go.transform.localPosition.Y, go.transform.localPosition.Z)); // axes without curves are left alone
        host.Step(2);
        Assert.Equal(5f, go.transform.localPosition.X, 4);
        host.Step(2);
        Assert.Equal(atEnd, go.transform.localPosition.X, 4);
        // At exactly 1 s a Once clip has already stopped, while ClampForever shows the same 10 but
        // still counts as playing.
        Assert.Equal(wrap != WrapMode.Once, anim.isPlaying);
        host.Step();
        Assert.Equal(afterEnd, go.transform.localPosition.X, 4);
        Assert.Equal(stillPlaying, anim.IsPlaying("slide"));
    }

    [Fact]
    public void Smooth_keys_ease_in_and_out_without_overshooting_and_constant_keys_hold()
    {
        // The easing is 3t² - 2t³ between the keys: at 0.25 that is 0.1875 - 0.03125 = 0.15625,
        // times 10. Past the last key the curve holds its value.
        var smooth = AnimationCurve.Smooth(0, 0, 1, 10);
        Assert.Equal(5f, smooth.Evaluate(0.5f), 4);
        Assert.Equal(1.5625f, smooth.Evaluate(0.25f), 4); // slower than a line at the start
        Assert.Equal(10f, smooth.Evaluate(2f));

        // The stretch from 0.3 to 0.6 lies between two equal keys. A curve that carried the slope
        // of the rise into it would bulge above 1, which the scan in steps of 0.01 would catch.
        var plateau = new AnimationCurve(new Keyframe(0, 0, Interpolation.Smooth), new Keyframe(0.3f, 1, Interpolation.Smooth),
            new Keyframe(0.6f, 1, Interpolation.Smooth), new Keyframe(1, 0, Interpolation.Smooth));
        for (float t = 0; t <= 1; t += 0.01f) Assert.InRange(plateau.Evaluate(t), 0f, 1f);

        // A constant key holds until the next key's time, and the new value already counts at that
        // exact time.
        var steps = new AnimationCurve(new Keyframe(0, 1, Interpolation.Constant), new Keyframe(0.5f, 0, Interpolation.Constant));
        Assert.Equal(1f, steps.Evaluate(0.49f));
        Assert.Equal(0f, steps.Evaluate(0.5f));
    }

    [Fact]
    public void Events_fire_once_as_their_moment_passes_even_in_a_frame_that_spans_several()
    {
        var once = new AnimationClip("once", 1f).AddEvent(0, "OnStart").AddEvent(0.5f, "OnHalf").AddEvent(1f, "OnEnd", "done");
        var loop = new AnimationClip("loop", 1f, WrapMode.Loop).AddEvent(0.5f, "OnHalf");
        var pingPong = new AnimationClip("pingpong", 1f, WrapMode.PingPong).AddEvent(0.5f, "OnHalf").AddEvent(1f, "OnEnd", "turn");
        var (host, go, anim) = Scene(once, loop, pingPong);
        using var _ = host;
        var heard = go.GetComponent<Listener>()!.heard;

        // An event at time 0 fires inside Play, before any step.
        anim.Play("once");
        Assert.Equal(["start"], heard);
        host.Step(2);
        Assert.Equal(["start", "half"], heard);
        // Six more steps reach 2 s, well past the end, yet the end event is heard only once.
        host.Step(6);
        Assert.Equal(["start", "half", "end:done"], heard);

        heard.Clear();
        anim.Play("loop");
        // The frame runs from 0 to 2.25 s and passes the half-way mark at 0.5 and 1.5; the next
        // would be at 2.5, so two calls are due.
        host.FrameTime = 2.25f; // one frame across two and a quarter turns
        host.Step();
        Assert.Equal(["half", "half"], heard);

        heard.Clear();
        anim.Play("pingpong");
        host.FrameTime = 0.25f;
        // Eight steps make 2 s: half-way at 0.5 going out, the turn at 1, half-way again at 1.5
        // coming back. The turn belongs to both directions but must fire once.
        host.Step(8); // there and back
        Assert.Equal(["half", "end:turn", "half"], heard);
    }

    [Fact]
    public void A_card_turn_drives_rotation_children_colour_activity_and_a_sampler()
    {
        // The sampler is called once by Play and once per step, so four steps give five times,
        // with both 0 and the exact end among them.
        var seen = new List<float>();
        var flip = new AnimationClip("Flip_show", 1f)
            .SetCurve(AnimatedProperty.LocalRotationY, AnimationCurve.Linear(0, 0, 1, 180))
            .Alpha(0, 1, path: "Face")
            .Active("Back", (0, true), (0.5f, false))
            .AddSampler((g, t) => seen.Add(t));
        var (host, go, anim) = Scene(flip);
        using var _ = host;
        go.transform.localEulerAngles = new Vector3(90, 0, 0); // lying on the table
        var face = go.transform.Find("Face")!.gameObject.GetComponent<SpriteRenderer>()!;
        // The curve drives alpha alone: red must survive, and the 0.3 set here is replaced by the
        // curve's 0.5 at half time.
        face.color = new Color(1, 0, 0, 0.3f);
        var back = go.transform.Find("Back")!.gameObject;

        anim.Play("Flip_show");
        host.Step(2);
        Assert.Equal(90f, go.transform.localEulerAngles.Y, 2);
        Assert.Equal(90f, go.transform.localEulerAngles.X, 2); // the table tilt is kept
        Assert.Equal(new Color(1, 0, 0, 0.5f), face.color);
        Assert.False(back.activeSelf);
        host.Step(2);
        Assert.Equal(1f, face.color.a);
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], seen);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void Clips_are_found_by_name_play_automatically_and_stop_where_they_are()
    {
        using var host = new HeadlessHost(persistPrefs: false) { FrameTime = 0.25f };
        Engine.Animation? anim = null, a2 = null;
        host.Runtime.Scenes.Register("s", () =>
        {
            // Only clip is set here; playAutomatically keeps its default, and that is what starts
            // the loop without a call to Play.
            anim = new GameObject("banner").AddComponent<Engine.Animation>(a => a.clip = Slide(WrapMode.Loop));
            a2 = new GameObject("other").AddComponent<Engine.Animation>(a => a.playAutomatically = false);
        });
        host.Load("s");
        host.Step(2);
        Assert.True(anim!.IsPlaying("slide"));
        Assert.Equal(0.25f, anim.time); // first step the frame after it started
        Assert.Same(anim.clip, anim["slide"]);

        // Stop freezes the pose instead of rewinding it: 0.25 s along the slide is X = 2.5, and
        // the step after it adds nothing.
        anim.Stop();
        host.Step();
        Assert.False(anim.isPlaying);
        Assert.Equal(2.5f, anim.transform.localPosition.X, 4);

        // An unknown name is reported by a false result and a log line, not by an exception.
        Assert.False(anim.Play("missing"));
        Assert.True(host.Log.Contains("no clip named 'missing'"));
        Assert.False(a2!.isPlaying);
        // The second argument is the name the clip is played by, so a clip created as "slide"
        // answers to "intro" here.
        a2.AddClip(Slide(WrapMode.Once), "intro");
        Assert.True(a2.Play("intro"));
        Assert.Equal(1, a2.GetClipCount());
    }
}
