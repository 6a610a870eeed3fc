/*
 * Checks the rules beneath the reels: the weighted symbol draw, the filling of strips, the shuffle
 * and the number format. The random ones are tested by properties that must hold in every round,
 * or by shares over many draws, not by fixed results. The constructor binds and seeds a runtime
 * for each test, and Dispose releases it.
 */
using Brisendale.Engine;
using Brisendale.Game.Machine;
using Brisendale.Game.Scenes.Slot;

namespace Brisendale.Game.Tests.Machine;

public class RulesTests : IDisposable
{
    private readonly GameRuntime rt = new();

    public RulesTests()
    {
        // Binding comes before seeding, so that the seed goes to the runtime the draws will use; a
        // fixed seed keeps the random tests repeatable.
        rt.Bind();
        rt.Random.Seed(11);
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void The_draw_follows_the_frequency_weights_and_never_picks_the_last_entry()
    {
        var icons = Brisendale.Game.Machine.Authoring.MachineCatalog.Get("Lantivo").Icons(pictures: false);
        var expected = SymbolDraw.Probabilities(icons, 9);
        var counts = new int[icons.Count];
        int pending = 0, n = 300_000;
        for (int i = 0; i < n; i++)
        {
            int id = SymbolDraw.Draw(icons, 9, ref pending);
            if (id == 10) continue; // the upper piece follows its lower piece, it is not a fresh draw
            counts[id]++;
        }
        int fresh = counts.Sum();
        Assert.Equal(0, counts[^1]);
        // The bounds are relative, 7 percent either side: an expected share of 0.10 allows 0.093
        // to 0.107.
        for (int j = 0; j < icons.Count - 1; j++)
            if (j != 10) Assert.InRange((double)counts[j] / fresh, expected[j] * 0.93, expected[j] * 1.07);
    }

    [Fact]
    public void A_stacked_wild_fills_two_slots_upwards_and_is_cut_at_the_top()
    {
        var icons = new List<IconInfo>();
        for (int i = 0; i < 12; i++) icons.Add(new IconInfo { frequency = IconInfo.Frequency.MostCommon });
        icons[9].iconType = icons[10].iconType = IconInfo.IconType.Wild;
        var strips = Enumerable.Range(0, 5).Select(_ => new int[40]).ToArray();
        for (int round = 0; round < 50; round++)
        {
            StripFill.Fill(strips, 8, 2, icons, 9, null);
            for (int r = 0; r < 5; r++)
            {
                int len = StripFill.Length(r, 8, 2);
                for (int i = 0; i < len; i++)
                {
                    // A 9 in the last used slot may stand without its 10, as the stack is cut
                    // there; a 10 above slot 0 must have its 9 right below.
                    if (strips[r][i] == 9 && i + 1 < len) Assert.Equal(10, strips[r][i + 1]);
                    if (strips[r][i] == 10 && i > 0) Assert.Equal(9, strips[r][i - 1]);
                }
            }
        }
    }

    [Fact]
    public void A_rebuild_keeps_the_shown_face_in_the_first_four_slots()
    {
        var icons = Brisendale.Game.Machine.Authoring.MachineCatalog.Get("Lantivo").Icons(pictures: false);
        var strips = Enumerable.Range(0, 5).Select(r => new int[StripFill.Length(r, 12, 3)]).ToArray();
        var face = new int[20];
        StripFill.Fill(strips, 12, 3, icons, 9, null);
        StripFill.Face(strips, 12, 3, face);
        var shown = (int[])face.Clone();
        StripFill.Fill(strips, 12, 3, icons, 9, shown);
        // The face runs opposite to the strip: for reel 1, slot 0 holds shown[7] and slot 3 holds
        // shown[4].
        for (int r = 0; r < 5; r++)
            for (int i = 0; i < 4; i++) Assert.Equal(shown[r * 4 + 3 - i], strips[r][i]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(9)]
    public void The_shuffle_moves_every_element_in_one_cycle(int n)
    {
        for (int round = 0; round < 40; round++)
        {
            var list = Enumerable.Range(0, n).ToList();
            Shuffle.RandomArrangement(list);
            Assert.Equal(Enumerable.Range(0, n), list.Order());
            if (n == 1) { Assert.Equal([0], list); continue; }
            Assert.All(Enumerable.Range(0, n), i => Assert.NotEqual(i, list[i]));
            // Moving every element is not enough: [1, 0, 3, 2] does that but is back at 0 after 2
            // steps, not 4. [1, 2, 0] goes 0, 1, 2, 0 and takes all 3.
            int at = 0, steps = 0;
            do { at = list[at]; steps++; } while (at != 0);
            Assert.Equal(n, steps);
        }
    }

    /// <summary>
    /// Seven significant digits are kept: 1234567 fits, while 12345678 is rounded to 1.234568 and
    /// gets an exponent.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0.5")]
    [InlineData(40f, "40")]
    [InlineData(2.5f, "2.5")]
    [InlineData(1234567f, "1234567")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(0f, "0")]
    public void The_general_format(float value, string text) => Assert.Equal(text, NumberFormat.General(value));
}
