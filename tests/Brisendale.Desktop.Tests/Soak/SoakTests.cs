using Brisendale.Desktop.Cli;
using Brisendale.Desktop.Soak;
using Brisendale.Engine;
using Brisendale.Game.Machine;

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
    /// At seed 22 a random tap of the driver lands on the lit gamble button: the card table takes
    /// the win as its stake, which the driver must expect whatever pressed the gamble.
    /// </summary>
    [Fact]
    public void A_stray_tap_on_the_gamble_is_booked_as_the_card_tables_stake()
    {
        var r = SoakCommand.Run(90, 22, null, null, TextWriter.Null, quiet: true);
        Assert.True(r.Clean, string.Join("\n", r.faults));
        Assert.True(r.totalsByCause.GetValueOrDefault("gamble stake") < 0);
    }

    /// <summary>
    /// Broke under the History panel: nothing reacts beneath it and a spin that left too little does
    /// not raise the out-of-money panel, so the driver closes the panel with the back key and presses
    /// spin, as a player would, and takes the refill instead of ending the run.
    /// </summary>
    [Theory]
    [InlineData(1UL)] [InlineData(3UL)] [InlineData(6UL)]
    public void Broke_under_an_open_panel_the_driver_closes_it_and_takes_the_refill(ulong seed)
    {
        using var host = new HeadlessHost(null, seed);
        var driver = new AutoplayDriver(host, seed);
        driver.Boot(startCoins: 21);
        host.PressKey(KeyCode.H);
        host.Step(5);
        var machine = GameObject.FindObjectOfType<MorvaneSlots>();
        Assert.True(machine is { showHistory: true }, "the History panel should be open");

        var r = driver.Play(3);
        Assert.True(r.Clean, string.Join("\n", r.faults));
        Assert.Empty(r.faults);
        Assert.True(r.totalsByCause.GetValueOrDefault("refill") > 0, "the refill should have been taken");
        Assert.Equal(3, r.spins);
    }

    /// <summary>
    /// A run that met a fault of any kind is not clean, so the command exits 1 on it: one that ended
    /// early (out of money with no refill, stuck in a scene, reels that never stopped) as well as one
    /// whose coins went astray.
    /// </summary>
    [Fact]
    public void A_run_with_a_fault_is_not_clean()
    {
        var report = new SoakReport();
        Assert.True(report.Clean);
        report.faults.Add("out of money, and no refill came in 20 tries: the run ends here");
        Assert.False(report.Clean);
    }

    /// <summary>
    /// Played quick, most spins are stopped by the spin button with QUICK SPIN on (switched on in
    /// the settings panel), a run now and then is played at normal speed, and every coin is still
    /// booked to its cause.
    /// </summary>
    [Fact]
    public void A_quick_soak_stops_most_reels_by_the_spin_button_and_still_books_every_coin()
    {
        var r = SoakCommand.Run(80, 3, null, null, TextWriter.Null, quiet: true, quick: true);
        Assert.True(r.Clean, string.Join("\n", r.faults));
        Assert.Equal(r.startBalance + r.totalsByCause.Values.Sum(), r.endBalance);
        Assert.InRange(r.slamStops, r.spins / 2, r.spins);
        Assert.InRange(r.normalSpeedSpins, 1, r.spins / 4);
        Assert.Contains("free-spin total", r.totalsByCause.Keys);
    }
}
