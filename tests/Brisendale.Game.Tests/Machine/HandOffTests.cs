/*
 * Checks how coins and flags pass between the slot machine and the scenes it opens: the card game,
 * the leaderboard, the wheel and the race. The static holders Score, BetScore and WheelScore carry
 * the amounts, and flags on the user tell the machine on its return which holder to collect. The
 * tests play the other scene's part by writing its holder, then load the machine scene again.
 */
using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Machine;

public class HandOffTests
{
    /// <summary>
    /// Stands in for leaving a mini game. The frames after the load let the machine collect the
    /// holders before anything is checked.
    /// </summary>
    private static void BackToTheMachine(SlotFixture f)
    {
        f.Host.Runtime.Scenes.LoadScene("Lantivo");
        f.Host.Step(2);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0f)]
    public void The_gamble_takes_the_win_as_its_stake_and_pays_what_comes_back(float factor)
    {
        // Needs a plain line win: without one there is no stake to gamble, and a scatter or bonus
        // would start a feature instead.
        using var f = SlotFixtures.AfterFirstSpin(m => m.LineWin() > 0 && m.tempScatter == 0 && m.tempBonusState == 0);
        f.UntilIdle();
        float win = f.Machine.totalPayout, balance = f.User.coins;
        f.Press(FunctionType.Double);
        f.Host.Step();
        Assert.Equal("Blackjack", f.Host.Runtime.Scenes.ActiveSceneName);
        // The whole win leaves the balance as the stake, in memory and in the preferences, while
        // Score keeps the balance from before it was taken.
        Assert.Equal(balance - win, f.User.coins);
        Assert.Equal(balance - win, Prefs.GetFloat("Coins"));
        Assert.Equal(win, BetScore.coins);
        Assert.Equal(balance, Score.coins);
        Assert.Null(GameObject.Find("CoinInfo"));
        Assert.Equal(((int)(balance - win)).ToString(), f.User.coinText!.text);

        BetScore.coins = win * factor; // what the card game leaves in the holder
        BackToTheMachine(f);
        Assert.Equal("Lantivo", f.Host.Runtime.Scenes.ActiveSceneName);
        // With a balance of 1040 and a win of 40, the stake leaves 1000; a factor of 2 brings back
        // 1080 and a factor of 0 leaves 1000.
        Assert.Equal(balance - win + win * factor, f.User.coins);
        Assert.False(f.User.isDoubleWinScene);
        Assert.False(f.User.winDoubleBet);
        Assert.NotNull(GameObject.Find("CoinInfo"));
        Assert.True(f.Host.RunUntil(() => f.User.fluxCoins == f.User.coins, 60 * 20));
    }

    [Fact]
    public void Without_a_lit_gamble_button_the_gamble_only_writes_the_holders()
    {
        using var f = new SlotFixture();
        // Called directly instead of through a press, so that the method's own check is what keeps
        // the scene from changing.
        f.Machine.Double();
        f.Host.Step();
        Assert.Equal("Lantivo", f.Host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1000, Score.coins);
        Assert.Equal(1000, f.User.coins);
    }

    [Fact]
    public void The_leaderboard_takes_the_balance_as_score_and_its_return_adds_nothing()
    {
        using var f = new SlotFixture();
        f.Press(FunctionType.LeaderBoard);
        f.Host.Step();
        Assert.Equal("LeaderBoardSampleScene", f.Host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1000, Score.coins);
        // Both holders are filled although neither game was played, so a return that collected
        // them without looking at the flags would show up in the balance.
        BetScore.coins = 500;
        WheelScore.coins = 500;
        BackToTheMachine(f);
        Assert.Equal(1000, f.User.coins);
        // The holders are static and outlive the fixture, so they are emptied for the tests that
        // follow.
        BetScore.coins = WheelScore.coins = 0;
    }

    [Fact]
    public void A_wheel_prize_is_counted_up_on_return_with_the_read_outs_shown_again()
    {
        using var f = new SlotFixture();
        var u = f.User;
        f.Machine.HideUserData();
        Assert.Null(GameObject.Find("CoinInfo"));
        // These flags mark the return as one from the wheel; the machine must collect the 500 and
        // clear them all.
        u.isWheelScene = true;
        u.inBonusGame = u.inExternalBonusGame = true;
        WheelScore.coins = 500;
        BackToTheMachine(f);
        Assert.Equal(1500, u.coins);
        Assert.False(u.isWheelScene || u.inBonusGame || u.inExternalBonusGame);
        Assert.NotNull(GameObject.Find("CoinInfo"));
        Assert.Equal("500", f.Label(DisplayInfo.FunctionType.TotalWin));
        Assert.True(u.fluxCoins < u.coins);
        WheelScore.coins = 0;
    }
}

public class BonusLaunchTests
{
    [Fact]
    public void Three_bonus_symbols_open_the_next_mini_game_four_seconds_later_and_its_prize_comes_back()
    {
        using var f = SlotFixtures.AfterFirstSpin(m => m.tempBonusState > 0 && m.tempScatter == 0);
        var u = f.User;
        Assert.Equal(4, u.bonusGame);
        Assert.True(f.Host.RunUntil(() => f.Machine.reelInfo.All(r => !r.spinning)));
        // The rotation moves on when the reels stop, not when the symbols are drawn: the index is
        // still 4 after the press and 5 here.
        Assert.Equal(5, u.bonusGame);
        Assert.True(u.inBonusGame && u.inExternalBonusGame);
        Assert.True(f.Machine.bonusInfo.bonusText!.activeSelf);
        float balance = u.coins;

        // the buttons are dead while the bonus is announced
        f.Press(ButtonInfo.FunctionType.Spin);
        Assert.Equal(balance, u.coins);

        Assert.True(f.Host.RunUntil(() => f.Host.Runtime.Scenes.ActiveSceneName == "HorseRaceGame", 60 * 5));
        Assert.True(u.isHorceRace);
        Assert.Null(GameObject.Find("CoinInfo"));

        BetScore.coins = 250; // the race's winnings
        f.Host.Runtime.Scenes.LoadScene("Lantivo");
        f.Host.Step(2);
        Assert.Equal(balance + 250, u.coins);
        Assert.False(u.inBonusGame || u.inExternalBonusGame || u.isHorceRace);
        Assert.NotNull(GameObject.Find("CoinInfo"));
        // The first letter is left out so that the match holds for a capital or a small one.
        Assert.Contains(f.Host.Log.Lines, l => l.Contains("nterstitial", StringComparison.Ordinal));
        BetScore.coins = 0;
    }
}
