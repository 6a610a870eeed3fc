using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Brisendale.Desktop.Cli;
using Brisendale.Game.Machine.Simulation;

[assembly: Subcommand(typeof(SimulateCommand))]

namespace Brisendale.Desktop.Cli;

/// <summary>"simulate": base-game spins of the slot machine, headless, with the return of line wins and its spread.</summary>
public sealed class SimulateCommand : ISubcommand
{
    public Command Create()
    {
        var spins = new Option<long>("--spins") { Description = "Spins to play", Required = true };
        var seed = new Option<ulong>("--seed") { Description = "Seed of the random source", DefaultValueFactory = _ => 1UL };
        var lines = new Option<int>("--lines") { Description = "Paylines played (1 to 40)", DefaultValueFactory = _ => 40 };
        var bet = new Option<int>("--bet") { Description = "Bet index into the machine's bet table (0 to 5)", DefaultValueFactory = _ => 0 };
        var json = new Option<bool>("--json") { Description = "Print one JSON object" };
        spins.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && long.TryParse(r.Tokens[0].Value, out long n) && n <= 0) r.AddError("--spins must be above 0");
        });
        lines.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && (n < 1 || n > 40)) r.AddError("--lines must be 1 to 40");
        });
        bet.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && (n < 0 || n > 5)) r.AddError("--bet must be 0 to 5");
        });
        var cmd = new Command("simulate", "Play base-game spins of the slot machine headless and print its return") { spins, seed, lines, bet, json };
        cmd.SetAction(p =>
        {
            var r = new SlotSimulator().Run(p.GetValue(spins), p.GetValue(seed), p.GetValue(lines), p.GetValue(bet));
            var o = p.InvocationConfiguration.Output;
            o.WriteLine(p.GetValue(json) ? Json(r) : Text(r));
            return 0;
        });
        return cmd;
    }

    internal static string Json(SimulationResult r) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["spins"] = r.Spins,
        ["lineRtp"] = r.LineRtp,
        ["lineRtpCi95"] = new[] { r.LineRtpLow, r.LineRtpHigh },
        ["hitFrequency"] = r.HitFrequency,
        ["scatterAwardRate"] = r.ScatterAwardRate,
        ["bonusTriggerRate"] = r.BonusTriggerRate,
        ["fiveOfKindRate"] = r.FiveOfKindRate,
        ["spinsPerSecond"] = r.SpinsPerSecond,
    });

    private static string Text(SimulationResult r)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Join(Environment.NewLine,
            string.Format(c, "spins               {0}", r.Spins),
            string.Format(c, "line return         {0:P3} of the bet (95% CI {1:P3} to {2:P3})", r.LineRtp, r.LineRtpLow, r.LineRtpHigh),
            string.Format(c, "hit frequency       {0:P3}", r.HitFrequency),
            string.Format(c, "scatter awards      {0:P4} of spins", r.ScatterAwardRate),
            string.Format(c, "bonus triggers      {0:P4} of spins", r.BonusTriggerRate),
            string.Format(c, "five of a kind      {0:P4} of spins", r.FiveOfKindRate),
            string.Format(c, "spins per second    {0:F0}", r.SpinsPerSecond));
    }
}
