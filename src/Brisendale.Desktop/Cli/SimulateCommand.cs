/*
 * Builds the "simulate" command, which plays a number of paid spins through MachineSimulator and
 * prints the measured returns. StakeOptions gives the model, the simulator returns a tally of sums
 * and counts, and SimulationReport turns that tally into means, errors and rates. Json and Text
 * both read the report, so they show the same estimates. The report divides by the paid spins and
 * the total bet, so neither may be zero.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Brisendale.Desktop.Cli;
using Brisendale.Game.Machine.Odds;

[assembly: Subcommand(typeof(SimulateCommand))]

namespace Brisendale.Desktop.Cli;

/// <summary>
/// "simulate": the whole machine played headless on every core (free spins, pick rounds, mini-games at
/// their expected prizes, the bonus-spin offer), with each return and its confidence intervals.
/// </summary>
public sealed class SimulateCommand : ISubcommand
{
    public Command Create()
    {
        var spins = new Option<long>("--spins") { Description = "Paid spins to play", Required = true };
        var seed = new Option<ulong>("--seed") { Description = "Seed of the random source", DefaultValueFactory = _ => 1UL };
        var threads = new Option<int>("--threads") { Description = "Worker threads (default: all cores); the result does not depend on it", DefaultValueFactory = _ => Environment.ProcessorCount };
        var json = new Option<bool>("--json") { Description = "Print one JSON object" };
        var stake = new StakeOptions();
        spins.TakesWholeNumber().MustBeAboveZero();
        seed.TakesWholeNumber();
        threads.TakesWholeNumber().MustBeAboveZero();
        var cmd = new Command("simulate", "Play the slot machine headless and print its return") { spins, seed, threads, json };
        stake.AddTo(cmd);
        cmd.SetAction(p =>
        {
            var model = stake.Model(p);
            long n = p.GetValue(spins);
            // Null when the error stream is redirected; using accepts null, and the run then gets
            // no progress callback.
            using var bar = ProgressBar.ForTerminal(n);
            var sw = Stopwatch.StartNew();
            var t = new MachineSimulator(model).Run(n, p.GetValue(seed), p.GetValue(threads), bar == null ? null : bar.Report);
            sw.Stop();
            // Ends the bar's line before the report is printed. The using disposes it a second
            // time on leaving, which prints nothing because the bar is by then marked as not
            // drawn.
            bar?.Dispose();
            // The lower limit on the time keeps the speed finite when a very short run measures
            // zero seconds.
            var r = new SimulationReport(model, t, n / Math.Max(1e-9, sw.Elapsed.TotalSeconds), p.GetValue(threads));
            p.InvocationConfiguration.Output.WriteLine(p.GetValue(json) ? Json(r) : Text(r));
            return 0;
        });
        return cmd;
    }

    internal static string Json(SimulationReport r)
    {
        var o = new Dictionary<string, object>
        {
            ["machine"] = r.Model.Name,
            ["spins"] = r.Tally.Spins,
            ["freeSpins"] = r.Tally.FreeSpins,
            ["lines"] = r.Model.LineCount,
            ["betPerLine"] = r.Model.BetPerLine,
            ["level"] = r.Model.Level,
            ["payoutOrder"] = r.Model.Order.ToString(),
        };
        // Each return gives three keys, such as lineRtp, lineRtpCi95 and lineRtpCi99. The factors
        // are the two-sided normal ones for 95% and 99%: a mean of 0.95 with an error of 0.01
        // gives a 95% interval of about 0.9304 to 0.9696.
        foreach (var (name, e) in r.Returns)
        {
            o[name] = e.Mean;
            o[name + "Ci95"] = new[] { e.Low(1.959964), e.High(1.959964) };
            o[name + "Ci99"] = new[] { e.Low(2.575829), e.High(2.575829) };
        }
        o["hitFrequency"] = r.Rate(r.Tally.Hits);
        o["stdDev"] = r.StdDev;
        o["scatterAwardRate"] = r.Rate(r.Tally.ScatterAwards);
        o["bonusTriggerRate"] = r.Rate(r.Tally.BonusTriggers);
        o["fiveOfKindRate"] = r.Rate(r.Tally.Fives);
        o["offerRate"] = r.Rate(r.Tally.Offers);
        o["spinsPerSecond"] = r.SpinsPerSecond;
        o["threads"] = r.Threads;
        return JsonSerializer.Serialize(o);
    }

    private static string Text(SimulationReport r)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(r.Model.Name);
        sb.AppendLine(string.Format(c, "spins               {0} paid, {1} free", r.Tally.Spins, r.Tally.FreeSpins));
        sb.AppendLine(string.Format(c, "stake               {0} lines at {1} a line, runs counted {2}", r.Model.LineCount, r.Model.BetPerLine, r.Model.Order));
        // Labels are matched to Returns by position alone, so both must keep the same order, and a
        // further return without a label would run past the end of the array.
        string[] labels = ["line return", "free spins", "pick bonus", "mini-games", "level rewards", "total"];
        int i = 0;
        foreach (var (_, e) in r.Returns)
            sb.AppendLine(string.Format(c, "{0,-19} {1:P3} of the bet (95% CI {2:P3} to {3:P3})", labels[i++], e.Mean, e.Low(1.959964), e.High(1.959964)));
        sb.AppendLine(string.Format(c, "hit frequency       {0:P3}", r.Rate(r.Tally.Hits)));
        sb.AppendLine(string.Format(c, "std dev of a spin   {0:F3} total bets (line wins)", r.StdDev));
        sb.AppendLine(string.Format(c, "scatter awards      {0:P4} of spins", r.Rate(r.Tally.ScatterAwards)));
        sb.AppendLine(string.Format(c, "bonus triggers      {0:P4} of spins", r.Rate(r.Tally.BonusTriggers)));
        sb.AppendLine(string.Format(c, "bonus-spin offers   {0:P4} of spins", r.Rate(r.Tally.Offers)));
        sb.AppendLine(string.Format(c, "five of a kind      {0:P4} of spins", r.Rate(r.Tally.Fives)));
        sb.Append(string.Format(c, "spins per second    {0:F0} on {1} threads", r.SpinsPerSecond, r.Threads));
        return sb.ToString();
    }
}

/// <summary>A run's sums turned into returns (shares of the total bet) with their spread.</summary>
internal sealed record SimulationReport(SlotModel Model, MachineTally Tally, double SpinsPerSecond, int Threads)
{
    /// <summary>
    /// Error is the standard error of the mean, not the spread of single spins; z says how many
    /// errors wide each side of the interval is.
    /// </summary>
    internal readonly record struct Estimate(double Mean, double Error)
    {
        public double Low(double z) => Mean - z * Error;
        public double High(double z) => Mean + z * Error;
    }

    /// <summary>
    /// Turns a sum of wins and a sum of their squares, both in coins, into a mean per unit bet and
    /// its standard error. Take 4 spins at a bet of 10 that win 0, 0, 0 and 40: the mean is 40/4/10
    /// = 1, the variance is (1600/4/100 - 1) * 4/3 = 4, and the error is √(4/4) = 1.
    /// </summary>
    private Estimate Of(double sum, double sumSq)
    {
        double n = Tally.Spins, bet = Model.TotalBet;
        // Rounding can push the difference slightly below zero, and the square root would then be
        // NaN, hence the Max with 0. The other Max avoids dividing by zero after a single spin,
        // whose error comes out as 0.
        double mean = sum / n / bet, var = Math.Max(0, sumSq / n / (bet * bet) - mean * mean) * n / Math.Max(1, n - 1);
        return new Estimate(mean, Math.Sqrt(var / n));
    }

    /// <summary>
    /// The names equal the return keys of "par", so the two JSON outputs can be compared key by
    /// key. The total has its own sum of squares because parts won on the same spin can vary
    /// together, and their errors cannot simply be added.
    /// </summary>
    public IEnumerable<(string name, Estimate e)> Returns =>
    [
        ("lineRtp", Of(Tally.Line, Tally.LineSq)),
        ("freeSpinRtp", Of(Tally.Free, Tally.FreeSq)),
        ("pickBonusRtp", Of(Tally.Pick, Tally.PickSq)),
        ("miniGameRtp", Of(Tally.Mini, Tally.MiniSq)),
        ("levelRewardRtp", Of(Tally.Level, Tally.LevelSq)),
        ("totalRtp", Of(Tally.Total, Tally.TotalSq)),
    ];

    /// <summary>
    /// The cast avoids whole-number division: 3 hits in 8 spins give 0.375, not 0. Free spins are
    /// not in the divisor.
    /// </summary>
    public double Rate(long count) => count / (double)Tally.Spins;

    /// <summary>
    /// Multiplying by √n undoes the division in Of and leaves the spread of one spin: 4 spins with
    /// an error of 1 give 2.
    /// </summary>
    public double StdDev => Of(Tally.Line, Tally.LineSq).Error * Math.Sqrt(Tally.Spins);
}
