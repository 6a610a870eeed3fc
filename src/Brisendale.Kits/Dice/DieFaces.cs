using System.Numerics;

namespace Brisendale.Kits.Dice;

/// <summary>
/// Where the pips of a six-sided die sit: each local face normal and its value, opposite faces
/// adding up to seven. The face pointing up is the one whose normal is nearest world up.
/// </summary>
public static class DieFaces
{
    public static readonly (Vector3 normal, int value)[] Faces =
    [
        (Vector3.UnitY, 1), (-Vector3.UnitY, 6),
        (Vector3.UnitZ, 2), (-Vector3.UnitZ, 5),
        (Vector3.UnitX, 3), (-Vector3.UnitX, 4),
    ];

    /// <summary>A die lying flatter than this (cosine to world up) counts as leaning on something.</summary>
    public const float FlatEnough = 0.95f;

    /// <summary>The value on top and how squarely that face points up (1 = flat).</summary>
    public static (int value, float upDot) Upper(Quaternion orientation)
    {
        int best = 1;
        float dot = float.NegativeInfinity;
        foreach (var (n, v) in Faces)
        {
            float d = Vector3.Transform(n, orientation).Y;
            if (d > dot) { dot = d; best = v; }
        }
        return (best, dot);
    }

    public static Vector3 NormalOf(int value)
    {
        foreach (var (n, v) in Faces) if (v == value) return n;
        throw new ArgumentOutOfRangeException(nameof(value), value, "a six-sided die shows 1 to 6");
    }

    /// <summary>An orientation that shows <paramref name="value"/> on top, turned <paramref name="yawRadians"/> about world up.</summary>
    public static Quaternion Showing(int value, float yawRadians = 0)
    {
        var n = NormalOf(value);
        var tilt = FromTo(n, Vector3.UnitY);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawRadians) * tilt);
    }

    /// <summary>The shortest turn taking direction <paramref name="a"/> onto <paramref name="b"/> (both unit length).</summary>
    public static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = MathF.Abs(a.X) < 0.9f ? Vector3.Cross(a, Vector3.UnitX) : Vector3.Cross(a, Vector3.UnitZ);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1 + d));
    }
}
