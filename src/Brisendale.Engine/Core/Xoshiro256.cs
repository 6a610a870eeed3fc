namespace Brisendale.Engine;

/// <summary>
/// xoshiro256** (Blackman and Vigna): fast, 256 bits of state, passes BigCrush. Seeded through
/// SplitMix64; <see cref="Jump"/> advances 2^128 draws so parallel runs get independent streams.
/// </summary>
public sealed class Xoshiro256
{
    private ulong s0, s1, s2, s3;

    public Xoshiro256(ulong seed) => Seed(seed);

    public void Seed(ulong seed)
    {
        ulong x = seed;
        s0 = SplitMix(ref x); s1 = SplitMix(ref x); s2 = SplitMix(ref x); s3 = SplitMix(ref x);
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static ulong Rotl(ulong x, int k) => (x << k) | (x >> (64 - k));

    public ulong NextULong()
    {
        ulong result = Rotl(s1 * 5, 7) * 9;
        ulong t = s1 << 17;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = Rotl(s3, 45);
        return result;
    }

    /// <summary>Uniform in [0, bound) without modulo bias (Lemire's multiply-shift with rejection).</summary>
    public ulong NextBelow(ulong bound)
    {
        if (bound == 0) return 0;
        ulong x = NextULong();
        UInt128 m = (UInt128)x * bound;
        ulong low = (ulong)m;
        if (low < bound)
        {
            ulong threshold = (0 - bound) % bound;
            while (low < threshold)
            {
                x = NextULong();
                m = (UInt128)x * bound;
                low = (ulong)m;
            }
        }
        return (ulong)(m >> 64);
    }

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : (int)(min + (long)NextBelow((ulong)((long)max - min)));

    /// <summary>Uniform real in [min, max], both ends reachable.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform in [0, 1], both ends included (24-bit resolution).</summary>
    public float Value => (NextULong() >> 40) / 16777215f;

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public void Jump() => DoJump([0x180ec6d33cfd0abaUL, 0xd5a61266f0c9392cUL, 0xa9582618e03fc9aaUL, 0x39abdc4529b1661cUL]);

    public void LongJump() => DoJump([0x76e15d3efefdcbbfUL, 0xc5004e441c522fb3UL, 0x77710069854ee241UL, 0x39109bb02acbe635UL]);

    private void DoJump(ulong[] table)
    {
        ulong a = 0, b = 0, c = 0, d = 0;
        foreach (ulong j in table)
            for (int bit = 0; bit < 64; bit++)
            {
                if ((j & (1UL << bit)) != 0) { a ^= s0; b ^= s1; c ^= s2; d ^= s3; }
                NextULong();
            }
        s0 = a; s1 = b; s2 = c; s3 = d;
    }

    public Xoshiro256 Clone() => (Xoshiro256)MemberwiseClone();
}

/// <summary>The one generator that decides outcomes, and a separate one for looks only.</summary>
public static class Rand
{
    private static Xoshiro256 G => GameRuntime.Current.Random;

    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => G.Range(min, max);

    /// <summary>Real in [min, max].</summary>
    public static float Range(float min, float max) => G.Range(min, max);

    public static float value => G.Value;

    public static void Seed(ulong seed) => G.Seed(seed);

    /// <summary>For particles, shimmer and anything else that must never shift an outcome.</summary>
    public static Xoshiro256 Cosmetic => GameRuntime.Current.CosmeticRandom;
}
