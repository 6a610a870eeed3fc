/*
 * Keeps a box as centre and full size, works out its corners on each read, and can build the
 * tightest box around a set of points.
 */
using System.Numerics;

namespace Brisendale.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; this.size = size; }

    public readonly Vector3 extents => size / 2;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>
    /// Needs at least one point, because the first seeds both corners; an empty span throws.
    /// </summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> pts)
    {
        var lo = pts[0]; var hi = pts[0];
        foreach (var p in pts) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        return new Bounds((lo + hi) / 2, hi - lo);
    }
}
