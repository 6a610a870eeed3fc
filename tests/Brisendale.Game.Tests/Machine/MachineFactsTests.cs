/*
 * Checks the figures on the paytable's second page: that the shipped ones equal a fresh
 * computation, that the page shows them, and that its text fits the machine it is asked for.
 * MachineFacts.Compute works the figures out and MachineFacts.Shipped reads the stored ones. The
 * first two tests run for every machine in the catalog, while the last two use made-up figures and
 * need no scene.
 */
using Brisendale.Engine;
using Brisendale.Game.Machine.Authoring;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Machine;

/// <summary>The paytable's facts page shows what par works out for the machine, never a figure typed by hand.</summary>
public class MachineFactsTests
{
    public static TheoryData<string> Machines => new(MachineCatalog.All.Select(m => m.Name));

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_shipped_facts_are_what_par_works_out_now(string name)
    {
        var m = MachineCatalog.Get(name);
        var shipped = MachineFacts.Shipped(name);
        Assert.True(shipped != null, $"no facts for {name}: run tools/machine-facts.sh");
        // The comparison allows no tolerance, so any change to a machine that moves a figure needs
        // the facts written again.
        Assert.True(MachineFacts.Compute(m) == shipped, $"the facts of {name} are stale: run tools/machine-facts.sh");
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_paytable_turns_to_the_facts_page_and_opens_again_on_the_pays(string name)
    {
        var m = MachineCatalog.Get(name);
        using var f = new SlotFixture(scene: m.Scene);
        f.Press(FunctionType.PayTable);
        f.Host.RunSeconds(0.5f); // the panel pops in
        var pays = GameObject.Find("PaytableBack/PaysPage")!;
        // The facts page is still hidden and a search by name would miss it, so it is reached
        // through the parent of the visible page.
        var facts = pays.transform.parent!.Find("FactsPage")!.gameObject;
        Assert.True(pays.activeSelf);
        Assert.False(facts.activeSelf);
        f.Press(FunctionType.PaytablePage);
        f.Host.Step();
        Assert.True(facts.activeSelf);
        Assert.False(pays.activeSelf);
        string text = facts.transform.Find("FactsText")!.gameObject.GetComponent<TextMesh>()!.text;
        var expected = MachineFacts.Shipped(name)!;
        // Shares are stored as fractions and shown as percentages with one decimal: 0.9512 reads
        // 95.1 %.
        Assert.Contains($"{expected.Rtp * 100:0.0} %", text, StringComparison.Ordinal);
        Assert.Contains($"{expected.HitFrequency * 100:0.0} %", text, StringComparison.Ordinal);
        Assert.Contains(expected.Volatility.ToUpperInvariant(), text, StringComparison.Ordinal);

        f.Press(FunctionType.HidePayTable);
        f.Host.Step();
        f.Press(FunctionType.PayTable);
        f.Host.RunSeconds(0.5f);
        // The panel was closed on the facts page, so this shows that opening it goes back to the
        // pays instead of keeping the last page.
        Assert.True(pays.activeSelf);
        Assert.False(facts.activeSelf);
    }

    /// <summary>
    /// One spread from inside each class is tried; the exact limits between them are not pinned
    /// down here.
    /// </summary>
    [Theory]
    [InlineData(1.2, "low")]
    [InlineData(2.2, "medium")]
    [InlineData(4.3, "high")]
    public void The_volatility_class_follows_the_spread_of_a_spin(double stdDev, string expected) =>
        Assert.Equal(expected, new MachineFacts("x", 0.95, 0.3, stdDev).Volatility);

    [Fact]
    public void The_facts_page_names_the_lines_and_top_stake_of_the_machine_it_is_asked_for_each_time()
    {
        var facts = new MachineFacts("x", 0.9512, 0.31, 2.2);
        var small = new MachineDef { Bets = [1, 5], Lines = [new int[5]] };
        var large = new MachineDef { Bets = [1, 5, 250], Lines = [.. Enumerable.Range(0, 40).Select(_ => new int[5])] };
        // The small machine is asked for again after the large one, so text kept from an earlier
        // call would be caught by its wrong line count or stake.
        foreach (var (m, says) in new[] { (small, "AT 1 LINES × 5,"), (large, "AT 40 LINES × 250,"), (small, "AT 1 LINES × 5,") })
        {
            string page = facts.PageText(m);
            Assert.Contains(says, page, StringComparison.Ordinal);
            Assert.Equal(new MachineFacts("x", 0.9512, 0.31, 2.2).PageText(m), page); // as a record never asked before writes it
        }
        Assert.Contains("AT 40 LINES × 250,", facts.PageText(large), StringComparison.Ordinal);
        // Adds to the list of the same object, just after its text was asked for, so recognising
        // the machine alone is not enough to reuse that text.
        large.Bets.Add(500); // a machine whose stakes change is written again
        Assert.Contains("AT 40 LINES × 500,", facts.PageText(large), StringComparison.Ordinal);
    }
}
