/*
 * Checks the history command against a store that the test fills itself, so every printed figure
 * is known beforehand. One round is written through GameHistory and saved, then read back through
 * Program.Run as JSON and as plain text. The store stays open meanwhile, as it would in a running
 * game.
 */
using System.Text.Json;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Desktop.Tests.Cli;

public sealed class HistoryCommandTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "brisendale-history-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // IOException also covers DirectoryNotFoundException, thrown when a test never created the
        // folder.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void History_prints_the_recorded_rounds_as_json_while_the_game_holds_the_folder()
    {
        Directory.CreateDirectory(dir);
        // The figures agree with each other: 1000 - 40 stake + 120 line win + 60 feature win =
        // 1140.
        var round = new RoundRecord
        {
            Time = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), Machine = "Lantivo", Stake = 40, Lines = 40,
            Grid = Enumerable.Range(0, 20).Select(i => i % 11).ToArray(), LineWins = { new LineWin(3, 5, 4, 120) },
            FeatureWins = { new FeatureWin("PickRound", 60) }, BalanceBefore = 1000, BalanceAfter = 1140, Ending = RoundRecord.Restored,
        };
        // Held until the test ends: a second game would be refused on this folder, but history
        // must still read it.
        using var running = PreferenceStore.Open(dir, new EngineLog(null, false));
        running.SetString(GameHistory.Key, GameHistory.Write([round]));
        // The command is given only the folder, so the round has to be on disk before it runs.
        running.Save();

        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["history", "--json", "--data-dir", dir], output, new StringWriter()));
        var r = Assert.Single(JsonDocument.Parse(output.ToString()).RootElement.EnumerateArray());
        string[] fields = ["time", "machine", "stake", "lines", "grid", "lineWins", "featureWins", "balanceBefore", "balanceAfter", "ending"];
        // Fixes the names and their order, for programs that read the output.
        Assert.Equal(fields, r.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal((40L, 1140L, 20), (r.GetProperty("stake").GetInt64(), r.GetProperty("balanceAfter").GetInt64(), r.GetProperty("grid").GetArrayLength()));
        Assert.Equal(120, r.GetProperty("lineWins")[0].GetProperty("amount").GetInt64());

        var text = new StringWriter();
        Assert.Equal(0, Program.Run(["history", "--data-dir", dir], text, new StringWriter()));
        Assert.Contains("stake 40 on 40 lines  balance 1000 -> 1140  restored after a restart", text.ToString());
        // LineWin(3, 5, 4, 120) reads as line, symbol, count and amount.
        Assert.Contains("line 3: 4 x symbol 5 pays 120", text.ToString());
    }

    [Fact]
    public void History_of_a_folder_without_a_store_says_so_and_exits_2()
    {
        var error = new StringWriter();
        Assert.Equal(2, Program.Run(["history", "--data-dir", dir], new StringWriter(), error));
        Assert.Contains("there is no prefs.json", error.ToString());
    }
}
