namespace Brisendale.Engine;

/// <summary>How a curve moves from a key to the next one.</summary>
public enum Interpolation { Linear, Smooth, Constant }

/// <summary>A value at a time; <see cref="interpolation"/> shapes the way to the next key.</summary>
[Serializable]
public struct Keyframe(float time, float value, Interpolation interpolation = Interpolation.Linear)
{
    public float time = time;
    public float value = value;
    public Interpolation interpolation = interpolation;
}

/// <summary>
/// A float over time through keyframes. Smooth segments are monotone cubics: they ease in and out
/// of the first and last key and never overshoot a key, so an alpha never leaves 0..1.
/// </summary>
public sealed class AnimationCurve
{
    public Keyframe[] keys { get; }

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key");
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value, Interpolation.Constant));
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));
    public static AnimationCurve Smooth(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, Interpolation.Smooth), new Keyframe(t1, v1, Interpolation.Smooth));

    public float length => keys[^1].time;

    public float Evaluate(float t)
    {
        var k = keys;
        if (t <= k[0].time) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        int i = 0;
        while (t >= k[i + 1].time) i++; // curves are short; a scan beats a search here
        ref readonly var a = ref k[i];
        ref readonly var b = ref k[i + 1];
        float span = b.time - a.time;
        float u = span > 0 ? (t - a.time) / span : 1f;
        switch (a.interpolation)
        {
            case Interpolation.Constant: return a.value;
            case Interpolation.Linear: return a.value + (b.value - a.value) * u;
        }
        float d = span > 0 ? (b.value - a.value) / span : 0;
        float m0 = Tangent(i), m1 = Tangent(i + 1);
        if (d == 0) m0 = m1 = 0;
        else
        {
            float al = m0 / d, be = m1 / d; // Fritsch–Carlson limit keeps the segment monotone
            float s = al * al + be * be;
            if (s > 9) { float tau = 3f / MathF.Sqrt(s); m0 *= tau; m1 *= tau; }
        }
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.value + (u3 - 2 * u2 + u) * span * m0 + (-2 * u3 + 3 * u2) * b.value + (u3 - u2) * span * m1;
    }

    private float Tangent(int i)
    {
        var k = keys;
        if (i == 0 || i == k.Length - 1) return 0;
        float dl = Slope(i - 1), dr = Slope(i);
        return dl * dr <= 0 ? 0 : (dl + dr) / 2;
    }

    private float Slope(int i)
    {
        float span = keys[i + 1].time - keys[i].time;
        return span > 0 ? (keys[i + 1].value - keys[i].value) / span : 0;
    }
}
