/*
 * Checks where CardFaceLayout puts the shapes of a card face, without drawing them. Layout returns
 * a list with the pips or the picture first and the four corner shapes last, and the tests split
 * it by that order. A full-image face is the exception, with one placement and no corners.
 * Positions run from the top left, with Y growing downwards.
 */
using Brisendale.Kits.Cards;

namespace Brisendale.Kits.Tests.Cards;

public class CardFaceLayoutTests
{
    private static readonly CardStock Stock = new();

    /// <summary>
    /// Drops the four corner shapes from the end; if Layout put them elsewhere, the pip checks
    /// would look at the wrong shapes.
    /// </summary>
    private static List<ShapePlacement> Pips(int pattern) =>
        CardFaceLayout.Layout(new TestFace(pattern.ToString(), "Heart", pattern), Stock).SkipLast(4).ToList();

    // pips below the middle are printed upside down, as on a real card
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(9, 4)]
    [InlineData(10, 5)]
    public void Number_cards_carry_as_many_pips_as_their_pattern_laid_out_like_a_real_card(int pattern, int turned)
    {
        var pips = Pips(pattern);
        float h = CardFaceLayout.FaceHeight(Stock), w = CardFaceLayout.FaceWidth;

        Assert.Equal(pattern, pips.Count);
        Assert.All(pips, p => Assert.Equal("Heart", p.Shape));
        Assert.Equal(turned, pips.Count(p => p.UpsideDown));
        // A pip in the middle row stays upright, so a three has only its bottom pip turned; the
        // 0.01 keeps rounding from counting the middle one as below.
        Assert.All(pips, p => Assert.Equal(p.UpsideDown, p.CentreY > h / 2 + 0.01f));
        // the arrangement is the same seen from either end of the card; only the seven has its odd pip on top
        foreach (var p in pattern == 7 ? [] : pips)
            Assert.Contains(pips, q => MathF.Abs(q.CentreX - (w - p.CentreX)) < 0.01f && MathF.Abs(q.CentreY - (h - p.CentreY)) < 0.01f);
        for (int i = 0; i < pips.Count; i++)
            for (int j = i + 1; j < pips.Count; j++)
                Assert.False(Overlap(pips[i], pips[j]), $"pips {i} and {j} of a {pattern} overlap");
    }

    [Fact]
    public void Corner_indices_sit_clear_of_the_pips_upright_at_the_top_left_and_turned_at_the_bottom_right()
    {
        var all = CardFaceLayout.Layout(new TestFace("10", "Spade", 10), Stock);
        var corners = all.TakeLast(4).ToList();
        var pips = all.SkipLast(4);

        // Rank then suit for the top left corner, then the same pair for the bottom right.
        Assert.Equal(["10", "Spade", "10", "Spade"], corners.Select(c => c.Shape));
        Assert.False(corners[0].UpsideDown);
        Assert.True(corners[2].UpsideDown);
        Assert.True(corners[0].X < CardFaceLayout.FaceWidth / 4 && corners[0].Y < 40);
        Assert.True(corners[1].Y > corners[0].Y + corners[0].Height); // suit under the rank
        Assert.All(corners, c => Assert.DoesNotContain(pips, p => Overlap(p, c)));
    }

    [Fact]
    public void A_picture_card_shows_its_picture_framed_in_the_middle_and_no_pips()
    {
        var all = CardFaceLayout.Layout(new TestFace("K", "Heart", 0, "H-King"), Stock);
        var picture = Assert.Single(all, p => p.Shape == "H-King");
        // The picture and four corner shapes make five; any pip would make more.
        Assert.Equal(4, all.Count - 1);
        Assert.Equal(CardFaceLayout.FaceWidth / 2, picture.CentreX, 2);
        Assert.Equal(Stock.InkFor("Heart"), all.First(p => p.Shape == "K").Ink);

        var full = CardFaceLayout.Layout(new TestFace("K", "Heart", 0, "H-King", FullImage: true), Stock);
        Assert.Equal(new ShapePlacement("H-King", 0, 0, CardFaceLayout.FaceWidth, CardFaceLayout.FaceHeight(Stock), false), Assert.Single(full));
    }

    /// <summary>
    /// Two boxes overlap when they share more than 0.01 on both axes; boxes that merely touch, one
    /// ending at 50 and the next starting there, don't.
    /// </summary>
    private static bool Overlap(ShapePlacement a, ShapePlacement b) =>
        a.X < b.X + b.Width - 0.01f && b.X < a.X + a.Width - 0.01f && a.Y < b.Y + b.Height - 0.01f && b.Y < a.Y + a.Height - 0.01f;
}
