/*
 * Drives the timed boosts, the coin refill and the double-payout offer by tapping real buttons.
 * The boost button opens a panel, a panel button runs a machine operation, and the result is read
 * from the flags and timers on the user, the icon frequencies and the panels' active state. Tests
 * that cross a restart start a second rig on the same data folder, so only what was stored there
 * carries over. Requested videos are counted from the host's log.
 */
using Brisendale.Engine;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;
using static Brisendale.Game.Machine.IconInfo;

namespace Brisendale.Game.Tests.Features;

/// <summary>Boosts and offers through the boost button, the panels' own buttons and the frame loop.</summary>
public class BoostTests
{
    /// <summary>
    /// LogCount compares whole lines, so this has to equal the logged text exactly.
    /// </summary>
    private const string Video = "rewarded video requested";

    [Fact]
    public void More_bonus_draws_the_wild_more_often_restarts_when_bought_again_and_restores_the_first_frequency()
    {
        using var rig = new FeatureRig();
        var m = rig.Machine;
        var authored = m.iconInfo[9].frequency;
        // If the authored value were already Common, the checks below could not tell a running
        // boost from an ended one.
        Assert.NotEqual(Frequency.Common, authored);

        rig.Press(FunctionType.Boost);
        Assert.True(m.boostPanel!.activeSelf);
        rig.PressPanel("Morebonus");
        Assert.False(m.boostPanel.activeSelf);
        Assert.Equal(Frequency.Common, m.iconInfo[9].frequency);
        Assert.True(rig.User.isMoreBonus);
        Assert.True(m.bonusTimerObject!.activeSelf);
        Assert.Equal(1, rig.LogCount(Video));
        // Of 120 seconds 59.5 are left, and the label drops the fraction.
        rig.Host.RunSeconds(60.5f);
        Assert.Equal("00:59", m.bonusTimerObject.GetComponentInChildren<TextMesh>()!.text);

        rig.Press(FunctionType.Boost);
        rig.PressPanel("Morebonus");
        // Buying again with about 59 seconds left sets the full time anew; the remainder is not
        // added on top.
        Assert.Equal(MorvaneSlots.BoostSeconds, rig.User.moreBonusTimer, 1);
        rig.Host.RunSeconds(119);
        Assert.True(rig.User.isMoreBonus);
        rig.Host.RunSeconds(1.2f);
        Assert.False(rig.User.isMoreBonus);
        Assert.False(m.bonusTimerObject.activeSelf);
        // The second purchase happened while the frequency was already Common. Had it saved that
        // as the value to restore, this would fail.
        Assert.Equal(authored, m.iconInfo[9].frequency);
    }

