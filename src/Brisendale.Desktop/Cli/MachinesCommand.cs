/*
 * Builds the "machines" command, which turns the machine catalog into rows and prints them as a
 * text table or as JSON. The action first reports refused machines on the error stream, then
 * computes each row's facts and total return, and hands the finished rows to Json or Text. The
 * facts file, when asked for, is made from the same rows before the list is printed.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Brisendale.Desktop.Cli;
using Brisendale.Game.Machine.Authoring;
using Brisendale.Game.Machine.Odds;

[assembly: Subcommand(typeof(MachinesCommand))]

namespace Brisendale.Desktop.Cli;

/// <summary>
/// "machines": every machine file with its unlock level and its return at the top stake, worked out by par:
/// the machine's own (`rtp`) and with the level-up rewards of a player at its unlock level (`totalRtp`).
/// </summary>
public sealed class MachinesCommand : ISubcommand
{
    public Command Create()
    {
        var json = new Option<bool>("--json") { Description = "Print one JSON list" };
        var write = new Option<string?>("--write-facts") { Description = "Also write the facts the paytable shows to FILE (Assets/Facts/machines.json)" };
        var cmd = new Command("machines", "List the machines with their unlock level and their return at the top stake") { json, write };
        cmd.SetAction(p =>
        {
            var o = p.InvocationConfiguration.Output;
            foreach (var f in MachineCatalog.Refused) p.InvocationConfiguration.Error.WriteLine("refused: " + f);
            // ToList runs the par computations once; as a lazy query they would run again for the
            // facts file and for the printed list. Each total is taken at that machine's own
            // unlock level, so the rows do not share one level.
            var rows = MachineCatalog.All.Select(m => (Machine: m, Facts: MachineFacts.Compute(m),
                Total: ParCalculator.Compute(SlotModel.For(m, level: m.UnlockLevel), MachineFacts.Samples).TotalRtp)).ToList();
            // An absent or empty name skips the write. The totals stay out of the file, since only
            // the Facts of each row are passed on.
            if (p.GetValue(write) is { Length: > 0 } file) File.WriteAllText(file, MachineFacts.ToJson(rows.Select(r => r.Facts)));
            o.WriteLine(p.GetValue(json) ? Json(rows) : Text(rows));
            // A refused machine makes the exit code 1 even though the others were listed, so a
            // script can notice it.
            return MachineCatalog.Refused.Count == 0 ? 0 : 1;
        });
        return cmd;
    }

    /// <summary>
    /// Returns are plain fractions here: 0.95 in JSON is 95.00 % in Text. The top stake is the line
    /// count times the last bet, so 20 lines with a last bet of 100 give 2000.
    /// </summary>
    private static string Json(List<(MachineDef Machine, MachineFacts Facts, double Total)> rows) => JsonSerializer.Serialize(rows.Select(r => new Dictionary<string, object>
    {
        ["name"] = r.Machine.Name,
        ["scene"] = r.Machine.Scene,
        ["file"] = r.Machine.File,
        ["unlockLevel"] = r.Machine.UnlockLevel,
        ["symbols"] = r.Machine.Symbols.Count,
        ["lines"] = r.Machine.Lines.Count,
        ["bets"] = r.Machine.Bets,
        ["topStake"] = r.Machine.Lines.Count * r.Machine.Bets[^1],
        ["rtp"] = r.Facts.Rtp,
        ["totalRtp"] = r.Total,
        ["hitFrequency"] = r.Facts.HitFrequency,
        ["stdDev"] = r.Facts.StdDev,
        ["volatility"] = r.Facts.Volatility,
    }));

    private static string Text(List<(MachineDef Machine, MachineFacts Facts, double Total)> rows)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("machine      unlock   top stake   return   with level rewards   hit freq   volatility\n");
        foreach (var (m, f, total) in rows)
            sb.AppendLine(string.Format(c, "{0,-12} {1,6}   {2,9}   {3,6:P2}   {4,18:P2}   {5,8:P2}   {6} ({7:F2})", m.Name, m.UnlockLevel,
                m.Lines.Count * m.Bets[^1], f.Rtp, total, f.HitFrequency, f.Volatility, f.StdDev));
        // The last line break goes because the caller's WriteLine adds one.
        return sb.ToString().TrimEnd();
    }
}
