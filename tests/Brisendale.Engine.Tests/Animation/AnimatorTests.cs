/*
 * Drives Animator state machines on a headless host, one built by AnimatorController.Closing and
 * one put together by hand. Panel loads a scene holding one animator and steps a single frame,
 * which leaves it in its first state at time 0. From there the tests change parameters and count
 * steps of 0.125 s, since a transition is taken during a step and not when the parameter is set.
 */
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Linear over half a second, which is four steps of the host, so the scale at any moment is
    /// one minus the normalized time.
    /// </summary>
    private static AnimationClip Shrink() =>
        new AnimationClip("close", 0.5f).LocalScale(Vector3.One, Vector3.Zero, Interpolation.Linear);

    private static (HeadlessHost host, Animator animator) Panel(AnimatorController controller)
    {
        var host = new HeadlessHost(persistPrefs: false) { FrameTime = 0.125f };
        Animator? a = null;
        host.Runtime.Scenes.Register("s", () => a = new GameObject("QuitPanel").AddComponent<Animator>(x => x.runtimeAnimatorController = controller));
        host.Load("s");
        host.Step();
        return (host, a!);
    }

    [Fact]
    public void A_panel_plays_its_closing_clip_when_close_turns_true_and_opens_fresh_when_shown_again()
    {
        // No opening clip is given, yet the controller still has an "Open" state, and it starts
        // there.
        var (host, animator) = Panel(AnimatorController.Closing(null, Shrink()));
        using var _ = host;
        Assert.Equal("Open", animator.currentStateName);
        Assert.False(animator.GetBool("close"));

        animator.SetBool("close", true);
        Assert.True(animator.GetBool("close"));
        // This step only takes the transition and shows the clip's start. The two after it add
        // 0.25 s, half of the 0.5 s clip.
        host.Step();
        Assert.True(animator.IsInState("Close"));
        Assert.Equal(Vector3.One, animator.transform.localScale); // entered this frame: its start shows
        host.Step(2);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.Equal(new Vector3(0.5f), animator.transform.localScale);
        // Four more steps would carry the time past the clip's end; the scale stays at zero and
        // the state does not fall back to Open.
        host.Step(4);
        Assert.Equal(Vector3.Zero, animator.transform.localScale);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Close")); // stays closed while the bool holds

        // Switching the object off and on clears the bool and returns to the first state. The
        // scale must come back to one as well, although no opening clip is there to restore it.
        animator.gameObject.SetActive(false);
        animator.gameObject.SetActive(true);
        Assert.False(animator.GetBool("close"));
        host.Step(3);
        Assert.Equal("Open", animator.currentStateName);
        Assert.Equal(Vector3.One, animator.transform.localScale);
    }

    [Fact]
    public void Exit_time_waits_for_the_clip_and_conditions_and_speed_are_honoured()
    {
        var c = new AnimatorController("horse").AddBool("run");
        c.AddState("Intro", new AnimationClip("intro", 1f));
        c.AddState("Idle", new AnimationClip("idle", 1f, WrapMode.Loop));
        c.AddState("Run", new AnimationClip("run", 0.5f, WrapMode.Loop));
        c.AddTransition("Intro", "Idle").ExitTime(1f);
        c.AddTransition("Idle", "Run").When("run").ExitTime(0.5f);
        c.AddTransition("Run", "Idle").When("run", false);
        var (host, animator) = Panel(c);
        using var _ = host;

        // Seven steps make 0.875 s of the one-second intro, short of exit time 1; the eighth
        // reaches it.
        host.Step(7);
        Assert.Equal("Intro", animator.currentStateName);
        host.Step();
        Assert.Equal("Idle", animator.currentStateName);

        animator.SetBool("run", true);
        // Idle was entered at time 0 by the step before, so three steps give 0.375 and the fourth
        // gives 0.5, where the bool and the exit time both hold.
        host.Step(3);
        Assert.Equal("Idle", animator.currentStateName); // the bool alone is not enough before half-way
        host.Step();
        Assert.Equal("Run", animator.currentStateName);

        animator.speed = 2f;
        // Two steps at double speed cover 0.5 s, one full pass of the clip. The normalized time
        // reads 1 and does not wrap to 0, though the state loops.
        host.Step(2);
        Assert.Equal(1f, animator.normalizedTime, 4); // twice the frame time through a half-second clip
        Assert.True(animator.GetCurrentAnimatorStateInfo().loop);

        animator.SetBool("run", false);
        // This transition has no exit time, so the next step takes it wherever the clip stands.
        host.Step();
        Assert.Equal("Idle", animator.currentStateName);

        animator.SetBool("gallop", true);
        Assert.True(host.Log.Contains("no parameter 'gallop'"));
        Assert.False(animator.GetBool("gallop"));
        // Play enters a state directly, without a step and although "run" is false.
        Assert.True(animator.Play("Run"));
        Assert.Equal("Run", animator.currentStateName);
    }
}
