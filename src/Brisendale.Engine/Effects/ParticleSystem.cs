using System.Numerics;

namespace Brisendale.Engine;

/// <summary>
/// A simple 2-D emitter in the object's XY plane: particles fly out at a speed within a cone,
/// fall with gravity, grow or shrink and change colour over their life, and are drawn as sprites
/// by the <see cref="ParticleSystemRenderer"/> this component adds beside itself. Randomness comes
/// from the cosmetic generator only, so effects never shift an outcome. Nothing is allocated per
/// frame once the buffer of <see cref="maxParticles"/> exists (it is made for the first particle).
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    // ---- authored ------------------------------------------------------------------------
    public bool playOnAwake = true;
    /// <summary>Keeps cycling; otherwise the system stops emitting after <see cref="duration"/>.</summary>
    public bool loop = true;
    /// <summary>Seconds of one cycle (bursts are timed within it).</summary>
    public float duration = 5f;
    /// <summary>Emission on or off; off lets living particles finish.</summary>
    public bool emissionEnabled = true;
    /// <summary>Particles per second while emitting.</summary>
    public float rate = 10f;
    public ParticleBurst[] bursts = [];
    public int maxParticles = 100;
    /// <summary>Seconds each particle lives.</summary>
    public FloatRange startLifetime = new(1f, 1f);
    /// <summary>World units per second.</summary>
    public FloatRange startSpeed = new(1f, 1f);
    /// <summary>Direction of flight in degrees in the XY plane (90 = up).</summary>
    public float direction = 90f;
    /// <summary>Width of the cone of flight in degrees (360 = every way).</summary>
    public float spread = 30f;
    /// <summary>Particles start anywhere in this rectangle around the origin (zero: at the origin).</summary>
    public Vector2 emitArea;
    /// <summary>Acceleration in units per second squared, in the simulation space.</summary>
    public Vector2 gravity;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    public FloatRange startSize = new(0.2f, 0.2f);
    public FloatRange endSize = new(0.2f, 0.2f);
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    /// <summary>Start angle and turning speed (degrees, degrees per second).</summary>
    public FloatRange startRotation;
    public FloatRange rotationSpeed;
    /// <summary>Picture of each particle (none: a soft round spark).</summary>
    public Sprite? sprite;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Multiplies the frame time (2 = twice as fast).</summary>
    public float simulationSpeed = 1f;

    // ---- run time ------------------------------------------------------------------------
    internal Particle[] particles = [];
    private int count;
    private bool playing;
    private float cycleTime, emitCarry;

    internal struct Particle
    {
        public Vector2 position, velocity;
        public float age, lifetime, size0, size1, rotation, spin;
    }

    public bool isPlaying => playing;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;
    /// <summary>Still playing or still showing particles.</summary>
    public bool IsAlive() => playing || count > 0;

    public int sortingOrder
    {
        get => Renderer?.sortingOrder ?? 0;
        set { if (Renderer is { } r) r.sortingOrder = value; }
    }

    public ParticleSystemRenderer? Renderer => GetComponent<ParticleSystemRenderer>();

    internal override void Attached()
    {
        if (GetComponent<ParticleSystemRenderer>() == null) gameObject.AddComponent<ParticleSystemRenderer>();
        base.Attached();
    }

    private protected override void ResetForClone()
    {
        base.ResetForClone();
        particles = [];
        count = 0;
        playing = false;
        cycleTime = emitCarry = 0;
    }

    public override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Starts a new cycle (bursts at time 0 go out on the next frame).</summary>
    public void Play()
    {
        if (playing) return;
        playing = true;
        cycleTime = 0;
        emitCarry = 0;
        pendingZeroBursts = true;
    }

    /// <summary>Stops emitting; living particles finish unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Lets out <paramref name="n"/> particles at once, playing or not (the buffer's limit holds).</summary>
    public void Emit(int n)
    {
        if (particles.Length > 0) EnsureBuffer();
        for (int i = 0; i < n && count < Capacity; i++) Spawn();
    }
}
