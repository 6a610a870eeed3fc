/*
 * Checks how a payline is judged: which symbol pays, how long its run is, what it is worth and
 * whether it wins. Eval puts five symbols on the straight line of a face of five reels by four
 * rows and passes it to PayoutEvaluator.EvaluateLine. The small icon table keeps expected values
 * easy to work out as multiplier times bet, doubled on request. The last two tests leave lines
 * aside and check the scatter award and the scatter count over the whole face.
 */
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.IconInfo;

namespace Brisendale.Game.Tests.Machine;

public class PayoutEvaluatorTests
{
    // A = 0, K = 1, W = 2 (wild), S = 3 (scatter), B = 4 (bonus), Z = 5 (a symbol that pays runs of 2)
    private static readonly List<IconInfo> Icons =
    [
        new() { iconType = IconType.Normal, xTwo = 0, xThree = 5, xFour = 20, xFive = 100 },
        new() { iconType = IconType.Normal, xTwo = 0, xThree = 4, xFour = 10, xFive = 50 },
        new() { iconType = IconType.Wild, xTwo = 0, xThree = 30, xFour = 300, xFive = 3000 },
        new() { iconType = IconType.Scatter },
        new() { iconType = IconType.Bonus },
        new() { iconType = IconType.Normal, xTwo = 2, xThree = 6, xFour = 12, xFive = 60 },
    ];

    private const int A = 0, K = 1, W = 2, S = 3, B = 4, Z = 5;
    private static readonly int[] Straight = [0, 4, 8, 12, 16];

    private static LineResult Eval(int[] symbols, PayoutOrder order = PayoutOrder.fromLeft, bool doubled = false, long bet = 2)
    {
        var face = new int[20];
        // Reel r owns cells r * 4 to r * 4 + 3, so this fills the cells that Straight names; the
        // rest stay 0, which is A, and must not affect the result.
        for (int r = 0; r < 5; r++) face[r * 4] = symbols[r];
        return PayoutEvaluator.EvaluateLine(face, Straight, Icons, order, bet, doubled);
    }

    /// <summary>
    /// At bet 2, W W A A K pays A for a run of 4: 20 * 2 = 40. A leading wild takes on a normal
    /// symbol but not a scatter, so W S A A A stays a run of one wild, while B B W B K shows a wild
    /// carrying on a bonus run.
    /// </summary>
    [Theory]
    [InlineData(new[] { A, A, A, K, A }, A, 3, 10f)]
    [InlineData(new[] { W, W, A, A, K }, A, 4, 40f)]
    [InlineData(new[] { W, A, K, A, A }, A, 2, 0f)]
    [InlineData(new[] { W, S, A, A, A }, W, 1, 0f)]
    [InlineData(new[] { W, W, W, W, W }, W, 5, 6000f)]
    [InlineData(new[] { A, W, W, B, K }, A, 3, 10f)]
    [InlineData(new[] { B, B, W, B, K }, B, 4, 0f)]
    [InlineData(new[] { K, K, W, W, W }, K, 5, 100f)]
    [InlineData(new[] { Z, Z, A, A, A }, Z, 2, 4f)]
    [InlineData(new[] { W, Z, K, K, K }, Z, 2, 4f)]
    public void From_the_left(int[] line, int paying, int run, long value)
    {
        var r = Eval(line);
        Assert.Equal((paying, run, value), (r.PayingId, r.Run, r.Value));
    }

    [Fact]
    public void From_the_right_the_run_starts_at_reel_five()
    {
        var r = Eval([W, W, A, A, K], PayoutOrder.fromRight);
        Assert.Equal((K, 1, 0f, false), (r.PayingId, r.Run, r.Value, r.Winner));
        var mirrored = Eval([K, A, A, W, W], PayoutOrder.fromRight);
        Assert.Equal((A, 4, 40f), (mirrored.PayingId, mirrored.Run, mirrored.Value));
    }

    /// <summary>Every placement of three bonus symbols on the five reels, the other reels plain.</summary>
    public static TheoryData<int[]> ThreeBonusPlacements()
    {
        var data = new TheoryData<int[]>();
        // Ten of the 32 masks have three bits set. Mask 7 gives B B B A K; with just two plain
        // reels left, no plain run can reach three.
        for (int mask = 0; mask < 32; mask++)
            if (System.Numerics.BitOperations.PopCount((uint)mask) == 3)
                data.Add(Enumerable.Range(0, 5).Select(r => (mask >> r & 1) == 1 ? B : r % 2 == 0 ? K : A).ToArray());
        return data;
    }

    [Theory]
    [MemberData(nameof(ThreeBonusPlacements))]
    public void Three_bonus_symbols_anywhere_mark_the_line_but_pay_nothing(int[] line)
    {
        var r = Eval(line);
        Assert.True(r.Winner);
        Assert.Equal(3, r.BonusCount);
        Assert.Equal(0f, r.Value);
        Assert.False(PayoutEvaluator.RunPays(r, Icons));
    }

    [Fact]
    public void A_run_of_scatters_is_five_of_a_kind_without_pay()
    {
        var r = Eval([S, W, S, W, S]);
        Assert.Equal((5, 0f), (r.Run, r.Value));
        Assert.False(PayoutEvaluator.RunPays(r, Icons));
    }

    [Theory]
    [InlineData(new[] { A, A, A, K, A }, 20f)]
    [InlineData(new[] { Z, Z, K, K, K }, 8f)]
    [InlineData(new[] { A, K, A, K, A }, 0f)]
    public void Double_payout_doubles_every_line_win(int[] line, long doubled) =>
        Assert.Equal(doubled, Eval(line, doubled: true).Value);

    [Fact]
    public void A_run_of_three_with_a_zero_multiplier_is_a_winner_of_nothing()
    {
        var icons = new List<IconInfo> { new() { iconType = IconType.Normal }, new() { iconType = IconType.Normal } };
        var face = new int[20];
        face[16] = 1;
        var r = PayoutEvaluator.EvaluateLine(face, Straight, icons, PayoutOrder.fromLeft, 1, false);
        Assert.True(r.Winner);
        Assert.Equal((4, 0f), (r.Run, r.Value));
        // RunPays is true here though the amount is 0, unlike for the bonus and scatter runs
        // above, so it does not mean a value above zero.
        Assert.True(PayoutEvaluator.RunPays(r, icons));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 8)]
    [InlineData(5, 15)]
    [InlineData(6, 24)]
    public void Scatters_award_n_times_n_minus_two(int scatters, int spins) => Assert.Equal(spins, PayoutEvaluator.ScatterAward(scatters));

    [Fact]
    public void Scatters_count_on_every_row()
    {
        var face = new int[20];
        // Cells 3, 9 and 19 are row 3 of reel 0, row 1 of reel 2 and row 3 of reel 4, none of them
        // on the straight line.
        face[3] = S; face[9] = S; face[19] = S;
        Assert.Equal(3, PayoutEvaluator.CountScatters(face, Icons));
    }
}
