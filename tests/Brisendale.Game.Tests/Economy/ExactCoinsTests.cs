using System.Text.Json.Nodes;
using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Game.Tests.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Economy;

/// <summary>Whole coins, exact at any size, and a preference file that old and new builds both read.</summary>
public sealed class ExactCoinsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brisendale-coins-" + Guid.NewGuid().ToString("N"));
    private string PrefsFile => Path.Combine(folder, PreferenceStore.FileName);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private void WriteFile(string json)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, json);
    }

    private JsonNode ReadFile() => JsonNode.Parse(File.ReadAllText(PrefsFile))!;

    [Fact]
    public void A_file_of_the_float_build_loads_to_its_balance_and_both_builds_read_what_is_written_next()
    {
        // as the float build leaves it: no exact keys, level 3 part way
        WriteFile("""
            { "Coins": { "t": "f", "v": 16777216 }, "Level": { "t": "i", "v": 3 }, "Experience": { "t": "f", "v": 5040 },
              "LastLevelExperience": { "t": "f", "v": 4000 }, "ExperienceToLevel": { "t": "f", "v": 7000 },
              "BonusGame": { "t": "i", "v": 4 }, "ReviewCounter": { "t": "i", "v": 2 } }
            """);
        using (var f = new SlotFixture(seed: 3, dataFolder: folder))
        {
            Assert.Equal((16_777_216L, 3, 5040L, 4000L, 7000L),
                (f.User.coins, f.User.level, f.User.experience, f.User.lastLevelExperience, f.User.experienceToLevel));
            Assert.Equal("16777216", f.User.coinText!.text);
            f.Press(FunctionType.Spin);
            Assert.Equal(16_777_176L, f.User.coins);
            f.Host.Runtime.SendQuit();
        }
        var doc = ReadFile();
        // the old key keeps its type and nearest value for an older build; the exact one beside it
        Assert.Equal("f", (string)doc["Coins"]!["t"]!);
        Assert.Equal(16_777_176f, (float)doc["Coins"]!["v"]!);
        Assert.Equal("16777176", (string)doc["CoinsExact"]!["v"]!);
        Assert.Equal("5080", (string)doc["ExperienceExact"]!["v"]!);
    }

    [Theory]
    // the exact text wins while the float still matches it; a float an older build changed since wins over it
    [InlineData("16777217", 16_777_216f, 16_777_217L)]
    [InlineData("5000", 4000f, 4000L)]
    // damaged or missing text: the float, rounded to the coin
    [InlineData("12x", 1234.4f, 1234L)]
    [InlineData("", 1234.6f, 1235L)]
    public void The_exact_key_is_trusted_only_while_the_old_key_agrees(string exact, float old, long expected)
    {
        using var host = new HeadlessHost(persistPrefs: false, seed: 1);
        Prefs.SetFloat("Coins", old);
        if (exact.Length > 0) Prefs.SetString("CoinsExact", exact);
        Assert.Equal(expected, ExactPrefs.GetWhole("Coins"));
    }

    [Theory]
    [InlineData(16_777_216L)]
    [InlineData(33_554_432L)]
    [InlineData(999_999_999_990_000L)]
    public void No_coin_is_lost_or_made_at_any_size(long start)
    {
        using var host = new HeadlessHost(persistPrefs: false, seed: 1);
        var w = new Wallet();
        w.Reset(start);
        var booked = new List<(CoinCause, long)>();
        w.Booked += (c, a) => booked.Add((c, a));
        for (int i = 0; i < 10_000; i++) w.PayWin(1, CoinCause.LineWin);
        Assert.True(w.TakeStake(1, CoinCause.SpinStake));
        w.PayGift(3, CoinCause.LevelReward);
        Assert.Equal(start + 10_000 - 1 + 3, w.Balance);
        Assert.Equal(start + 10_002, ExactPrefs.GetWhole(Wallet.Key));
        Assert.Equal((CoinCause.SpinStake, -1L), booked[10_000]);
        Assert.False(w.TakeStake(start + 10_003, CoinCause.SpinStake));
        Assert.Equal(start + 10_002, w.Balance);
        Assert.Throws<ArgumentException>(() => w.PayWin(1, CoinCause.LevelReward));
    }

    [Fact]
    public void The_balance_label_shows_every_digit_of_a_quadrillion()
    {
        WriteFile("""{ "Coins": { "t": "f", "v": 1E+15 }, "CoinsExact": { "t": "s", "v": "1000000000000001" }, "Level": { "t": "i", "v": 1 }, "ExperienceToLevel": { "t": "f", "v": 1000 } }""");
        using var f = new SlotFixture(seed: 3, dataFolder: folder);
        // smaller past ten digits, so they fit before the level star
        Assert.Equal("<size=15>1000000000000001</size>", f.User.coinText!.text);
        f.Press(FunctionType.Spin);
        Assert.Equal("<size=16>999999999999961</size>", f.User.coinText!.text);
    }
}
