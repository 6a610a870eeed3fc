/*
 * Turns the live entries of the sibling ParticleSystem's buffer into tinted, rotated quads that
 * the camera projects to GUI coordinates. Both bounds and Draw read the first particleCount
 * entries, since slots beyond that hold dead particles. Both also branch on the simulation space:
 * local positions go through the object's current matrix, while world positions are already placed
 * and only take worldZ as their depth. The simulation is read here and not changed.
 */
using System.Numerics;

namespace Brisendale.Engine;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on the same object as sprite quads.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? system;

    /// <summary>
    /// The lookup is cached until the system is destroyed; a missing system is searched for again
    /// on the next access.
    /// </summary>
    private ParticleSystem? System => system is { Destroyed: false } ? system : system = GetComponent<ParticleSystem>();

    private protected override void ResetForClone()
    {
        base.ResetForClone();
        // A reference carried over from the source object could still be alive and pass the check
        // in System, so it is dropped and the clone searches its own object.
        system = null;
    }

    public override Bounds bounds
    {
        get
        {
            var ps = System;
            if (ps == null || ps.particleCount == 0) return new Bounds(transform.position, Vector3.Zero);
            // The limits start inverted so that the first particle sets both; the return above
            // guarantees there is one.
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            var m = transform.localToWorldMatrix;
            for (int i = 0; i < ps.particleCount; i++)
            {
                var p = WorldPosition(ps, ps.particles[i].position, m);
                min = Vector3.Min(min, p); max = Vector3.Max(max, p);
            }
            return new Bounds((min + max) / 2, max - min);
        }
    }

    private static Vector3 WorldPosition(ParticleSystem ps, Vector2 p, in Matrix4x4 local) =>
        ps.simulationSpace == ParticleSimulationSpace.World ? new Vector3(p, ps.worldZ) : Vector3.Transform(new Vector3(p, 0), local);

    internal override void Draw(Camera cam, IRenderBackend backend)
    {
        var ps = System;
        if (ps == null || ps.particleCount == 0) return;
        var sprite = ps.sprite;
        var tex = sprite?.texture ?? SoftDot.Texture;
        Rect uv = new(0, 0, 1, 1);
        Vector2 pivot = new(0.5f, 0.5f), aspect = Vector2.One;
        if (sprite != null)
        {
            var r = sprite.rect;
            uv = new Rect(r.x / tex.width, r.y / tex.height, r.width / tex.width, r.height / tex.height);
            pivot = sprite.pivot;
            // The longer side becomes 1, so a particle's size is its longer side: a 64 × 32 sprite
            // gives (1, 0.5).
            aspect = r.width >= r.height ? new Vector2(1, r.height / r.width) : new Vector2(r.width / r.height, 1);
        }
        var m = transform.localToWorldMatrix;
        bool world = ps.simulationSpace == ParticleSimulationSpace.World;
        // world particles still lie in the emitter's plane, at its scale
        Vector3 ax = world ? Vector3.TransformNormal(Vector3.UnitX, m) : Vector3.UnitX;
        Vector3 ay = world ? Vector3.TransformNormal(Vector3.UnitY, m) : Vector3.UnitY;
        var baseTint = MaterialColor;
        for (int i = 0; i < ps.particleCount; i++)
        {
            ref readonly var p = ref ps.particles[i];
            // Stays in [0, 1): Simulate removes a particle once its age reaches its lifetime, and
            // Spawn keeps the lifetime at 0.001 or more, so the division is sound.
            float t = p.age / p.lifetime;
            var tint = Color.Lerp(ps.startColor, ps.endColor, t) * baseTint;
            if (tint.a <= 0) continue;
            float size = p.size0 + (p.size1 - p.size0) * t;
            if (size <= 0) continue;
            var half = new Vector2(size * aspect.X, size * aspect.Y);
            // Here half holds the full width and height. The pivot becomes the zero point that the
            // corners turn around: size 0.2 with pivot 0.5 runs from -0.1 to 0.1.
            float x0 = -pivot.X * half.X, x1 = x0 + half.X, y0 = -pivot.Y * half.Y, y1 = y0 + half.Y;
            float c = MathF.Cos(p.rotation * MathUtil.Deg2Rad), s = MathF.Sin(p.rotation * MathUtil.Deg2Rad);
            Vector3 centre = world ? new Vector3(p.position, ps.worldZ) : new Vector3(p.position, 0);
            Vector3 Corner(float x, float y)
            {
                float rx = x * c - y * s, ry = x * s + y * c;
                return world ? centre + ax * rx + ay * ry : Vector3.Transform(centre + new Vector3(rx, ry, 0), m);
            }
            // Corners go top left, top right, bottom right, bottom left, matching the uv
            // rectangle; y1 is the upper edge because y points up here.
            backend.DrawQuad(tex,
                cam.WorldToGui(Corner(x0, y1), out _), cam.WorldToGui(Corner(x1, y1), out _),
                cam.WorldToGui(Corner(x1, y0), out _), cam.WorldToGui(Corner(x0, y0), out _), uv, tint);
        }
    }
}
