/*
 * Spoils a saved profile on purpose and checks what the next launch makes of it. A first launch
 * creates the store and quits, a value is changed either in the file afterwards or through the
 * game before the quit, and a second launch on the same folder must log the problem and carry on
 * with a usable value. The table-driven test adds a third launch to show that the replacement was
 * saved. The other two cover an open round with impossible indices and a free bonus time in the
 * future.
 */
using System.Text.Json.Nodes;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Tests.Machine;

/// <summary>A prefs.json that parses but holds values the game cannot use: each is replaced and named in the log.</summary>
public sealed class ProfileCheckTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so the Guid gives each case a
    /// folder of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brisendale-check-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so it does not fail the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The log text is a prefix, so a row may stop early. NaN and Infinity are quoted because JSON
    /// has no such numbers. CurrentBet goes to the nearer end of its range, 99 to 5 and -1 to 0,
    /// and the 1 for LastMachine stands for Lantivo being stored.
    /// </summary>
    public static TheoryData<string, string, string, float> BadValues => new()
    {
        // key, stored entry, what the log says, the value the profile then holds
        { "Coins", """{"t":"f","v":-5}""", "'Coins' holds -5", 1000 },
        { "Coins", """{"t":"f","v":"NaN"}""", "'Coins' holds NaN", 1000 },
        { "Coins", """{"t":"f","v":"Infinity"}""", "'Coins' holds Infinity", 1000 },
        { "Coins", """{"t":"f","v":3.4e38}""", "'Coins' holds 3.4E+38", 1000 },
        { "Coins", """{"t":"f","v":12.5}""", "'Coins' holds 12.5", 1000 },
        { "Coins", """{"t":"i","v":5000}""", "'Coins' is stored as an int, not a float", 1000 },
        { "Coins", """{"t":"s","v":"5000"}""", "'Coins' is stored as text, not a float", 1000 },
        { "Level", """{"t":"i","v":0}""", "'Level' holds 0", 1 },
        { "CurrentBet", """{"t":"f","v":99}""", "'CurrentBet' holds 99, but this machine's bets run 0 to 5; using 5", 5 },
        { "CurrentBet", """{"t":"f","v":-1}""", "'CurrentBet' holds -1", 0 },
        { "BonusGame", """{"t":"i","v":9}""", "'BonusGame' holds 9", 4 },
        { "MoreBonusTimer", """{"t":"f","v":1e9}""", "'MoreBonusTimer' holds 1E+09", 0 },
        { "TempScatterFrequency", """{"t":"i","v":-7}""", "'TempScatterFrequency' holds -7", 0 },
        { "ExperienceToLevel", """{"t":"f","v":0}""", "'ExperienceToLevel' holds 0", 1000 },
        { "AutoStopWin", """{"t":"i","v":7}""", "'AutoStopWin' holds 7, not an autoplay win rule 0 to 4; using 0", 0 },
        { "AutoStopLoss", """{"t":"i","v":-2}""", "'AutoStopLoss' holds -2", 0 },
        { "LastMachine", """{"t":"s","v":"Nowhere"}""", "'LastMachine' holds Nowhere, not a machine of this game; using Lantivo", 1 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_replaced_by_its_default_with_a_log_line_and_the_default_is_saved(string key, string entry, string said, float expected)
    {
        // Quitting writes a valid store first, so the entry changed below is the one bad value in
        // it.
        using (var f = new SlotFixture(3, folder)) f.Host.Runtime.SendQuit();
        var path = Path.Combine(folder, PreferenceStore.FileName);
        var doc = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        doc[key] = JsonNode.Parse(entry);
        File.WriteAllText(path, doc.ToJsonString());

        using (var f = new SlotFixture(3, folder))
        {
            Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("Preferences: " + said, StringComparison.Ordinal));
            var u = f.User;
            // AutoStopWin and AutoStopLoss fall to the last arm and are read from the store
            // itself; a new key in BadValues that is not an int needs its own arm.
            float held = key switch
            {
                "Coins" => u.coins, "Level" => u.level, "CurrentBet" => u.currentBet, "BonusGame" => u.bonusGame,
                "MoreBonusTimer" => u.moreBonusTimer, "TempScatterFrequency" => u.tempScatterFrequency, "ExperienceToLevel" => u.experienceToLevel,
                "LastMachine" => Prefs.GetString(key) == "Lantivo" ? 1 : 0, _ => Prefs.GetInt(key),
            };
            Assert.Equal(expected, held);
            f.Host.Step();
        }
        using var third = new SlotFixture(3, folder);
        // Replacement lines have a quoted key right after the prefix, so this catches a complaint
        // about any key, not just the one changed.
        Assert.DoesNotContain(third.Host.Log.Lines, l => l.StartsWith("Preferences: '", StringComparison.Ordinal));
    }

    [Fact]
    public void A_round_left_open_whose_indices_this_machine_does_not_have_pays_only_its_sound_line_wins_and_names_the_rest()
    {
        long before;
        using (var f = new SlotFixture(3, folder))
        {
            before = f.User.coins;
            f.Host.Runtime.SendQuit();
        }
        var path = Path.Combine(folder, PreferenceStore.FileName);
        var doc = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var grid = string.Join(",", Enumerable.Range(0, 20).Select(i => i == 7 ? 99 : 1));
        string round = "{\"stake\":40,\"lines\":400,\"grid\":[" + grid + "],\"lineWins\":["
            + "{\"line\":3,\"symbol\":1,\"count\":3,\"amount\":30},{\"line\":57,\"symbol\":1,\"count\":3,\"amount\":120},"
            + "{\"line\":4,\"symbol\":64,\"count\":3,\"amount\":500},{\"line\":5,\"symbol\":1,\"count\":9,\"amount\":700}],\"featureWins\":[]}";
        doc["Round"] = new JsonObject { ["t"] = "s", ["v"] = round };
        File.WriteAllText(path, doc.ToJsonString());

        using var again = new SlotFixture(3, folder);
        int lines = again.Machine.linesInfo.lineInfo.Count;
        foreach (var said in new[]
        {
            $"'Round' holds 400 lines, but this machine's lines run 1 to {lines}; using {lines}.",
            $"'Round' names line 57, but the round's lines run 1 to {lines}; that line win (120) is dropped.",
            "'Round' names symbol 64 on line 4",
            "'Round' holds a run of 9 on line 5, not 1 to 5; that line win (700) is dropped.",
            "'Round' names symbol 99 at place 7 of its grid",
        })
            Assert.Contains(again.Host.Log.Lines, l => l.StartsWith("Preferences: " + said, StringComparison.Ordinal));
        // The hand-written round never took its stake from the balance, so the launch adds 30 and
        // neither charges nor returns the 40.
        Assert.Equal(before + 30, again.User.coins);
        Assert.Equal("Your last spin was restored: +30", again.Machine.infoWord!.text);
        var kept = GameHistory.Load()[^1];
        // The unknown symbol 99 is kept in the history as -1, not as a symbol index.
        Assert.Equal((lines, -1, 30L), (kept.Lines, kept.Grid[7], kept.LineTotal));
    }

    [Fact]
    public void A_free_bonus_time_far_in_the_future_restarts_the_clock()
    {
        using (var f = new SlotFixture(3, folder))
        {
            f.User.SetTimePrefs("LastFreeBonus", f.Host.Clock.UtcNow.AddYears(5));
            f.Host.Runtime.SendQuit();
        }
        using var again = new SlotFixture(3, folder);
        Assert.Contains(again.Host.Log.Lines, l => l.Contains("'LastFreeBonus' lies in the future", StringComparison.Ordinal));
        Assert.Equal(again.Host.Clock.UtcNow, again.User.lastFreeBonusDate, TimeSpan.FromSeconds(1));
    }
}
