/*
 * Reads the saved history text from the chosen data folder, parses it into round records and
 * prints them as JSON or through Text. A read problem goes to the error stream with exit code 2;
 * otherwise the code is 0, even when there are no rounds.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Brisendale.Desktop.Cli;
using Brisendale.Engine;
using Brisendale.Game.Economy;

[assembly: Subcommand(typeof(HistoryCommand))]

namespace Brisendale.Desktop.Cli;

/// <summary>"history": the rounds the game recorded in a data folder, for a player or for support. Reads only.</summary>
public sealed class HistoryCommand : ISubcommand
{
    public Command Create()
    {
        var json = new Option<bool>("--json") { Description = "Print a JSON list of rounds" };
        var dataDir = new Option<string?>("--data-dir") { Description = "The data folder to read (default: the player's)", HelpName = "DIR" };
        var cmd = new Command("history", $"Print the last {GameHistory.Kept} rounds played, with grids, wins and balances") { json, dataDir };
        cmd.SetAction(p =>
        {
            var dir = DataFolder.Resolve(p.GetValue(dataDir));
            var text = PreferenceStore.PeekString(dir, GameHistory.Key, out var problem);
            if (problem != null)
            {
                p.InvocationConfiguration.Error.WriteLine($"No history can be read: {problem}.");
                return 2;
            }
            // Missing text is parsed as empty text. The parser's messages go to the error stream,
            // so they don't mix with the JSON on standard output.
            var rounds = GameHistory.Parse(text ?? "", p.InvocationConfiguration.Error.WriteLine);
            p.InvocationConfiguration.Output.WriteLine(p.GetValue(json) ? GameHistory.Write(rounds) : Text(rounds));
            return 0;
        });
        return cmd;
    }

    internal static string Text(IReadOnlyList<RoundRecord> rounds)
    {
        if (rounds.Count == 0) return "No rounds recorded yet.";
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        foreach (var r in rounds)
        {
            // The Z is fixed text and no conversion happens here, so r.Time must already be in
            // UTC.
            sb.AppendLine(string.Format(c, "{0:yyyy-MM-dd HH:mm:ss}Z  {1}  stake {2} on {3} lines  balance {4} -> {5}  {6}",
                r.Time, r.Machine, r.Stake, r.Lines, r.BalanceBefore, r.BalanceAfter, r.Ending));
            // The grid is stored reel by reel, four symbols each, so a printed row steps by four:
            // row 1 takes indexes 1, 5, 9, 13 and 17. A grid of another length is left out while
            // the round's other lines still print.
            for (int row = 0; row < 4 && r.Grid.Length == 20; row++)
                sb.AppendLine("    " + string.Join(" ", Enumerable.Range(0, 5).Select(reel => r.Grid[reel * 4 + row].ToString("00", c))));
            foreach (var w in r.LineWins) sb.AppendLine(string.Format(c, "    line {0}: {1} x symbol {2} pays {3}", w.Line, w.Count, w.Symbol, w.Amount));
            foreach (var w in r.FeatureWins) sb.AppendLine(string.Format(c, "    {0} pays {1}", w.Cause, w.Amount));
        }
        // The last line break is trimmed because the caller's WriteLine adds one.
        return sb.ToString().TrimEnd();
    }
}