    [Fact]
    public void More_scatters_outlives_a_restart_with_its_time_and_frequency_and_ends_with_the_authored_one()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brisendale-boost-" + Guid.NewGuid().ToString("N"));
        Frequency authored;
        try
        {
            using (var rig = new FeatureRig(dataFolder: folder))
            {
                authored = rig.Machine.iconInfo[8].frequency;
                rig.Press(FunctionType.Boost);
                rig.PressPanel("MoreScater");
                rig.Host.RunSeconds(30);
                // The quit is sent before the rig is disposed, and the second rig then reads the
                // folder this one leaves.
                rig.Host.Runtime.SendQuit();
            }
            // Loading is left to the test so that it takes one step instead of the rig's two
            // before the remaining time is read.
            using (var rig = new FeatureRig(dataFolder: folder, load: false))
            {
                rig.Host.Load("Lantivo");
                rig.Host.Step();
                var m = rig.Machine;
                Assert.True(rig.User.isMoreScatter);
                // 120 seconds less the 30 played leaves 90, and slightly under 90 already reads as
                // 01:29.
                Assert.InRange(rig.User.moreScatterTimer, 89.9f, 90.1f);
                Assert.Equal("01:29", m.scatterTimerObject!.GetComponentInChildren<TextMesh>()!.text);
                Assert.True(m.scatterTimerObject.activeSelf);
                Assert.Equal(Frequency.Common, m.iconInfo[8].frequency);
                rig.Host.RunSeconds(90.2f);
                Assert.False(rig.User.isMoreScatter);
                // The new rig has to end on the authored frequency although it started with the
                // boost running, so the boosted value must not be taken for the authored one.
                Assert.Equal(authored, m.iconInfo[8].frequency);
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData("Doublepayout", true)]
    [InlineData("Doublepayout", false)]
    [InlineData("Morebonus", true)]
    [InlineData("Morebonus", false)]
    [InlineData("MoreScater", false)]
    public void A_bought_boost_comes_back_alone_after_a_restart_or_a_pause_and_ends_on_time(string op, bool restart)
    {
        string folder = Path.Combine(Path.GetTempPath(), "brisendale-boost-" + Guid.NewGuid().ToString("N"));
        static (bool, bool, bool) Running(FeatureRig r) => (r.User.doubleWinPayout, r.User.isMoreBonus, r.User.isMoreScatter);
        // The flags are compared as one tuple, so a boost that wrongly switches on another after
        // the restart or pause fails too.
        var only = (op == "Doublepayout", op == "Morebonus", op == "MoreScater");
        float seconds = op == "Doublepayout" ? 300 : MorvaneSlots.BoostSeconds;
        var rig = new FeatureRig(dataFolder: folder);
        try
        {
            rig.Press(FunctionType.Boost);
            rig.PressPanel(op);
            rig.Host.RunSeconds(30);
            if (restart)
            {
                rig.Host.Runtime.SendQuit();
                rig.Dispose();
                // The variable is reassigned so that the finally block disposes whichever rig is
                // current before it deletes the folder.
                rig = new FeatureRig(dataFolder: folder);
            }
            else
            {
                rig.Host.Runtime.SendPause(true);
                rig.Host.Runtime.SendPause(false);
            }
            Assert.Equal(only, Running(rig));
            rig.Host.FrameTime = 0.25f; // long frames through the wait: the timers count frame time
            // Together with the 30 seconds already played this stops one second short of the end:
            // 269 more for the 300-second double payout, 89 for a 120-second boost. The 1.5
            // seconds after it then cross the end.
            rig.Host.RunSeconds(seconds - 31);
            Assert.Equal(only, Running(rig));
            rig.Host.FrameTime = 1f / 60f;
            rig.Host.RunSeconds(1.5f);
            Assert.Equal((false, false, false), Running(rig));
        }
        finally
        {
            rig.Dispose();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Without_a_connection_boosts_grant_nothing_and_the_refill_grants_its_coins_anyway()
    {
        using var rig = new FeatureRig();
        var m = rig.Machine;
        rig.Host.Platform.IsNetworkReachable = false;
        foreach (var op in new[] { "Doublepayout", "Morebonus", "MoreScater" })
        {
            rig.Press(FunctionType.Boost);
            rig.PressPanel(op);
            Assert.True(m.NoInternetPanel!.activeSelf);
            Assert.False(m.boostPanel!.activeSelf);
            rig.PressPanel("CloseInternetPanel");
            // The panel gets 0.6 seconds to close before its active state is read.
            rig.Host.RunSeconds(0.6f);
            Assert.False(m.NoInternetPanel.activeSelf);
        }
        Assert.False(rig.User.doubleWinPayout || rig.User.isMoreBonus || rig.User.isMoreScatter);
        Assert.Equal(0, rig.LogCount(Video));

        // 80 coins: the spin of 40 still plays and the out-of-money panel offers the refill
        rig.User.wallet.Reset(80); rig.User.fluxCoins = 80;
        rig.Press(FunctionType.Spin);
        Assert.True(m.spinning);
        Assert.True(m.isOutofMoney!.activeSelf);
        rig.UntilIdle();
        // Read only once the reels rest, so that anything the spin itself won is not mistaken for
        // part of the refill.
        long before = rig.User.coins;
        rig.PressPanel("GetCoin");
        Assert.False(m.isOutofMoney.activeSelf);
        Assert.Equal(before + 1000, rig.User.coins);
        Assert.Equal(rig.User.coins, rig.User.fluxCoins);
        // The network is still unreachable here, yet the refill both pays and requests its video,
        // unlike the boosts above.
        Assert.Equal(1, rig.LogCount(Video));
    }

    [Fact]
    public void The_hundredth_spin_request_of_a_launch_offers_double_payout_instead_of_spinning()
    {
        using var rig = new FeatureRig();
        var m = rig.Machine;
        // a launch counts from 200; a press while the reels turn stops them and is no request, so the
        // count is taken on to the 99th request and the 99th and 100th are pressed
        Assert.Equal(200, rig.User.counterDoubleWin);
        // The next request takes the count to 299 and plays; the one after reaches 300, a hundred
        // past the start, and brings the offer.
        rig.User.counterDoubleWin = 298;
        rig.Press(FunctionType.Spin);
        Assert.False(m.DoubleWinPanel!.activeSelf);
        // The starting 1000 less the stake of 40 shows that this request really spun.
        Assert.Equal(960, rig.User.coins);
        rig.UntilIdle();
        long balance = rig.User.coins;
        rig.Host.RunSeconds(1);
        rig.Press(FunctionType.Spin);
        Assert.True(m.DoubleWinPanel.activeSelf);
        Assert.False(m.spinning);
        Assert.Equal(balance, rig.User.coins);

        rig.Host.FrameTime = 1f / 60f;
        rig.PressPanel("watchnow");
        Assert.False(m.DoubleWinPanel.activeSelf);
        Assert.True(rig.User.doubleWinPayout);
        Assert.Equal(300, rig.User.doubleWinPayoutTimer, 0);
        rig.Host.Step();
        Assert.True(m.doubleWinIdicator!.activeSelf);
        Assert.Equal(1, rig.LogCount(Video));
    }

    [Fact]
    public void Declining_the_offer_for_good_stops_the_count_until_the_next_launch()
    {
        using var rig = new FeatureRig();
        // One below the offer, so a single press raises it.
        rig.User.counterDoubleWin = 299;
        rig.Press(FunctionType.Spin);
        Assert.True(rig.Machine.DoubleWinPanel!.activeSelf);
        rig.Host.FrameTime = 1f / 60f;
        rig.PressPanel("dontofferagain");
        rig.Host.RunSeconds(0.6f);
        rig.Host.FrameTime = 1f / 20000f;
        Assert.False(rig.Machine.DoubleWinPanel.activeSelf);
        Assert.False(rig.User.doubleWinEnabled);
        int counted = rig.User.counterDoubleWin;
        // With the offer declined, presses that start a spin must leave the count alone as well as
        // those that only stop the reels.
        for (int i = 0; i < 50; i++) rig.Press(FunctionType.Spin);
        Assert.Equal(counted, rig.User.counterDoubleWin);
    }
}
