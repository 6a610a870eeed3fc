using System.Numerics;

namespace Brisendale.Engine;

/// <summary>What happens when a clip's time passes its end.</summary>
public enum WrapMode { Once, Loop, PingPong, ClampForever }

/// <summary>Properties a clip curve can drive. Rotation is local Euler degrees; colour goes to the object's sprite or text.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalRotationX, LocalRotationY, LocalRotationZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>Active when the curve is at 0.5 or more.</summary>
    Active,
}

/// <summary>A curve on one property of the object at <see cref="path"/> ("" for the animated object itself, "Child/Grandchild" below it).</summary>
public sealed record CurveBinding(string path, AnimatedProperty property, AnimationCurve curve);

/// <summary>Anything else a clip drives: called with the object and the clip's normalised time (0 at the start, 1 at the end).</summary>
public sealed record SamplerBinding(string path, Action<GameObject, float> sampler);

/// <summary>Calls the named operation on the animated object when the clip's time passes <see cref="time"/>.</summary>
public sealed record AnimationEvent(float time, string functionName, object? parameter = null);

/// <summary>
/// Named, timed changes to an object and its children: curves, samplers and events. Clips are
/// authored once and shared; the players keep their own time.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    /// <summary>Seconds.</summary>
    public float length;
    public WrapMode wrapMode;
    private readonly List<CurveBinding> curves = new();
    private readonly List<SamplerBinding> samplers = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name; this.length = Math.Max(0f, length); this.wrapMode = wrapMode;
    }

    public IReadOnlyList<CurveBinding> Curves => curves;
    public IReadOnlyList<SamplerBinding> Samplers => samplers;
    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        curves.RemoveAll(c => c.path == path && c.property == property);
        curves.Add(new CurveBinding(path, property, curve));
        return this;
    }

    public AnimationClip SetCurve(AnimatedProperty property, AnimationCurve curve) => SetCurve("", property, curve);

    public AnimationClip AddSampler(Action<GameObject, float> sampler, string path = "")
    {
        samplers.Add(new SamplerBinding(path, sampler));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, length), functionName, parameter);
        int i = events.FindLastIndex(x => x.time <= e.time);
        events.Insert(i + 1, e);
        return this;
    }

    // ---- shorthands for the usual from-to clips over the whole length ----------------------

    public AnimationClip LocalPosition(Vector3 from, Vector3 to, Interpolation how = Interpolation.Smooth, string path = "") =>
        Three(path, AnimatedProperty.LocalPositionX, from, to, how);

    public AnimationClip LocalScale(Vector3 from, Vector3 to, Interpolation how = Interpolation.Smooth, string path = "") =>
        Three(path, AnimatedProperty.LocalScaleX, from, to, how);

    /// <summary>Local Euler angles in degrees; turns of more than 180 degrees are kept as written.</summary>
    public AnimationClip LocalEuler(Vector3 from, Vector3 to, Interpolation how = Interpolation.Smooth, string path = "") =>
        Three(path, AnimatedProperty.LocalRotationX, from, to, how);

    public AnimationClip Color(Color from, Color to, Interpolation how = Interpolation.Linear, string path = "")
    {
        SetCurve(path, AnimatedProperty.ColorR, FromTo(from.r, to.r, how));
        SetCurve(path, AnimatedProperty.ColorG, FromTo(from.g, to.g, how));
        SetCurve(path, AnimatedProperty.ColorB, FromTo(from.b, to.b, how));
        return SetCurve(path, AnimatedProperty.ColorA, FromTo(from.a, to.a, how));
    }

    public AnimationClip Alpha(float from, float to, Interpolation how = Interpolation.Linear, string path = "") =>
        SetCurve(path, AnimatedProperty.ColorA, FromTo(from, to, how));

    /// <summary>The object is shown or hidden at the given times.</summary>
    public AnimationClip Active(string path, params (float time, bool active)[] steps) =>
        SetCurve(path, AnimatedProperty.Active, new AnimationCurve(steps.Select(s => new Keyframe(s.time, s.active ? 1 : 0, Interpolation.Constant)).ToArray()));

    private AnimationCurve FromTo(float a, float b, Interpolation how) => new(new Keyframe(0, a, how), new Keyframe(length, b, how));

    private AnimationClip Three(string path, AnimatedProperty x, Vector3 from, Vector3 to, Interpolation how)
    {
        SetCurve(path, x, FromTo(from.X, to.X, how));
        SetCurve(path, x + 1, FromTo(from.Y, to.Y, how));
        return SetCurve(path, x + 2, FromTo(from.Z, to.Z, how));
    }

    /// <summary>A still clip that holds this clip's first moment (what a panel looks like before it closes).</summary>
    public AnimationClip StartPose(string poseName)
    {
        var pose = new AnimationClip(poseName, 0f, WrapMode.ClampForever);
        foreach (var c in curves) pose.SetCurve(c.path, c.property, AnimationCurve.Constant(c.curve.Evaluate(0)));
        foreach (var s in samplers) pose.AddSampler(s.sampler, s.path);
        return pose;
    }

    /// <summary>Time within the clip for a running time that only grows.</summary>
    public float WrapTime(float t)
    {
        if (length <= 0) return 0;
        switch (wrapMode)
        {
            case WrapMode.Loop: return t - MathF.Floor(t / length) * length;
            case WrapMode.PingPong:
                float m = t - MathF.Floor(t / (2 * length)) * 2 * length;
                return m <= length ? m : 2 * length - m;
            default: return Math.Clamp(t, 0f, length);
        }
    }

    public override string ToString() => name;
}
