using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brisendale.Game.Machine.Odds;

/// <summary>xoshiro256** as a value type, so the simulator's hot loop keeps its state in registers.</summary>
public struct FastRandom
{
    private ulong s0, s1, s2, s3;

    public FastRandom(ulong seed)
    {
        ulong x = seed;
        s0 = SplitMix(ref x); s1 = SplitMix(ref x); s2 = SplitMix(ref x); s3 = SplitMix(ref x);
    }

    /// <summary>A seed of its own for each block of a run, so blocks can be played in any order on any thread.</summary>
    public static ulong ForBlock(ulong seed, long block)
    {
        ulong x = seed ^ (0xD1B54A32D192ED03UL * (ulong)(block + 1));
        return SplitMix(ref x);
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong Next()
    {
        ulong result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        ulong t = s1 << 17;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 45);
        return result;
    }

    /// <summary>Uniform in [0, bound) by multiply-shift; the bias is below 2⁻⁵⁰ for the small bounds used here.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Below(int bound) => (int)(((UInt128)Next() * (ulong)bound) >> 64);
}
