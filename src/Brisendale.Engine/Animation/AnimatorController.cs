namespace Brisendale.Engine;

/// <summary>A condition on a yes/no parameter.</summary>
public readonly record struct AnimatorCondition(string parameter, bool value);

/// <summary>
/// A way out of a state: taken when every condition holds and, with <see cref="hasExitTime"/>, once the
/// state has played to <see cref="exitTime"/> (normalised: 1 = the clip's end).
/// </summary>
public sealed class AnimatorTransition(string destination)
{
    public string destination = destination;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;

    public AnimatorTransition When(string parameter, bool value = true)
    {
        conditions.Add(new AnimatorCondition(parameter, value));
        return this;
    }

    public AnimatorTransition ExitTime(float normalized = 1f)
    {
        hasExitTime = true;
        exitTime = normalized;
        return this;
    }
}

public sealed class AnimatorState(string name, AnimationClip? clip)
{
    public string name = name;
    public AnimationClip? clip = clip;
    public float speed = 1f;
    public readonly List<AnimatorTransition> transitions = new();
}

/// <summary>
/// States with clips and the transitions between them, driven by yes/no parameters. Authored once,
/// shared by every animator that uses it; the values of the parameters live in each animator.
/// </summary>
public sealed class AnimatorController(string name = "controller")
{
    public string name = name;
    public readonly List<AnimatorState> states = new();
    /// <summary>Transitions that may leave any state (never into the state already running).</summary>
    public readonly List<AnimatorTransition> anyStateTransitions = new();
    public readonly Dictionary<string, bool> parameters = new();
    /// <summary>The state entered first and after the animator is re-enabled (default: the first state added).</summary>
    public string? defaultState;

    public AnimatorController AddBool(string parameter, bool defaultValue = false)
    {
        parameters[parameter] = defaultValue;
        return this;
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip, float speed = 1f)
    {
        var s = new AnimatorState(stateName, clip) { speed = speed };
        states.Add(s);
        defaultState ??= stateName;
        return s;
    }

    public AnimatorState? GetState(string stateName) => states.Find(s => s.name == stateName);

    public AnimatorTransition AddTransition(string from, string to)
    {
        var s = GetState(from) ?? throw new ArgumentException($"controller '{name}' has no state '{from}'");
        if (GetState(to) == null) throw new ArgumentException($"controller '{name}' has no state '{to}'");
        var t = new AnimatorTransition(to);
        s.transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        if (GetState(to) == null) throw new ArgumentException($"controller '{name}' has no state '{to}'");
        var t = new AnimatorTransition(to);
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>
    /// The usual panel: an "Open" state and a "Close" state playing <paramref name="closing"/>, entered
    /// when the bool <paramref name="parameter"/> ("close") turns true. Without an opening clip the
    /// open state holds the closing clip's first moment, so a panel shown again is whole again.
    /// </summary>
    public static AnimatorController Closing(AnimationClip? opening, AnimationClip closing, string parameter = "close")
    {
        var c = new AnimatorController("panel").AddBool(parameter);
        c.AddState("Open", opening ?? closing.StartPose("open"));
        c.AddState("Close", closing);
        c.AddTransition("Open", "Close").When(parameter);
        c.AddTransition("Close", "Open").When(parameter, false);
        return c;
    }
}
