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
        var samples = new Option<long>("--samples")
        {
            Description = "Spins sampled for the figures that need all lines at once (hit frequency, std dev, five of a kind)",
            DefaultValueFactory = _ => 1L << 24,
        };
        samples.TakesWholeNumber().MustBeAboveZero();
        var cmd = new Command("par", "Compute the slot machine's return exactly and print its pay table") { json, samples };
        stake.AddTo(cmd);
        cmd.SetAction(p =>
        {
            var r = ParCalculator.Compute(stake.Model(p), p.GetValue(samples));
            var m = stake.MachineOf(p);
            p.InvocationConfiguration.Output.WriteLine(p.GetValue(json) ? Json(r) : Text(r, m));
            return 0;
        });
        return cmd;
    }

    internal static Dictionary<string, object> Fields(ParResult r) => new()
    {
        ["machine"] = r.Model.Name,
        ["lines"] = r.Model.LineCount,
        ["betPerLine"] = r.Model.BetPerLine,
        ["payoutOrder"] = r.Model.Order.ToString(),
        ["lineRtp"] = r.LineRtp,
        ["freeSpinRtp"] = r.FreeSpinRtp,
        ["pickBonusRtp"] = r.PickBonusRtp,
        ["miniGameRtp"] = r.MiniGameRtp,
        ["totalRtp"] = r.TotalRtp,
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
    };

    internal static string Json(ParResult r) => JsonSerializer.Serialize(Fields(r));

    internal static string Text(ParResult r, MachineDef m)
    {
        var c = CultureInfo.InvariantCulture;
        var names = m.Symbols.Select(s => s.Name).ToArray();
        var sb = new StringBuilder();
        sb.AppendLine(m.Name);
        sb.AppendLine(string.Format(c, "{0} lines at {1} a line ({2} a spin), runs counted {3}", r.Model.LineCount, r.Model.BetPerLine, r.Model.TotalBet, r.Model.Order));
        sb.AppendLine();
        sb.AppendLine("symbol             run   chance per line      pay   share of line return");
        foreach (var l in r.Lines)
            sb.AppendLine(string.Format(c, "{0,-18} {1,3}   {2,15:E6}   {3,6}   {4,8:P3}", l.Id < names.Length ? names[l.Id] : "#" + l.Id, l.Run, l.Probability, l.Pay, l.Share));
        sb.AppendLine();
        sb.AppendLine(string.Format(c, "scatter award       {0:P4} of spins ({1:F5} free spins a spin)", r.ScatterAwardRate, r.FreeSpinsPerSpin));
        sb.AppendLine(string.Format(c, "bonus trigger       {0:P4} of spins (3: {1:P4}, 4: {2:P5}, 5: {3:P6})", r.BonusTriggerRate, r.BonusStates[3], r.BonusStates[4], r.BonusStates[5]));
        sb.AppendLine(string.Format(c, "bonus-spin offer    {0:P4} of paid spins", r.OfferRate));
        sb.AppendLine(string.Format(c, "five of a kind      {0:P4} of spins (sampled; {1:E4} such lines a spin, exact)", r.FiveOfKindRate, r.FiveOfKindLines));
        sb.AppendLine(string.Format(c, "hit frequency       {0:P3} (sampled)", r.HitFrequency));
        sb.AppendLine(string.Format(c, "std dev of a spin   {0:F3} total bets (sampled, line wins)", r.StdDev));
        sb.AppendLine();
        sb.AppendLine(string.Format(c, "base game           {0:P3}", r.LineRtp));
        sb.AppendLine(string.Format(c, "free spins          {0:P3}", r.FreeSpinRtp));
        sb.AppendLine(string.Format(c, "without bonuses     {0:P3}", r.WithoutBonusGames));
        sb.AppendLine(string.Format(c, "pick bonus          {0:P3}", r.PickBonusRtp));
        sb.AppendLine(string.Format(c, "mini-games          {0:P3}", r.MiniGameRtp));
        sb.Append(string.Format(c, "total               {0:P3}", r.TotalRtp));
        return sb.ToString();
    }
}
