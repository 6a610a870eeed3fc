/*
 * Builds the "soak" command, which lets AutoplayDriver play the game on a HeadlessHost and reports
 * what it found. Run sets up the host, the driver and the optional journal, boots the game, plays
 * the spins, sends a quit and returns the report. The action prints that report as text or JSON
 * and turns it into an exit code. Boot must come before Play, and the journal has to be attached
 * before both.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Brisendale.Desktop.Cli;
using Brisendale.Desktop.Soak;
using Brisendale.Engine;

[assembly: Subcommand(typeof(SoakCommand))]

namespace Brisendale.Desktop.Cli;

/// <summary>
/// "soak": the autoplay driver plays the real game headless for a number of spins and checks after
/// every step that the balance equals its ledger and never goes below zero, and that nothing threw.
/// </summary>
public sealed class SoakCommand : ISubcommand
{
    public Command Create()
    {
        var spins = new Option<long>("--spins") { Description = "Spins to play", Required = true };
        var seed = new Option<ulong>("--seed") { Description = "Seed of the game and of the driver's choices", DefaultValueFactory = _ => 1UL };
        var json = new Option<bool>("--json") { Description = "Print one JSON object" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Play on this data folder (kept); default: a fresh temporary one", HelpName = "DIR" };
        var journal = new Option<string?>("--journal") { Description = "Append what a kill must not change (a JSON line), flushed to disk, before every save (the kill test reads it)", HelpName = "FILE" };
        var quick = new Option<bool>("--quick") { Description = "Play fast: quick spin on, most reels stopped with the spin button, win count-ups tapped away (now and then a run of spins in full)" };
        var startCoins = new Option<long?>("--start-coins") { Description = "Start playing with this balance (a whole number of coins, 0 or more)", HelpName = "N" };
        // Zero is allowed, so a run can start with an empty balance; text that is not a number
        // gets no message from this check.
        startCoins.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && long.TryParse(r.Tokens[0].Value, out long n) && n < 0) r.AddError("--start-coins must be 0 or more");
        });
        spins.TakesWholeNumber().MustBeAboveZero();
        seed.TakesWholeNumber();
        startCoins.TakesWholeNumber();
        var cmd = new Command("soak", "Play the whole game headless through real input and check that no coin is lost") { spins, seed, json, dataDir, journal, startCoins, quick };
        cmd.SetAction(p =>
        {
            var o = p.InvocationConfiguration.Output;
            SoakReport r;
            // Only a data folder in use is caught, and it gives exit code 2. A finished run gives
            // 0 when the report is clean and 1 when it is not, so scripts can tell a failed check
            // from a run that did not start.
            try { r = Run(p.GetValue(spins), p.GetValue(seed), p.GetValue(dataDir), p.GetValue(journal), o, p.GetValue(json), p.GetValue(startCoins), p.GetValue(quick)); }
            catch (DataFolderInUseException e) { p.InvocationConfiguration.Error.WriteLine(e.Message); return 2; }
            o.WriteLine(p.GetValue(json) ? JsonSerializer.Serialize(r) : Text(r));
            return r.Clean ? 0 : 1;
        });
        return cmd;
    }

    /// <summary>
    /// Plays one run from boot to quit. The one seed feeds both the game and the driver's choices.
    /// The quiet flag only holds back the starting-balance line, so that JSON output stays a single
    /// object.
    /// </summary>
    public static SoakReport Run(long spins, ulong seed, string? dataDir, string? journalPath, TextWriter output, bool quiet, long? startCoins = null, bool quick = false)
    {
        using var host = new HeadlessHost(dataDir, seed);
        var driver = new AutoplayDriver(host, seed) { Quick = quick };
        FileStream? journal = null;
        if (journalPath != null)
        {
            // Append keeps the lines of earlier runs, and the sharing mode lets another process
            // open the file while this run is still writing.
            journal = new FileStream(journalPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            // Set before Boot, so that a save made while booting is journaled too. The callback
            // uses the open stream, so the journal must outlive the driver's last save.
            driver.BeforeSave = state =>
            {
                var line = System.Text.Encoding.UTF8.GetBytes(state + "\n");
                journal.Write(line);
                // Flush(true) also asks the operating system to write its buffers to disk, so the
                // line is stored before the callback returns.
                journal.Flush(true);
            };
        }
        // The finally closes the journal even when a step throws. It runs before the host is
        // disposed, because the host's using encloses this block.
        try
        {
            driver.Boot(startCoins);
            // The flush lets a process reading through a pipe see the balance before play begins
            // rather than at the end.
            if (!quiet && journalPath != null) { output.WriteLine("soak started at balance " + driver.Report.startBalance.ToString(CultureInfo.InvariantCulture)); output.Flush(); }
            using var progress = ProgressBar.ForTerminal(spins);
            Action<long>? show = progress == null ? null : progress.Report;
            var report = driver.Play(spins, show);
            // The quit is sent while the journal is still open, so a save it causes can still be
            // written there.
            host.Runtime.SendQuit();
            return report;
        }
        finally { journal?.Dispose(); }
    }

    private static string Text(SoakReport r)
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(c, "spins               {0}", r.spins),
            string.Format(c, "at normal speed     {0} (reels stopped by the spin button: {1})", r.normalSpeedSpins, r.slamStops),
            string.Format(c, "scenes visited      {0} ({1})", r.scenesVisited, string.Join(", ", r.sceneNames)),
            string.Format(c, "balance             {0} -> {1}", r.startBalance, r.endBalance),
            string.Format(c, "ledger mismatches   {0}", r.ledgerMismatches),
            string.Format(c, "negative balances   {0}", r.negativeBalances),
            string.Format(c, "exceptions          {0}", r.exceptions),
            string.Format(c, "memory              {0:0.0} MB -> {1:0.0} MB", r.memoryStartBytes / 1e6, r.memoryEndBytes / 1e6),
            string.Format(c, "frames per second   {0:0}", r.framesPerSecond),
            "totals by cause:",
        };
        // Ordinal sorting gives the causes the same order whatever the culture, so two reports can
        // be compared line by line.
        lines.AddRange(r.totalsByCause.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => string.Format(c, "  {0,-22}{1,18}", kv.Key, kv.Value)));
        // At most 20 faults are shown as text; the JSON form serializes the report itself without
        // this limit.
        lines.AddRange(r.faults.Take(20).Select(f => "fault: " + f));
        return string.Join(Environment.NewLine, lines);
    }
}
