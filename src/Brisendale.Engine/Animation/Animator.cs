namespace Brisendale.Engine;

/// <summary>What an animator reports about the state it is in.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
{
    public bool IsName(string stateName) => name == stateName;
}

/// <summary>
/// Runs an <see cref="AnimatorController"/>: one state at a time, its clip sampled in scaled frame
/// time after the frame callbacks, then the first transition whose conditions hold is taken (at
/// most one per frame, no blending). Enabling the animator (showing its panel again) puts the
/// parameters back to their defaults and restarts the default state, so a closed panel opens fresh.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? runtimeAnimatorController;
    /// <summary>Multiplies the frame time (the horses' gait follows their speed).</summary>
    public float speed = 1f;

    private Dictionary<string, bool> values = new();
    private AnimatorState? state;
    private ClipPlayback? playback;
    private float stateTime;
    private bool enterPending;
    private int enteredFrame = -1;

    public AnimatorController? controller { get => runtimeAnimatorController; set { runtimeAnimatorController = value; Restart(); } }

    private protected override void ResetForClone()
    {
        base.ResetForClone();
        values = new();
        state = null;
        playback = null;
        enterPending = false;
    }

    public override void OnEnable() => Restart();

    private void Restart()
    {
        values = runtimeAnimatorController == null ? new() : new Dictionary<string, bool>(runtimeAnimatorController.parameters);
        if (playback != null) playback.cancelled = true;
        state = null;
        playback = null;
        enterPending = true;
    }

    public void SetBool(string name, bool value)
    {
        if (runtimeAnimatorController?.parameters.ContainsKey(name) != true)
        {
            Runtime?.Log.Write($"Animator on '{gameObject.name}' has no parameter '{name}'");
            return;
        }
        values[name] = value;
    }

    public bool GetBool(string name) => values.TryGetValue(name, out var v) && v;

    public string? currentStateName => (state ?? PendingState)?.name;

    public bool IsInState(string stateName) => currentStateName == stateName;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        var s = state ?? PendingState;
        float len = s?.clip?.length ?? 0f;
        return new AnimatorStateInfo(s?.name ?? "", len > 0 ? stateTime / len : (s == null ? 0 : 1), len, s?.clip?.isLooping == true);
    }

    /// <summary>Normalised time in the current state (1 = one play of its clip; grows past 1).</summary>
    public float normalizedTime => GetCurrentAnimatorStateInfo().normalizedTime;

    public bool HasState(string stateName) => runtimeAnimatorController?.GetState(stateName) != null;

    /// <summary>Jumps to a state at once; false (and a log line) when there is no such state.</summary>
    public bool Play(string stateName)
    {
        var s = runtimeAnimatorController?.GetState(stateName);
        if (s == null)
        {
            Runtime?.Log.Write($"Animator on '{gameObject.name}' has no state '{stateName}'");
            return false;
        }
        Enter(s);
        return true;
    }

    private AnimatorState? PendingState =>
        enterPending && runtimeAnimatorController is { } c ? c.GetState(c.defaultState ?? "") : null;

    private void Enter(AnimatorState s)
    {
        enterPending = false;
        if (playback != null) playback.cancelled = true;
        state = s;
        stateTime = 0;
        enteredFrame = Runtime?.Time.frameCount ?? -1;
        playback = s.clip == null ? null : new ClipPlayback(s.clip, gameObject);
        playback?.Begin();
    }

    public override void LateUpdate()
    {
        var rt = Runtime;
        var c = runtimeAnimatorController;
        if (rt == null || c == null) return;
        if (enterPending)
        {
            var d = PendingState;
            enterPending = false;
            if (d == null) return;
            Enter(d);
        }
        if (state == null) return;
        if (rt.Time.frameCount != enteredFrame)
        {
            float dt = rt.Time.deltaTime * speed * state.speed;
            if (dt > 0)
            {
                stateTime += dt;
                playback?.Advance(dt);
            }
        }
        var next = Pick(c);
        if (next != null) Enter(next);
    }

    private AnimatorState? Pick(AnimatorController c)
    {
        foreach (var t in c.anyStateTransitions)
            if (t.destination != state!.name && Holds(t)) return c.GetState(t.destination);
        foreach (var t in state!.transitions)
            if (Holds(t)) return c.GetState(t.destination);
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.hasExitTime && normalizedTime < t.exitTime) return false;
        foreach (var cond in t.conditions)
            if (GetBool(cond.parameter) != cond.value) return false;
        return true;
    }
}
