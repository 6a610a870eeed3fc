/*
 * Runs the static dice kit against a tray scene in a headless host: a roll is queued, host steps
 * release and move the dice, and the kit's totals and the renderer's quads are read back. Kit
 * state outlives a test, so several tests call Clear before they roll.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Kits.Dice;

namespace Brisendale.Kits.Tests.Dice;

/// <summary>The kit is process-wide: everything touching it shares one collection, so it never runs in parallel.</summary>
[Collection("dice kit")]
public class DiceKitTests
{
    /// <summary>
    /// Loads a scene holding a renderer and a table, and steps once before handing both back. A
    /// lambda cannot assign an out parameter, so the table passes through a local. The caller
    /// disposes the host.
    /// </summary>
    private static HeadlessHost Tray(out DiceTable table)
    {
        var host = new HeadlessHost(persistPrefs: false);
        DiceTable? made = null;
        host.Runtime.Scenes.Register("tray", () =>
        {
            var go = new GameObject("Tray");
            go.AddComponent<Renderer3D>();
            made = go.AddComponent<DiceTable>();
        });
        host.Load("tray");
        host.Runtime.Gravity = new Vector3(0, -60, 0);
        host.Step();
        table = made!;
        return host;
    }

    [Fact]
    public void A_roll_is_rolling_at_once_releases_one_die_per_frame_and_stops_rolling_at_rest()
    {
        using var host = Tray(out _);
        Assert.False(DiceKit.rolling); // an empty tray has nothing moving
        DiceKit.Clear();
        DiceKit.Roll("2d6", "d6-red-dots", new Vector3(0, 3, -4.5f), new Vector3(0, -60, 90));
        Assert.True(DiceKit.rolling);
        // Roll only queues. The first step puts one die on the table and the second step the
        // other, while rolling is already true before either is out.
        Assert.Equal(2, DiceKit.queued);
        host.Step();
        Assert.Single(DiceKit.dice);
        host.Step();
        Assert.Equal(2, DiceKit.dice.Count);
        Assert.True(host.RunUntil(() => !DiceKit.rolling, 600));
        // Each pip counts a thousand, so two dice give from 2 x 1000 to 12 x 1000.
        Assert.InRange(DiceKit.Value(""), 2000, 12000);
        Assert.All(DiceKit.dice, d => Assert.Equal("d6-red-dots", d.material));

        DiceKit.Clear();
        Assert.Empty(DiceKit.dice);
        Assert.Equal(0, DiceKit.Value(""));
    }

    [Fact]
    public void The_tray_describes_its_felt_rails_shadows_and_six_faces_per_die()
    {
        using var host = Tray(out var table);
        DiceKit.Clear();
        DiceKit.Roll("1d6", "any", new Vector3(0, 3, 0), Vector3.Zero);
        host.Step(2);
        var quads = table.GetComponent<Renderer3D>()!.scene.quads;
        // One felt, four rails of five quads, one shadow for the single die and its six faces: 28
        // in all.
        Assert.Equal(1 + 4 * 5 + 1 + 6, quads.Count);
        Assert.Equal(table.view, table.GetComponent<Renderer3D>()!.scene.view);
    }

    [Fact]
    public void Leaving_the_scene_drops_the_dice_with_it()
    {
        var host = Tray(out _);
        DiceKit.Roll("2d6", "m", new Vector3(0, 3, 0), Vector3.Zero);
        host.Step(3);
        Assert.Equal(2, DiceKit.dice.Count);
        host.Runtime.Scenes.Register("empty", () => { });
        host.Load("empty");
        Assert.Empty(DiceKit.dice);
        host.Dispose();
    }

    /// <summary>
    /// A count must be written out and be at least 1, the D may be a capital, and 13 dice are too
    /// many. The count is compared only for accepted specs.
    /// </summary>
    [Theory]
    [InlineData("2d6", true, 2)]
    [InlineData("1D6", true, 1)]
    [InlineData("d6", false, 0)]
    [InlineData("0d6", false, 0)]
    [InlineData("2d8", false, 0)]
    [InlineData("13d6", false, 0)]
    [InlineData("", false, 0)]
    public void Dice_specs_name_a_count_of_six_sided_dice(string spec, bool ok, int count)
    {
        Assert.Equal(ok, DiceKit.TryParse(spec, out int n, out _));
        if (ok) Assert.Equal(count, n);
    }

    [Fact]
    public void An_unknown_spec_is_logged_and_rolls_nothing()
    {
        using var host = Tray(out _);
        DiceKit.Clear();
        DiceKit.Roll("3d20", "m", Vector3.Zero, Vector3.Zero);
        Assert.Equal(0, DiceKit.queued);
        Assert.True(host.Log.Contains("cannot roll '3d20'"));
    }
}
