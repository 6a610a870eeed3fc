/*
 * Answers ray queries against box and sphere shapes. A collider joins the runtime's list when
 * attached and leaves it when detached; Physics walks that list, passes over colliders that are
 * not live, and asks the others for their own hit test. Both shapes measure hits in world units
 * from the ray's origin, so Physics can compare distances between them.
 */
using System.Numerics;

namespace Brisendale.Engine;

public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public float distance;
    public readonly Transform transform => collider.transform;
}

/// <summary>A shape that rays (and so pointer presses) can hit.</summary>
public abstract class Collider : Component
{
    public bool enabled = true;

    internal override void Attached() => Runtime?.colliders.Add(this);
    internal override void Detached() => Runtime?.colliders.Remove(this);

    /// <summary>
    /// Disabling a collider or its object only hides it from queries; it stays in the runtime's
    /// list.
    /// </summary>
    public bool IsLive => enabled && !Destroyed && gameObject.activeInHierarchy;

    /// <summary>Distance along the ray to the first hit, if any within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(Ray ray, out RaycastHit hit, float maxDistance);
}

/// <summary>A box in the object's local space (scaled and turned with it). A zero-depth box is a flat panel.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var m = transform.localToWorldMatrix;
        // A transform squashed to zero on some axis has no inverse and counts as a miss.
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var o = Vector3.Transform(ray.origin, inv);
        // In local space the box is axis-aligned whatever its turn or scale. The direction is not
        // renormalized, so t marks the same point on the local and the world ray.
        var d = Vector3.TransformNormal(ray.direction, inv);
        var half = size / 2;
        var lo = center - half; var hi = center + half;
        // tmin is the latest entry and tmax the earliest exit over the three slabs. For a unit box
        // at the origin and a ray from z = -5 along +z, the z slab gives 4.5 and 5.5.
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float la = axis == 0 ? lo.X : axis == 1 ? lo.Y : lo.Z;
            float ha = axis == 0 ? hi.X : axis == 1 ? hi.Y : hi.Z;
            // A ray parallel to this slab would divide by nearly zero; it misses if it starts
            // outside the slab, otherwise the axis sets no limit.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < la - 1e-5f || oa > ha + 1e-5f) return false;
                continue;
            }
            float t1 = (la - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax + 1e-6f) return false;
        }
        // A negative tmin with a positive tmax means the ray starts inside, so the exit face is
        // the hit.
        float tLocal = tmin >= 0 ? tmin : tmax;
        if (tLocal < 0) return false;
        var worldPoint = Vector3.Transform(o + d * tLocal, m);
        // Measured in the world because maxDistance is a world length, which the local direction's
        // length may not match.
        float dist = Vector3.Distance(ray.origin, worldPoint);
        if (dist > maxDistance) return false;
        hit = new RaycastHit { collider = this, point = worldPoint, distance = dist };
        return true;
    }
}

/// <summary>A sphere in local space.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var c = transform.TransformPoint(center);
        var s = transform.lossyScale;
        // The largest axis scale wins, so the shape stays a sphere: radius 0.5 under scale (1, -3,
        // 2) becomes 1.5.
        float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var oc = ray.origin - c;
        // Roots are -b ± sqrt(b² - cc), which holds only for a unit direction, as Ray's
        // constructor makes it. With the centre 5 ahead and r = 1: b = -5, cc = 24, disc = 1, so t
        // = 4.
        float b = Vector3.Dot(oc, ray.direction), cc = oc.LengthSquared() - r * r;
        float disc = b * b - cc;
        if (disc < 0) return false;
        float sq = MathF.Sqrt(disc), t = -b - sq;
        if (t < 0) t = -b + sq;
        if (t < 0 || t > maxDistance) return false;
        hit = new RaycastHit { collider = this, point = ray.GetPoint(t), distance = t };
        return true;
    }
}

public static class Physics
{
    /// <summary>The nearest live collider along the ray within <paramref name="maxDistance"/>, on a layer in <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        bool found = false;
        foreach (var c in GameRuntime.Current.colliders)
        {
            if (!c.IsLive || (layerMask & (1 << c.gameObject.layer)) == 0 || !c.Raycast(ray, out var h, maxDistance)) continue;
            // On equal distances the collider earlier in the list is kept.
            if (!found || h.distance < hit.distance) { hit = h; found = true; }
        }
        return found;
    }

    /// <summary>
    /// Hits come back nearest first, or as an empty array; layers are not filtered here, and the
    /// order of equal distances is not fixed.
    /// </summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        var list = new List<RaycastHit>();
        foreach (var c in GameRuntime.Current.colliders)
            if (c.IsLive && c.Raycast(ray, out var h, maxDistance)) list.Add(h);
        list.Sort((a, b) => a.distance.CompareTo(b.distance));
        return list.ToArray();
    }

    /// <summary>Gravity the dice kit reads; scenes may change it and must put it back.</summary>
    public static Vector3 gravity
    {
        get => GameRuntime.Current.Gravity;
        set => GameRuntime.Current.Gravity = value;
    }
}
