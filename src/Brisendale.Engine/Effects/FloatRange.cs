namespace Brisendale.Engine;

/// <summary>A value picked anew for each particle between <see cref="min"/> and <see cref="max"/>.</summary>
[Serializable]
public struct FloatRange(float min, float max)
{
    public float min = min, max = max;

    public static implicit operator FloatRange(float v) => new(v, v);

    public readonly float Lerp(float t) => min + (max - min) * t;

    public override readonly string ToString() => min == max ? $"{min}" : $"{min}..{max}";
}

/// <summary>A number of particles let out at once, <see cref="time"/> seconds into each cycle.</summary>
[Serializable]
public struct ParticleBurst(float time, int count)
{
    public float time = time;
    public int count = count;
}

public enum ParticleSimulationSpace { Local, World }
