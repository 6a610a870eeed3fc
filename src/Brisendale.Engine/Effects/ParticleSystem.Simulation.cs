using System.Numerics;

namespace Brisendale.Engine;

public sealed partial class ParticleSystem
{
    private bool pendingZeroBursts;

    /// <summary>How many particles can live at once.</summary>
    private int Capacity => Math.Max(0, maxParticles);

    // The buffer is made for the first particle, not before: most systems of a scene wait for a win
    // that may never come. Once made it follows maxParticles, keeping the particles that fit.
    private void EnsureBuffer()
    {
        int n = Capacity;
        if (particles.Length == n) return;
        var next = new Particle[n];
        count = Math.Min(count, n);
        Array.Copy(particles, next, count);
        particles = next;
    }

    public override void Update()
    {
        var rt = Runtime;
        if (rt == null) return;
        Simulate(rt.Time.deltaTime * simulationSpeed);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ageing, motion, then emission.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0 || float.IsNaN(dt)) return;
        if (particles.Length > 0) EnsureBuffer();
        float keep = drag > 0 ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count]; // order does not matter to a spray
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            i++;
        }
        if (!playing) return;
        float before = cycleTime;
        cycleTime += dt;
        if (emissionEnabled)
        {
            EmitBursts(before, cycleTime);
            emitCarry += MathF.Max(0f, rate) * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            for (int i = 0; i < n && count < Capacity; i++) Spawn();
            if (count >= Capacity) emitCarry = 0; // a full buffer does not bank particles for later
        }
        pendingZeroBursts = false;
        if (duration > 0 && cycleTime >= duration)
        {
            if (!loop) { playing = false; return; }
            while (cycleTime >= duration)
            {
                cycleTime -= duration;
                if (emissionEnabled) EmitBursts(-1f, cycleTime);
            }
        }
    }

    private void EmitBursts(float from, float to)
    {
        for (int b = 0; b < bursts.Length; b++)
        {
            float t = bursts[b].time;
            bool due = t > from && t <= to || (t <= 0 && pendingZeroBursts);
            if (!due) continue;
            for (int i = 0; i < bursts[b].count && count < Capacity; i++) Spawn();
        }
    }

    private void Spawn()
    {
        var g = Rand.Cosmetic;
        EnsureBuffer();
        ref var p = ref particles[count++];
        float angle = (direction + (g.Value - 0.5f) * spread) * MathUtil.Deg2Rad;
        float speed = startSpeed.Lerp(g.Value);
        var offset = new Vector2((g.Value - 0.5f) * emitArea.X, (g.Value - 0.5f) * emitArea.Y);
        p.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        p.position = offset;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            // born where the emitter is now; afterwards the emitter's motion no longer carries it
            var w = transform.localToWorldMatrix;
            var at = Vector3.Transform(new Vector3(offset, 0), w);
            var v = Vector3.TransformNormal(new Vector3(p.velocity, 0), w);
            p.position = new Vector2(at.X, at.Y);
            p.velocity = new Vector2(v.X, v.Y);
            worldZ = at.Z;
        }
        p.age = 0;
        p.lifetime = MathF.Max(1e-3f, startLifetime.Lerp(g.Value));
        float u = g.Value;
        p.size0 = startSize.Lerp(u);
        p.size1 = endSize.Lerp(u);
        p.rotation = startRotation.Lerp(g.Value);
        p.spin = rotationSpeed.Lerp(g.Value);
    }

    /// <summary>Depth at which world-space particles are drawn (the emitter's when they were born).</summary>
    internal float worldZ;
}
