/*
 * Answers containment, overlap, segment crossing, nearest rim point and signed distance from
 * Center and Radius alone, without changing the struct. Touching counts as inside or overlapping.
 */
using System.Numerics;

namespace Brisendale.Game.MiniGames.HorseRace;

/// <summary>A circle in the track plane: a horse's body, whose radius counts as its reach in front.</summary>
[Serializable]
public struct Sphere2
{
    public Vector2 Center;
    public float Radius;
    public Vector3 tmpVector;

    public Sphere2(Vector2 center, float radius)
    {
        Center = center;
        Radius = radius;
        tmpVector = Vector3.Zero;
    }

    public readonly bool IsInside(Vector2 point) => Vector2.DistanceSquared(point, Center) <= Radius * Radius;

    public readonly bool IsIntersectsAnotherSphere(Sphere2 other) => Vector2.Distance(Center, other.Center) <= Radius + other.Radius;

    /// <summary>
    /// Solves for t where p1 + t * d lies on the rim and accepts only 0 to 1, the segment itself.
    /// The smaller root comes first, so the hit nearest p1 wins. Radius 1 at the origin with (-2,
    /// 0) to (2, 0) gives t 0.25 and the point (-1, 0). A segment wholly inside the circle gives no
    /// hit.
    /// </summary>
    public readonly bool IsLineIntersects(Vector2 p1, Vector2 p2, out Vector3 intersection)
    {
        var d = p2 - p1;
        var f = p1 - Center;
        float a = Vector2.Dot(d, d), b = 2 * Vector2.Dot(f, d), c = Vector2.Dot(f, f) - Radius * Radius;
        float disc = b * b - 4 * a * c;
        // a is zero when both ends coincide, which would divide by zero below.
        if (disc >= 0 && a > 0)
        {
            float root = MathF.Sqrt(disc);
            foreach (float t in (ReadOnlySpan<float>)[(-b - root) / (2 * a), (-b + root) / (2 * a)])
            {
                if (t < 0 || t > 1) continue;
                var p = p1 + t * d;
                intersection = new Vector3(p, 0);
                return true;
            }
        }
        intersection = new Vector3(-1000, -1000, 0);
        return false;
    }

    public readonly void ClosestSurfacePoint(Vector2 point, out Vector2 closest, out float sign)
    {
        float m = Vector2.Distance(point, Center);
        // At the centre there is no direction to follow, so the top of the rim is chosen.
        if (m < 0.00001f)
        {
            closest = Center + new Vector2(0, Radius);
            sign = -1;
            return;
        }
        // Shifts the point along its radius by its distance to the rim: radius 1 at the origin and
        // point (3, 0) give (1, 0). A point exactly on the rim gets sign -1.
        closest = point - (m - Radius) * (point - Center) / m;
        sign = m > Radius ? 1 : -1;
    }

    public readonly float SignedDistance(Vector2 point) => Vector2.Distance(point, Center) - Radius;

    /// <summary>The outline for debugging: 15 chords of 24 degrees at depth 0.5 (the engine draws no debug lines, so they are returned).</summary>
    public readonly (Vector3 from, Vector3 to)[] Draw()
    {
        var chords = new (Vector3, Vector3)[15];
        for (int i = 0; i < 15; i++)
        {
            float a0 = i * 24 * MathF.PI / 180, a1 = (i + 1) * 24 * MathF.PI / 180;
            chords[i] = (new Vector3(Center.X + Radius * MathF.Cos(a0), Center.Y + Radius * MathF.Sin(a0), 0.5f),
                         new Vector3(Center.X + Radius * MathF.Cos(a1), Center.Y + Radius * MathF.Sin(a1), 0.5f));
        }
        return chords;
    }
}
