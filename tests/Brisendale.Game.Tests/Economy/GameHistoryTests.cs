using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Tests.Economy;

public sealed class GameHistoryTests
{
    private static RoundRecord Round(long stake) => new()
    {
        Time = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddSeconds(stake),
        Machine = "Lantivo",
        Stake = stake,
        Lines = 40,
        Grid = [1, 2, 3, 4],
        LineWins = [new LineWin(3, 2, 4, stake * 2)],
        BalanceBefore = 1000,
        BalanceAfter = 1000 + stake,
        Ending = RoundRecord.Normal,
    };

    private static long[] Stakes() => GameHistory.Load().Select(r => r.Stake).ToArray();

    [Fact]
    public void The_last_hundred_rounds_are_kept_with_late_feature_wins_and_a_history_set_from_outside_is_followed()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        GameHistory.AddToLast(new FeatureWin("PickRound", 5), 1); // no round yet: nothing to add to
        Assert.False(Prefs.HasKey(GameHistory.Key));

        for (int i = 0; i < 105; i++) GameHistory.Append(Round(i));
        GameHistory.AddToLast(new FeatureWin("PickRound", 50), 999);
        GameHistory.AddToLast(new FeatureWin("MiniGame", 7), 1006);
        var kept = GameHistory.Load();
        Assert.Equal(Enumerable.Range(5, 100).Select(i => (long)i), kept.Select(r => r.Stake));
        Assert.Equal([new FeatureWin("PickRound", 50), new FeatureWin("MiniGame", 7)], kept[^1].FeatureWins);
        Assert.Equal(1006, kept[^1].BalanceAfter);
        Assert.Empty(kept[^2].FeatureWins);
        Assert.Equal(GameHistory.Write(kept), Prefs.GetString(GameHistory.Key)); // the text of the whole list

        // the stored text replaced behind the history's back: the next rounds join that text
        Prefs.SetString(GameHistory.Key, GameHistory.Write([Round(500)]));
        GameHistory.Append(Round(501));
        Assert.Equal([500, 501], Stakes());
        GameHistory.AddToLast(new FeatureWin("Gamble", 3), 4);
        Assert.Equal(3, GameHistory.Load()[^1].FeatureTotal);
        Prefs.DeleteKey(GameHistory.Key);
        GameHistory.Append(Round(7));
        Assert.Equal([7], Stakes());
        Prefs.SetString(GameHistory.Key, "not a list");
        GameHistory.Append(Round(8));
        Assert.Equal([8], Stakes());
    }

    [Fact]
    public void An_open_round_is_stored_as_the_text_of_its_record_spin_after_spin_in_reused_buffers()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        string? earlier = null, earlierWritten = null;
        for (int i = 0; i < 12; i++)
        {
            // records of every size, a long one among them, and texts the writer escapes
            var r = Round(i * 977);
            for (int k = 0; k < i * i; k++) r.LineWins.Add(new LineWin(k, 3, 5, long.MaxValue - k));
            r.Machine = i % 2 == 0 ? "Lantivo" : "Lantivo → \"Nové\" <b>&</b>";
            Prefs.SetText(GameHistory.OpenKey, GameHistory.WriteInPlace(r));
            string stored = Prefs.GetString(GameHistory.OpenKey);
            Assert.Equal(GameHistory.Write(r), stored);
            Assert.Equal(earlierWritten, earlier); // a text read out before stays as it was
            (earlier, earlierWritten) = (stored, GameHistory.Write(r));
            // paid: the key goes, and the next new keys set from characters take its buffer, one of them
            Prefs.DeleteKey(GameHistory.OpenKey);
            Prefs.SetText("other", "one");
            Prefs.SetText("another", "two");
            Assert.Equal(("one", "two"), (Prefs.GetString("other"), Prefs.GetString("another")));
            Prefs.DeleteKey("other");
            Prefs.DeleteKey("another");
        }
    }
}
