/*
 * Throws dice in physics worlds of their own, mostly without a scene, and checks that they come to
 * rest flat, inside the tray and the same way for the same seed. A test adds dice, steps the world
 * until it reports rest, then reads faces, places and the counts of nudges and forced settles.
 * ThrowPairs turns seeded throws into text lines, which are compared between fresh and kept worlds
 * and, through the program entry point, between processes.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Kits.Dice;

namespace Brisendale.Kits.Tests.Dice;

/// <summary>
/// Shares the kit's collection because one test attaches its world to the process-wide DiceKit,
/// which must not happen while another test is rolling.
/// </summary>
[Collection("dice kit")]
public class DiceWorldTests
{
    private static readonly Vector3 Gravity = new(0, -60, 0);

    /// <summary>
    /// Returns the number of steps taken. The cap lies ten above the world's own limit, so a world
    /// that never reports rest still ends the loop and fails the caller's check instead of hanging.
    /// </summary>
    private static int StepUntilRest(DiceWorld w)
    {
        int steps = 0;
        while (!w.AllAtRest && steps < DiceWorld.MaxStepsPerThrow + 10) { w.Step(Gravity); steps++; }
        return steps;
    }

    /// <summary>Two dice thrown as the dice game throws them: a force of 90..160 along a randomised direction.</summary>
    private static void ThrowPair(DiceWorld w, Xoshiro256 rng)
    {
        var spawn = new Vector3(0, 3, -4.5f);
        // Points up and towards negative Z; the negative factor on the next line turns it round,
        // so the dice fly down and towards positive Z, into the tray. With both draws at 0 it is
        // (0, 3.75, -10.5) before normalising. The draws come from the seeded generator, so
        // changing their number or order changes all later throws.
        var dir = Vector3.Normalize(spawn + new Vector3(0, 48 * rng.Value + 0.75f, -8 * rng.Value - 6));
        var force = dir * (-70 * rng.Value - 90);
        for (int i = 0; i < 2; i++)
        {
            var l = DiceLaunch.Make("d6", "m", spawn, force, i, 2, 1f, rng);
            w.Add(l.type, l.material, l.position, l.orientation, l.velocity, l.angularVelocity);
        }
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)]
    public void A_die_set_down_by_hand_reads_the_face_that_points_up(int face)
    {
        using var w = new DiceWorld();
        // The heading differs per face, for example 2.1 radians for face 3, so the reading cannot
        // depend on how the die is turned about the vertical.
        var die = w.Add("d6", "d6-red-dots", new Vector3(0.5f, 1.2f, -1), DieFaces.Showing(face, yawRadians: 0.7f * face), Vector3.Zero, Vector3.Zero);
        StepUntilRest(w);
        Assert.True(w.AllAtRest);
        Assert.Equal(face, die.value);
        Assert.True(DieFaces.Upper(die.orientation).upDot > 0.999f);
    }

    [Theory]
    [InlineData(3, 5, 8000)]
    [InlineData(1, 1, 2000)]
    [InlineData(6, 6, 12000)]
    public void The_kit_value_is_the_sum_of_the_upper_faces_times_a_thousand(int a, int b, int expected)
    {
        using var w = new DiceWorld();
        // Value reads the attached world. The finally block detaches it even when an assertion
        // fails, so later tests do not find this world in the kit.
        DiceKit.Attach(w);
        try
        {
            w.Add("d6", "m", new Vector3(-1.5f, 0.6f, 0), DieFaces.Showing(a, 0.3f), Vector3.Zero, Vector3.Zero);
            w.Add("d6", "m", new Vector3(1.5f, 0.6f, 0), DieFaces.Showing(b, 1.1f), Vector3.Zero, Vector3.Zero);
            StepUntilRest(w);
            // Faces 3 and 5 give 8 x 1000 = 8000. Both dice are d6, so asking by that type gives
            // the same sum, and a type not on the table gives 0.
            Assert.Equal(expected, DiceKit.Value(""));
            Assert.Equal(expected, DiceKit.Value("d6"));
            Assert.Equal(0, DiceKit.Value("d20"));
        }
        finally { DiceKit.Detach(w); }
    }

    [Fact]
    public void Thrown_pairs_settle_flat_inside_the_tray_well_within_the_step_limit()
    {
        // One generator runs through all 200 throws, so a failing throw can be repeated only by
        // replaying those before it.
        var rng = new Xoshiro256(2024);
        int worst = 0;
        var seen = new HashSet<int>();
        for (int throwNo = 0; throwNo < 200; throwNo++)
        {
            using var w = new DiceWorld();
            ThrowPair(w, rng);
            int steps = StepUntilRest(w);
            worst = Math.Max(worst, steps);
            // A die laid flat by the step limit would pass the flatness check below, so this shows
            // that the dice settled by themselves.
            Assert.Equal(0, w.ForcedSettles);
            var t = w.Table;
            foreach (var d in w.Dice)
            {
                Assert.True(DieFaces.Upper(d.orientation).upDot >= DieFaces.FlatEnough, $"throw {throwNo}: {d} leans");
                Assert.InRange(d.position.X, -t.halfWidth, t.halfWidth);
                Assert.InRange(d.position.Z, -t.halfDepth, t.halfDepth);
                // Position is the die's centre: half a die size up when flat on the felt, one and
                // a half when stacked on another die.
                Assert.InRange(d.position.Y, 0, 2 * t.dieSize);
            }
            seen.Add(w.Dice.Sum(d => d.value));
        }
        Assert.True(worst < DiceWorld.MaxStepsPerThrow / 3, $"slowest throw took {worst} steps");
        // Two dice have eleven possible sums, 2 to 12, and at least ten of them must turn up.
        Assert.True(seen.Count >= 10, "throws should reach nearly every sum");
    }

    /// <summary>Every step count, face and resting place of <paramref name="throws"/> game-like throws of a pair.</summary>
    /// <remarks>With <paramref name="keptWorld"/> each throw's tray takes the world the last one left behind.</remarks>
    internal static List<string> ThrowPairs(int throws, bool keptWorld = false)
    {
        // A fixed seed on every call makes the lists comparable line by line.
        var rng = new Xoshiro256(77);
        var seen = new List<string>();
        var table = new DiceTableInfo();
        for (int throwNo = 0; throwNo < throws; throwNo++)
        {
            var w = keptWorld ? DiceWorld.ForTray(table) : new DiceWorld();
            ThrowPair(w, rng);
            int steps = StepUntilRest(w);
            // Keeping the world lets ForTray hand it out again on the next round. The dice are
            // read after this, so they must stay readable once the world is kept or disposed; a
            // kept world is emptied by the next ForTray.
            if (keptWorld) w.Keep();
            else w.Dispose();
            // The R format writes floats so that they read back exactly, so even a tiny drift in a
            // resting place makes the lines differ. The invariant culture keeps the text equal
            // across processes.
            seen.Add(FormattableString.Invariant($"throw {throwNo}: {steps} steps, ") + string.Join(", ", w.Dice.Select(d => FormattableString.Invariant($"{d.value} at {d.position.X:R} {d.position.Y:R} {d.position.Z:R}"))));
        }
        return seen;
    }

    // The physics library finds touching pairs in an order that follows a hash seeded anew in every
    // process. A throw must not depend on it, or a seeded game (a soak, an input script) plays
    // differently from one run to the next from its first dice throw on. Each run of this test
    // assembly as a program ("throw-dice N") is a process of its own.
    [Fact]
    public void A_throw_settles_the_same_way_in_every_process()
    {
        const int throws = 60;
        var here = ThrowPairs(throws);
        for (int run = 0; run < 3; run++) Assert.Equal(here, ThrowPairsInAProcessOfTheirOwn(throws));
    }

    private static List<string> ThrowPairsInAProcessOfTheirOwn(int throws)
    {
        // Prefers the dotnet host named in the environment, if that file exists, and otherwise
        // relies on the search path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var psi = new System.Diagnostics.ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(DiceWorldTests).Assembly.Location);
        psi.ArgumentList.Add("throw-dice");
        psi.ArgumentList.Add(throws.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Standard error is drained in the background while the loop reads standard output. Left
        // unread, a full error pipe would block the child, and both processes would wait for ever.
        var error = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line) lines.Add(line);
        // Reached only once standard output has closed, so the minute covers the child's shutdown,
        // not its throws.
        Assert.True(p.WaitForExit(60_000), "the throwing process did not end");
        Assert.True(p.ExitCode == 0, $"the throwing process failed ({p.ExitCode}): {error.Result}");
        return lines;
    }

    [Fact]
    public void The_world_a_tray_leaves_behind_throws_as_a_new_one_does()
    {
        Assert.Equal(ThrowPairs(60), ThrowPairs(60, keptWorld: true));

        // taken back by the next tray of the same size, emptied and with its counts at nought
        var first = DiceWorld.ForTray(new DiceTableInfo());
        var floating = first.Add("d6", "m", new Vector3(0, 5, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f), Vector3.Zero, Vector3.Zero);
        // Spinning without gravity runs the throw into its step limit, leaving counts above zero
        // for the reuse to reset.
        floating.Body.AngularVelocity = new Vector3(0, 0, 3);
        int steps = 0;
        while (!first.AllAtRest && steps < DiceWorld.MaxStepsPerThrow + 10) { first.Step(Vector3.Zero); steps++; }
        Assert.Equal(1, first.ForcedSettles);
        first.Keep();
        var table = new DiceTableInfo();
        var again = DiceWorld.ForTray(table);
        Assert.Same(first, again);
        Assert.Same(table, again.Table);
        Assert.Empty(again.Dice);
        Assert.Equal((0, 0, 0), (again.StepsSinceThrow, again.Nudges, again.ForcedSettles));
        again.Keep();

        // another tray gets a world of its own, and one disposed is never taken back
        var wider = DiceWorld.ForTray(new DiceTableInfo { halfWidth = 4 });
        Assert.NotSame(again, wider);
        wider.Keep();
        // This world was kept first, so disposing it must also take it out of reach of the next
        // ForTray for the same size.
        wider.Dispose();
        var fresh = DiceWorld.ForTray(new DiceTableInfo { halfWidth = 4 });
        Assert.NotSame(wider, fresh);
        fresh.Dispose();
    }

    [Fact]
    public void A_die_that_comes_to_rest_leaning_on_another_is_nudged_until_it_lies_flat()
    {
        using var w = new DiceWorld();
        w.Add("d6", "m", new Vector3(0, 0.5f, 0), Quaternion.Identity, Vector3.Zero, Vector3.Zero);
        // tipped 60 degrees towards its neighbour, standing on one edge
        float tilt = 60 * MathF.PI / 180;
        // Height of the centre of a unit die standing on one edge: 0.5 x (0.5 + 0.866) = 0.683 at
        // 60 degrees. The extra 0.01 below starts it just clear of the felt.
        float h = 0.5f * (MathF.Cos(tilt) + MathF.Sin(tilt));
        var leaning = w.Add("d6", "m", new Vector3(-1.15f, h + 0.01f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -tilt), Vector3.Zero, Vector3.Zero);
        StepUntilRest(w);
        // A nudge with no forced settle shows that the nudging, not the step limit, laid the die
        // flat.
        Assert.True(w.Nudges >= 1);
        Assert.Equal(0, w.ForcedSettles);
        Assert.True(DieFaces.Upper(leaning.orientation).upDot >= DieFaces.FlatEnough);
    }

    [Fact]
    public void A_die_that_never_settles_is_laid_flat_when_the_throw_runs_out_of_steps()
    {
        using var w = new DiceWorld();
        var die = w.Add("d6", "m", new Vector3(0, 5, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f), Vector3.Zero, Vector3.Zero);
        // no gravity: it floats and turns forever
        die.Body.AngularVelocity = new Vector3(0, 0, 3);
        int steps = 0;
        while (!w.AllAtRest && steps < DiceWorld.MaxStepsPerThrow + 10) { w.Step(Vector3.Zero); steps++; }
        // The world must declare rest on exactly its last allowed step; the loop's ten spare steps
        // would reveal a late one.
        Assert.Equal(DiceWorld.MaxStepsPerThrow, steps);
        Assert.Equal(1, w.ForcedSettles);
        Assert.True(DieFaces.Upper(die.orientation).upDot > 0.999f);
    }
}
