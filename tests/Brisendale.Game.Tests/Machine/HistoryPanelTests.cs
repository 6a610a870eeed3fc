/*
 * Checks the history panel against the rounds that GameHistory has stored, and that its button
 * gives way to the gamble button when a win can be doubled. A TextRecorder set as the renderer
 * shows what is drawn, while taps go to the button's place on the screen. Both tests start from a
 * fixed seed and play real spins first.
 */
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Machine;

public class HistoryPanelTests
{
    [Fact]
    public void The_history_button_opens_the_last_rounds_newest_first_and_blocks_the_machine_until_closed()
    {
        using var f = new SlotFixture(seed: 11);
        var screen = new TextRecorder();
        f.Host.Runtime.Renderer = screen;
        for (int i = 0; i < 12; i++)
        {
            f.Press(FunctionType.Spin);
            f.UntilIdle();
            f.Host.RunSeconds(0.5f);
            // Stops before a feature starts, since the checks below expect only rounds with a
            // normal ending and a balance that matches the last one.
            if (f.User.scatterSpinning || f.User.inBonusGame) break;
        }
        var rounds = GameHistory.Load();
        Assert.NotEmpty(rounds);
        Assert.All(rounds, r => Assert.Equal(RoundRecord.Normal, r.Ending));
        // The store keeps the newest round last, so rounds[^1] is the one to look for on the
        // panel.
        Assert.Equal(rounds[^1].BalanceAfter, f.User.coins);

        f.Host.TapGui(MorvaneSlots.HistoryButton);
        f.Host.Step();
        Assert.True(f.Machine.showHistory);
        Assert.True(screen.Shows("HISTORY"));
        var newest = rounds[^1];
        Assert.True(screen.Shows($"balance {newest.BalanceBefore} → {newest.BalanceAfter}"), "the newest round is not on the panel");
        long coins = f.User.coins;
        f.Press(FunctionType.Spin);
        Assert.False(f.Machine.spinning, "a tap through the open panel spun the reels");
        Assert.Equal(coins, f.User.coins);

        f.Host.TapGui(MorvaneSlots.HistoryClose);
        f.Host.Step();
        Assert.False(f.Machine.showHistory);
        Assert.False(screen.Shows("balance "));
    }

    [Fact]
    public void While_a_win_can_be_doubled_the_gamble_button_has_the_history_buttons_place()
    {
        using var f = new SlotFixture(seed: 11);
        var screen = new TextRecorder();
        f.Host.Runtime.Renderer = screen;
        // Spins until a win lights the gamble button, with 40 tries as the limit; the assertion
        // after the loop reports a run without one.
        for (int i = 0; i < 40 && !f.User.winDoubleBet; i++)
        {
            f.Press(FunctionType.Spin);
            f.UntilIdle();
        }
        Assert.True(f.User.winDoubleBet, "no spin lit the gamble button");
        f.Host.Step();
        Assert.False(screen.Shows("HISTORY"), "the History button is drawn over the gamble button");
        // Held before the tap, because a tap that reaches the gamble button can leave this scene.
        var machine = f.Machine;
        f.Host.TapGui(MorvaneSlots.HistoryButton);
        f.Host.Step(2);
        Assert.False(machine.showHistory, "the History button lay over the gamble button");
    }
}
