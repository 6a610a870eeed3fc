using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Kits.Dice;

/// <summary>How a queued die leaves the hand: where, turned how, how fast and with what spin.</summary>
public readonly record struct DiceLaunch(string type, string material, Vector3 position, Quaternion orientation, Vector3 velocity, Vector3 angularVelocity)
{
    /// <summary>A throw's force is read as pushing for this long (an impulse of force × time).</summary>
    public const float ForceSeconds = 0.1f;

    /// <summary>
    /// Die <paramref name="index"/> of <paramref name="count"/>: the dice leave side by side across the
    /// throw, each turned and spun at random so the faces are not decided by the force alone.
    /// </summary>
    public static DiceLaunch Make(string type, string material, Vector3 position, Vector3 force, int index, int count, float dieSize, Xoshiro256 random)
    {
        var across = Vector3.Cross(Vector3.UnitY, force);
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.UnitX;
        var p = position + across * ((index - (count - 1) / 2f) * 1.35f * dieSize);
        var q = RandomRotation(random);
        var spinAxis = RandomUnit(random);
        float spin = random.Range(8f, 22f);
        var v = force * ForceSeconds / (dieSize * dieSize * dieSize);
        return new DiceLaunch(type, material, p, q, v, spinAxis * spin);
    }

    private static Quaternion RandomRotation(Xoshiro256 r)
    {
        // uniform over all orientations (Shoemake)
        float u1 = r.Value, u2 = r.Value * 2 * MathF.PI, u3 = r.Value * 2 * MathF.PI;
        float a = MathF.Sqrt(1 - u1), b = MathF.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
    }

    private static Vector3 RandomUnit(Xoshiro256 r)
    {
        float z = r.Range(-1f, 1f), t = r.Value * 2 * MathF.PI, s = MathF.Sqrt(1 - z * z);
        return new Vector3(s * MathF.Cos(t), s * MathF.Sin(t), z);
    }
}
