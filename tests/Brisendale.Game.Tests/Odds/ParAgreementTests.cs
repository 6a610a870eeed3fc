using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Odds;

namespace Brisendale.Game.Tests.Odds;

public class ParAgreementTests
{
    [Theory]
    [InlineData(40, PayoutOrder.fromLeft)]
    [InlineData(1, PayoutOrder.fromLeft)]
    [InlineData(40, PayoutOrder.fromRight)]
    [InlineData(1, PayoutOrder.fromRight)]
    public void The_exact_return_lies_inside_the_simulators_interval(int lines, PayoutOrder order)
    {
        var model = SlotModel.Lantivo(lines, order: order);
        var par = ParCalculator.Compute(model, sampleSpins: 1 << 18);
        var t = new MachineSimulator(model).Run(3_000_000, seed: 5);

        Check("line", par.LineRtp, t.Line, t.LineSq);
        Check("free spins", par.FreeSpinRtp, t.Free, t.FreeSq);
        Check("total", par.TotalRtp, t.Total, t.TotalSq);
        Assert.InRange(t.ScatterAwards / (double)t.Spins, par.ScatterAwardRate * 0.95, par.ScatterAwardRate * 1.05);

        void Check(string what, double exact, double sum, double sumSq)
        {
            double n = t.Spins, bet = model.TotalBet, mean = sum / n / bet;
            double sd = Math.Sqrt(Math.Max(0, sumSq / n / (bet * bet) - mean * mean) / n);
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
        double fromTable = par.Lines.Sum(l => l.Probability * l.Pay) * par.Model.LineCount * par.Model.BetPerLine / par.Model.TotalBet;
        Assert.Equal(par.LineRtp, fromTable, 9);
    }

    [Fact]
    public void A_machine_without_bonus_symbols_never_triggers_the_bonus_and_its_free_spins_are_worth_their_award()
    {
        var icons = Brisendale.Game.Machine.Authoring.MachineCatalog.Get("Lantivo").Icons(pictures: false);
        icons[11].iconType = IconInfo.IconType.Normal;
        var par = ParCalculator.Compute(SlotModel.Lantivo(icons: icons), sampleSpins: 1 << 16);
        Assert.Equal(0, par.BonusTriggerRate);
        Assert.Equal(par.FreeSpinsPerSpin / (1 - par.FreeSpinsPerSpin) * par.LineRtp, par.FreeSpinRtp, 12);
    }

    /// <summary>The authored machine at the stake its math is tuned for: 40 lines at the top bet.</summary>
    [Fact]
    public void The_machine_with_its_features_returns_between_92_and_97_percent_at_the_top_stake()
    {
        var par = ParCalculator.Compute(SlotModel.Lantivo(), sampleSpins: 1 << 18);
        Assert.InRange(par.TotalRtp, 0.92, 0.97);
    }
}
