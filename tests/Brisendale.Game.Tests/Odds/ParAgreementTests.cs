/*
 * Compares the exact return calculator with the sampling simulator, then with identities and
 * limits it has to meet. The first theory gives one model to both and checks each part of the
 * return against the sampled mean. The facts after it work on the calculator alone: its chances
 * sum to one, and its free spin return follows from its line return. The last tests put bounds on
 * the figures, over the stakes of each catalogued machine and over rising player levels. Each test
 * builds its own models, so they run in any order.
 */
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Authoring;
using Brisendale.Game.Machine.Odds;

namespace Brisendale.Game.Tests.Odds;

public class ParAgreementTests
{
    [Theory]
    // the top stake, the lowest (1 line at 1) and a new player's (40 lines at 1), at a level past the welcome
    [InlineData("Lantivo", 40, 5, PayoutOrder.fromLeft, 5)]
    [InlineData("Lantivo", 1, 0, PayoutOrder.fromLeft, 5)]
    [InlineData("Lantivo", 40, 0, PayoutOrder.fromLeft, 1)]
    [InlineData("Lantivo", 40, 5, PayoutOrder.fromRight, 100)]
    [InlineData("Lantivo", 1, 5, PayoutOrder.fromRight, 1)]
    // the high-roller room opens at level 5
    [InlineData("Astravel", 40, 5, PayoutOrder.fromLeft, 5)]
    [InlineData("Astravel", 1, 0, PayoutOrder.fromLeft, 5)]
    [InlineData("Astravel", 40, 0, PayoutOrder.fromLeft, 100)]
    public void The_exact_return_lies_inside_the_simulators_interval(string machine, int lines, int bet, PayoutOrder order, int level)
    {
        var model = SlotModel.For(MachineCatalog.Get(machine), lines, bet, order, level: level);
        var par = ParCalculator.Compute(model, sampleSpins: 1 << 18);
        var t = new MachineSimulator(model).Run(3_000_000, seed: 5);

        // Each part brings its own sum of squares, and so does the total: parts won on the same
        // spin vary together, so the total's variance can't be added up from theirs.
        Check("line", par.LineRtp, t.Line, t.LineSq);
        Check("free spins", par.FreeSpinRtp, t.Free, t.FreeSq);
        Check("pick bonus", par.PickBonusRtp, t.Pick, t.PickSq);
        Check("mini-games", par.MiniGameRtp, t.Mini, t.MiniSq);
        Check("level rewards", par.LevelRewardRtp, t.Level, t.LevelSq);
        Check("total", par.TotalRtp, t.Total, t.TotalSq);
        // Only a count is at hand here, so the band is relative: a rate of 0.010 accepts 0.0095 to
        // 0.0105.
        Assert.InRange(t.ScatterAwards / (double)t.Spins, par.ScatterAwardRate * 0.95, par.ScatterAwardRate * 1.05);

        void Check(string what, double exact, double sum, double sumSq)
        {
            double n = t.Spins, bet = model.TotalBet, mean = sum / n / bet;
            // The standard error of the mean, in units of the stake. Rounding can take the
            // variance just below zero, and its root would be NaN, hence the Max. A part that
            // never paid gives 0, so its exact value must be 0 too.
            double sd = Math.Sqrt(Math.Max(0, sumSq / n / (bet * bet) - mean * mean) / n);
            // For a normal mean, 3.3 standard errors are passed by chance about once in a thousand
            // checks.
            Assert.True(Math.Abs(mean - exact) <= 3.3 * sd, $"{what}: exact {exact}, sampled {mean} ± {sd}");
        }
    }

    [Fact]
    public void Line_outcome_chances_are_a_law_and_the_table_sums_to_the_line_return()
    {
        var par = ParCalculator.Compute(SlotModel.Lantivo(), sampleSpins: 1 << 16);
        Assert.Equal(1, par.Scatters.Sum(), 12);
        Assert.Equal(1, par.BonusStates.Sum(), 12);
        Assert.Equal(1, par.Lines.Sum(l => l.Share), 9);
        // Probability times pay is one line's mean win per unit bet; the rest turns it into a
        // share of the total bet.
        double fromTable = par.Lines.Sum(l => l.Probability * l.Pay) * par.Model.LineCount * par.Model.BetPerLine / par.Model.TotalBet;
        Assert.Equal(par.LineRtp, fromTable, 9);
    }

    [Fact]
    public void A_machine_without_bonus_symbols_never_triggers_the_bonus_and_its_free_spins_are_worth_their_award()
    {
        var icons = Brisendale.Game.Machine.Authoring.MachineCatalog.Get("Lantivo").Icons(pictures: false);
        // Icon 11 is the bonus symbol; it has to be retyped before the model is built from the
        // icons.
        icons[11].iconType = IconInfo.IconType.Normal;
        var par = ParCalculator.Compute(SlotModel.Lantivo(icons: icons), sampleSpins: 1 << 16);
        Assert.Equal(0, par.BonusTriggerRate);
        // Free spins can win more free spins: f + f² + ... = f / (1 - f). With f = 0.2 that is
        // 0.25 free spins for each paid one.
        Assert.Equal(par.FreeSpinsPerSpin / (1 - par.FreeSpinsPerSpin) * par.LineRtp, par.FreeSpinRtp, 12);
    }

    public static TheoryData<string> Machines => new(MachineCatalog.All.Select(m => m.Name));

    /// <summary>Every line count at every bet of every machine, for a player past the first few level-ups and far on.</summary>
    [Theory]
    [MemberData(nameof(Machines))]
    public void Every_stake_returns_between_92_and_97_percent(string machine)
    {
        var m = MachineCatalog.Get(machine);
        int[] levels = [5, 10, 100, 1000];
        // Failures are gathered, so one run names each stake out of bounds.
        var outside = new List<string>();
        for (int lines = 1; lines <= m.Lines.Count; lines++)
        {
            var stakes = levels.SelectMany(level => Enumerable.Range(0, m.Bets.Count).Select(bet => SlotModel.For(m, lines, bet, level: level))).ToList();
            foreach (var par in ParCalculator.Compute(stakes, sampleSpins: 1 << 14))
                if (par.TotalRtp is < 0.92 or > 0.97) outside.Add($"{lines} x {par.Model.BetPerLine} at level {par.Model.Level}: {par.TotalRtp:F4}");
        }
        Assert.Empty(outside);
    }

    [Fact]
    public void Level_rewards_stay_under_a_twentieth_from_level_five_and_shrink_as_the_level_grows()
    {
        var model = SlotModel.Lantivo();
        // Free spins earn rewards too, so the share per spin is scaled by spins per paid spin: f =
        // 0.2 gives 1.25.
        double perPaid = 1 / (1 - ParCalculator.Compute(model, sampleSpins: 1 << 12).FreeSpinsPerSpin);
        double last = double.MaxValue;
        // The levels must rise, as each is compared with the one before.
        foreach (int level in new[] { 5, 6, 7, 8, 10, 20, 100, 1000, 100_000 })
        {
            double rtp = Brisendale.Game.Economy.LevelLadder.RewardShare(level) * perPaid;
            Assert.True(rtp <= 0.05 && rtp < last, $"level {level}: {rtp}");
            last = rtp;
        }
    }
}
