using Brisendale.Desktop.Cli;

namespace Brisendale.Desktop.Tests.Soak;

public class SoakTests
{
    [Fact]
    public void A_short_soak_books_every_coin_and_continues_from_the_saved_balance()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brisendale-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = SoakCommand.Run(40, 7, dir, null, TextWriter.Null, quiet: true);
            Assert.True(first.Clean, string.Join("\n", first.faults));
            Assert.True(first.spins >= 40 || first.faults.Count > 0);
            Assert.Contains("bet", first.totalsByCause.Keys);
            Assert.Contains("Lantivo", first.sceneNames);

            var again = SoakCommand.Run(5, 8, dir, null, TextWriter.Null, quiet: true);
            Assert.Equal(first.endBalance, again.startBalance);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void Above_the_float_grid_every_coin_is_booked_to_the_coin()
    {
        var r = SoakCommand.Run(60, 3, null, null, TextWriter.Null, quiet: true, startCoins: 16_777_217);
        Assert.True(r.Clean, string.Join("\n", r.faults));
        Assert.Equal(16_777_217, r.startBalance);
        Assert.Equal(r.startBalance + r.totalsByCause.Values.Sum(), r.endBalance);
        Assert.True(r.totalsByCause["bet"] < 0);
    }

    /// <summary>
    /// Seed 11 wins 500 on the spin that reaches level 5, whose 500-coin reward waits for the free
    /// spins that spin started: the driver must book each under its own cause, not the win as the reward.
    /// </summary>
    [Fact]
    public void A_line_win_the_size_of_a_level_reward_still_to_come_is_booked_as_a_win()
    {
        var r = SoakCommand.Run(130, 11, null, null, TextWriter.Null, quiet: true);
        Assert.True(r.Clean, string.Join("\n", r.faults));
    }
}
