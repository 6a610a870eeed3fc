/*
 * Times a two-dice throw: each call builds a new DiceWorld, launches both dice with one random
 * force and steps until they rest.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brisendale.Engine;
using Brisendale.Kits.Dice;

namespace Brisendale.Benchmarks.Dice;

/// <summary>The physics of one dice-game throw: two dice from the hand until both lie still.</summary>
[MemoryDiagnoser]
public class DiceThrowBenchmarks
{
    private static readonly Vector3 Spawn = new(0, 3, -3.2f);
    private static readonly DiceTableInfo Table = new() { halfWidth = 3.1f, halfDepth = 4.0f, dieSize = 1.2f };
    /// <summary>
    /// Runs on between invocations, so successive throws differ.
    /// </summary>
    private readonly Xoshiro256 random = new(99);

    [Benchmark]
    public int ThrowPairUntilRest()
    {
        using var w = new DiceWorld(Table);
        // The vector points up and towards -z, so the negative factor throws down and towards +z,
        // at strength 90 to 160 for Value in 0 to 1.
        var force = Vector3.Normalize(Spawn + new Vector3(0, 48 * random.Value + 0.75f, -8 * random.Value - 6)) * (-70 * random.Value - 90);
        for (int i = 0; i < 2; i++)
        {
            var l = DiceLaunch.Make("d6", "d6-red-dots", Spawn, force, i, 2, Table.dieSize, random);
            w.Add(l.type, l.material, l.position, l.orientation, l.velocity, l.angularVelocity);
        }
        int steps = 0;
        while (!w.AllAtRest) { w.Step(new Vector3(0, -60, 0)); steps++; }
        return steps;
    }
}
