/*
 * Builds the "par" command, which computes a machine's return and prints it for one stake or for a
 * table of stakes. StakeOptions supplies the machine and the SlotModel, ParCalculator does the
 * computing, and the methods here only shape a ParResult into text or JSON. With --stakes the
 * action computes a row for each line count and bet and uses StakeFields or StakesText; otherwise
 * a single result goes to Json or Text. Returns supplies the shares of the total bet to both JSON
 * forms, so their key names agree.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Brisendale.Desktop.Cli;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Odds;
using Brisendale.Game.Machine.Authoring;

[assembly: Subcommand(typeof(ParCommand))]

namespace Brisendale.Desktop.Cli;

/// <summary>"par": the exact return of the slot machine from its authored symbol table, strips, lines and bets.</summary>
public sealed class ParCommand : ISubcommand
{
    public Command Create()
    {
        var stake = new StakeOptions();
        var json = new Option<bool>("--json") { Description = "Print one JSON object" };
        // The default of 1 << 24 is 16,777,216 spins. More samples narrow the error of the sampled
        // figures and take longer; the exact figures do not need them.
        var samples = new Option<long>("--samples")
        {
            Description = "Spins sampled for the figures that need all lines at once (hit frequency, std dev, five of a kind)",
            DefaultValueFactory = _ => 1L << 24,
        };
        samples.TakesWholeNumber().MustBeAboveZero();
        var stakes = new Option<bool>("--stakes") { Description = "Every stake (each line count at each bet) in one table; --lines and --bet are then ignored" };
        var cmd = new Command("par", "Compute the slot machine's return exactly and print its pay table") { json, samples, stakes };
        stake.AddTo(cmd);
        cmd.SetAction(p =>
        {
            var o = p.InvocationConfiguration.Output;
            var machine = stake.MachineOf(p);
            // The table has its own default: without a typed --samples it uses 1 << 16 = 65,536
            // spins. Implicit tells an option filled from its default from one the user typed, so
            // typing 16777216 is respected although it equals the option's default.
            if (p.GetValue(stakes))
            {
                // the sampled figures are not part of the table; the total depends on them by far less than 10⁻⁵
                long n = p.GetResult(samples) == null || p.GetResult(samples)!.Implicit ? 1L << 16 : p.GetValue(samples);
                // Rows are collected by line count and, within it, by bet index from 0 to MaxBet.
                // StakesText needs this order to put each figure under its bet.
                var rows = new List<ParResult>();
                // One Compute call takes all bets of a line count together, so a machine with 10
                // lines and 5 bets needs 10 calls for its 50 rows.
                for (int lines = 1; lines <= machine.Lines.Count; lines++)
                    rows.AddRange(ParCalculator.Compute(Enumerable.Range(0, machine.MaxBet + 1).Select(bet => stake.Model(p, lines, bet)).ToList(), n));
                o.WriteLine(p.GetValue(json) ? JsonSerializer.Serialize(rows.Select(r => StakeFields(r, machine))) : StakesText(rows, machine));
                return 0;
            }
            // Here the stake comes from --lines and --bet, and --samples applies as given or with
            // its full default.
            var r = ParCalculator.Compute(stake.Model(p), p.GetValue(samples));
            o.WriteLine(p.GetValue(json) ? Json(r) : Text(r, machine));
            return 0;
        });
        return cmd;
    }

    /// <summary>One stake's row of the table: the stake and the return with its parts.</summary>
    internal static Dictionary<string, object> StakeFields(ParResult r, MachineDef m) => new Dictionary<string, object>
    {
        ["machine"] = m.Name,
        ["lines"] = r.Model.LineCount,
        ["bet"] = m.Bets.IndexOf(r.Model.BetPerLine),
        ["betPerLine"] = r.Model.BetPerLine,
        ["totalBet"] = r.Model.TotalBet,
        ["level"] = r.Model.Level,
    }.Concat(Returns(r)).ToDictionary();

    /// <summary>The return and its parts, as shares of the total bet.</summary>
    private static IEnumerable<KeyValuePair<string, object>> Returns(ParResult r) =>
    [
        new("lineRtp", r.LineRtp), new("freeSpinRtp", r.FreeSpinRtp), new("pickBonusRtp", r.PickBonusRtp),
        new("miniGameRtp", r.MiniGameRtp), new("levelRewardRtp", r.LevelRewardRtp), new("totalRtp", r.TotalRtp),
    ];

    /// <summary>
    /// Lays the results out as a grid. It needs at least one row, because the title takes the level
    /// from the first and Min and Max throw on an empty list.
    /// </summary>
    private static string StakesText(List<ParResult> rows, MachineDef m)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(string.Format(c, "{0}: total return at level {1}, by lines (rows) and bet per line (columns)", m.Name, rows[0].Model.Level));
        sb.Append("lines");
        // Each heading is nine characters wide, the same as the figures below it; changing one
        // width without the other breaks the columns.
        foreach (var b in m.Bets) sb.Append(string.Format(c, "{0,9}", b));
        // GroupBy keeps groups in order of first appearance and rows in their given order, so
        // lines run downwards and bets stay in the order of the headings. Nothing here looks up a
        // bet to place its figure.
        foreach (var g in rows.GroupBy(r => r.Model.LineCount))
        {
            sb.AppendLine();
            sb.Append(string.Format(c, "{0,5}", g.Key));
            foreach (var r in g) sb.Append(string.Format(c, "{0,9:F4}", r.TotalRtp));
        }
        sb.AppendLine();
        // Min and Max run over the whole grid, not per line count, and show the spread of the
        // return across the stakes.
        sb.Append(string.Format(c, "lowest {0:F4}, highest {1:F4}", rows.Min(r => r.TotalRtp), rows.Max(r => r.TotalRtp)));
        return sb.ToString();
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so a new field must not reuse a name that Returns
    /// already gives. The "sampled" list names the figures that carry sampling error; a new sampled
    /// figure belongs there too, so that readers do not take it for exact.
    /// </summary>
    internal static Dictionary<string, object> Fields(ParResult r) => new Dictionary<string, object>
    {
        ["machine"] = r.Model.Name,
        ["lines"] = r.Model.LineCount,
        ["betPerLine"] = r.Model.BetPerLine,
        ["level"] = r.Model.Level,
        ["payoutOrder"] = r.Model.Order.ToString(),
    }.Concat(Returns(r)).Concat(new Dictionary<string, object>
    {
        ["hitFrequency"] = r.HitFrequency,
        ["stdDev"] = r.StdDev,
        ["scatterAwardRate"] = r.ScatterAwardRate,
        ["bonusTriggerRate"] = r.BonusTriggerRate,
        ["fiveOfKindRate"] = r.FiveOfKindRate,
        ["fiveOfKindLinesPerSpin"] = r.FiveOfKindLines,
        ["freeSpinsPerSpin"] = r.FreeSpinsPerSpin,
        ["offerRate"] = r.OfferRate,
        ["sampled"] = new[] { "hitFrequency", "stdDev", "fiveOfKindRate" },
        ["sampledSpins"] = r.SampledSpins,
    }).ToDictionary();

    internal static string Json(ParResult r) => JsonSerializer.Serialize(Fields(r));

    /// <summary>
    /// Prints the pay lines first, then the rates, then the return part by part. Probabilities and
    /// returns are fractions that the P formats multiply by 100: 0.0123 with P3 prints as 1.230 %.
    /// </summary>
    internal static string Text(ParResult r, MachineDef m)
    {
        var c = CultureInfo.InvariantCulture;
        // Symbol ids are used as positions in this array, so it must keep the order of m.Symbols.
        var names = m.Symbols.Select(s => s.Name).ToArray();
        var sb = new StringBuilder();
        sb.AppendLine(m.Name);
        sb.AppendLine(string.Format(c, "{0} lines at {1} a line ({2} a spin), runs counted {3}", r.Model.LineCount, r.Model.BetPerLine, r.Model.TotalBet, r.Model.Order));
        sb.AppendLine();
        sb.AppendLine("symbol             run   chance per line      pay   share of line return");
        // An id past the end of the names is printed as a number: with 12 symbols, id 11 gets the
        // last name and id 12 shows as "#12".
        foreach (var l in r.Lines)
            sb.AppendLine(string.Format(c, "{0,-18} {1,3}   {2,15:E6}   {3,6}   {4,8:P3}", l.Id < names.Length ? names[l.Id] : "#" + l.Id, l.Run, l.Probability, l.Pay, l.Share));
        sb.AppendLine();
        sb.AppendLine(string.Format(c, "scatter award       {0:P4} of spins ({1:F5} free spins a spin)", r.ScatterAwardRate, r.FreeSpinsPerSpin));
        // BonusStates is indexed by the number of bonus symbols, so it must reach index 5.
        sb.AppendLine(string.Format(c, "bonus trigger       {0:P4} of spins (3: {1:P4}, 4: {2:P5}, 5: {3:P6})", r.BonusTriggerRate, r.BonusStates[3], r.BonusStates[4], r.BonusStates[5]));
        sb.AppendLine(string.Format(c, "bonus-spin offer    {0:P4} of paid spins", r.OfferRate));
        // The two figures count differently: a spin with two such lines counts once in the rate
        // but adds two to the lines per spin.
        sb.AppendLine(string.Format(c, "five of a kind      {0:P4} of spins (sampled; {1:E4} such lines a spin, exact)", r.FiveOfKindRate, r.FiveOfKindLines));
        sb.AppendLine(string.Format(c, "hit frequency       {0:P3} (sampled)", r.HitFrequency));
        sb.AppendLine(string.Format(c, "std dev of a spin   {0:F3} total bets (sampled, line wins)", r.StdDev));
        sb.AppendLine();
        sb.AppendLine(string.Format(c, "base game           {0:P3}", r.LineRtp));
        sb.AppendLine(string.Format(c, "free spins          {0:P3}", r.FreeSpinRtp));
        // This figure is in the text only; neither JSON form has a key for it.
        sb.AppendLine(string.Format(c, "without bonuses     {0:P3}", r.WithoutBonusGames));
        sb.AppendLine(string.Format(c, "pick bonus          {0:P3}", r.PickBonusRtp));
        sb.AppendLine(string.Format(c, "mini-games          {0:P3}", r.MiniGameRtp));
        sb.AppendLine(string.Format(c, "level rewards       {0:P3} (at level {1})", r.LevelRewardRtp, r.Model.Level));
        sb.Append(string.Format(c, "total               {0:P3}", r.TotalRtp));
        return sb.ToString();
    }
}
