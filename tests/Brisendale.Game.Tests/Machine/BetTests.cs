/*
 * Drives the machine's stake controls, paytable and line pays through button presses on a
 * SlotFixture, then reads the result back from the machine, the user, the labels and the scene
 * objects. Each test builds and disposes its own fixture, which starts with 1000 coins, 40 lines
 * and bet index 0, worth 1 coin a line. Tests that need stored preferences create it with load:
 * false, write them, and only then call Load. Pays are checked against PlainPay, which adds up the
 * lines separately from the machine's own total.
 */
using Brisendale.Engine;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Machine;

public class BetTests
{
    /// <summary>
    /// The line count runs from 1 to 40: one more than 40 gives 1, one less than 1 gives 40, and
    /// any step between moves by one.
    /// </summary>
    [Theory]
    [InlineData(FunctionType.IncreaseLines, 40, 1)]
    [InlineData(FunctionType.DecreaseLines, 1, 40)]
    [InlineData(FunctionType.DecreaseLines, 40, 39)]
    [InlineData(FunctionType.DecreaseLines, 2, 1)]
    [InlineData(FunctionType.IncreaseLines, 7, 8)]
    public void Lines_wrap_at_both_ends_and_show_exactly_the_lines_played(FunctionType press, int from, int to)
    {
        using var f = new SlotFixture();
        // Setting the count directly skips the button, so the labels and line objects checked
        // below have to be brought up to date by the press.
        f.Machine.lineCount = from;
        f.Press(press);
        Assert.Equal(to, f.Machine.lineCount);
        Assert.Equal(to.ToString(), f.Label(DisplayInfo.FunctionType.LineCount));
        Assert.Equal(to, f.Machine.linesInfo.lineInfo.Count(l => l.lineParent!.activeSelf));
        // The bet index is still 0 here, so the total is the line count times the lowest bet: 39
        // lines at 1 coin show 39.
        Assert.Equal(NumberFormat.General(to * f.Machine.betAmounts[0]), f.Label(DisplayInfo.FunctionType.TotalBet));
    }

    [Theory]
    [InlineData(FunctionType.IncreaseBet, 5, 0)]
    [InlineData(FunctionType.DecreaseBet, 0, 5)]
    [InlineData(FunctionType.IncreaseBet, 2, 3)]
    [InlineData(FunctionType.DecreaseBet, 3, 2)]
    public void The_bet_wraps_at_both_ends(FunctionType press, int from, int to)
    {
        using var f = new SlotFixture();
        // currentBet is an index into betAmounts, not an amount of coins, and it runs from 0 to 5
        // on this machine.
        f.User.currentBet = from;
        f.Press(press);
        Assert.Equal(to, f.User.currentBet);
        Assert.Equal(NumberFormat.General(f.Machine.betAmounts[to]), f.Label(DisplayInfo.FunctionType.BetAmount));
        // The bet buttons leave the 40 lines alone, so the total must follow the new bet by
        // itself.
        Assert.Equal(NumberFormat.General(40 * f.Machine.betAmounts[to]), f.Label(DisplayInfo.FunctionType.TotalBet));
    }

    [Theory]
    [InlineData(7f, FunctionType.IncreaseBet, 0)]   // above the top bet: clamped to the top, then wraps
    [InlineData(7f, FunctionType.DecreaseBet, 4)]
    [InlineData(-3f, FunctionType.DecreaseBet, 5)]  // below the lowest: clamped to 0, then wraps
    public void A_stored_bet_index_outside_the_machines_bets_is_clamped_once_on_load_and_wraps_as_usual(float stored, FunctionType press, int to)
    {
        // Loading is held back because the stored bet has to be in the preferences before Load
        // reads and clamps it.
        using var f = new SlotFixture(load: false);
        Prefs.SetFloat("Coins", 1000);
        Prefs.SetFloat("CurrentBet", stored);
        f.Load();
        Assert.Equal(5, f.Machine.maxBet);
        // Checked before the press, so that the clamp on load is told apart from the wrap of the
        // button: 7 must already be 5 here, and -3 must be 0.
        Assert.Equal(Math.Clamp(stored, 0, 5), f.User.currentBet);
        f.Press(press);
        Assert.Equal(to, f.User.currentBet);
        Assert.Equal(NumberFormat.General(f.Machine.betAmounts[to]), f.Label(DisplayInfo.FunctionType.BetAmount));
    }

    [Fact]
    public void Stake_changes_are_refused_while_the_reels_spin_but_the_bet_button_still_clicks()
    {
        using var f = new SlotFixture();
        f.Press(FunctionType.Spin);
        var click = GameObject.Find("Background/AudioButton")!.GetComponent<Audio>()!.butonClick!;
        // The sound is stopped after the spin press, so that isPlaying below can only become true
        // through a later press.
        click.Stop();
        foreach (var t in new[] { FunctionType.IncreaseLines, FunctionType.DecreaseLines, FunctionType.DecreaseBet, FunctionType.MaxBet })
            f.Press(t);
        Assert.False(click.isPlaying);
        f.Press(FunctionType.IncreaseBet);
        Assert.True(click.isPlaying);
        // All five presses left the stake as it was, and 960 is the starting 1000 less one spin of
        // 40 lines at 1 coin. A Max Bet let through would have taken more.
        Assert.Equal(40, f.Machine.lineCount);
        Assert.Equal(0, f.User.currentBet);
        Assert.Equal(960, f.User.coins);
    }

    [Fact]
    public void Max_bet_plays_every_line_at_the_top_bet()
    {
        using var f = new SlotFixture();
        // The top bet is 50, so 40 lines cost 2000, which the starting 1000 coins cannot cover and
        // the 5000 set further down can.
        long top = f.Machine.betAmounts[f.Machine.maxBet];
        // too few coins: the settings change, the spin is refused
        f.Machine.lineCount = 3;
        f.Press(FunctionType.MaxBet);
        Assert.False(f.Machine.spinning);
        Assert.Equal((40, f.Machine.maxBet), (f.Machine.lineCount, (int)f.User.currentBet));
        Assert.Equal(1000, f.User.coins);

        // The wallet and fluxCoins, the count that runs after the balance, are set together so
        // that no count-up is pending when the button is pressed.
        f.User.wallet.Reset(5000); f.User.fluxCoins = 5000;
        // The refused press above left 40 lines, so the count is lowered again to show that the
        // accepted press raises it too.
        f.Machine.lineCount = 3;
        f.Press(FunctionType.MaxBet);
        Assert.True(f.Machine.spinning);
        Assert.Equal(40, f.Machine.lineCount);
        // Read straight after the press: the stake of 2000 has gone, leaving 3000, and no win has
        // been added yet. Experience grows by the same 2000.
        Assert.Equal(5000 - 40 * top, f.User.coins);
        Assert.Equal(40 * top, f.User.experience);
    }

    /// <summary>The pay of the first <paramref name="lines"/> lines of the grid shown, by the plain evaluator, without the double payout.</summary>
    private static float PlainPay(MorvaneSlots m, int lines)
    {
        // The grid is read as it stands, so call this only once the reels have stopped. Lines are
        // priced at betAmounts[0], so the sum matches the machine only while the bet index is 0.
        var face = m.faceIcons.ToArray();
        float pay = 0;
        for (int i = 0; i < lines; i++)
            pay += PayoutEvaluator.EvaluateLine(face, m.linesInfo.lineInfo[i].lineNumbers.ToArray(), m.iconInfo, (PayoutOrder)m.payoutOrder, m.betAmounts[0], false).Value;
        return pay;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(20, false)]
    [InlineData(20, true)]
    public void Only_the_lines_played_are_paid_and_a_running_double_payout_doubles_them(int lines, bool doubled)
    {
        using var f = new SlotFixture(load: false);
        if (doubled)
        {
            // a double payout still running from the last launch
            Features.FeatureRig.SavedProfile(bonusGame: 4);
            Prefs.SetInt("DoubleWinPayout", 1);
            Prefs.SetFloat("DoubleWinPayoutTimer", 300);
        }
        f.Load();
        f.Machine.lineCount = lines;
        // expected follows the balance round by round, while paid gathers the wins alone so that a
        // run without one can be noticed at the end.
        float expected = f.User.coins, paid = 0;
        for (int spin = 0; spin < 25; spin++)
        {
            f.Press(FunctionType.Spin);
            f.UntilIdle();
            // The evaluator is told not to double, so the factor is applied here: lines worth 15
            // count as 30 while the double payout runs.
            float pay = PlainPay(f.Machine, lines) * (doubled ? 2 : 1);
            // Lines past the ones played must hold no win, even where their symbols would have
            // paid.
            Assert.All(f.Machine.linesInfo.lineInfo.Skip(lines), l => Assert.Equal(0, l.winningValue));
            // Only the pay is doubled, never the stake: 20 lines with a doubled pay of 30 move the
            // balance by 30 - 20 = 10.
            expected += pay - lines * f.Machine.betAmounts[0];
            paid += pay;
            f.Host.RunSeconds(0.5f);
            // The round is already in expected when the loop ends here; later rounds would bring
            // feature coins that expected does not follow.
            if (f.User.scattersLeft > 0 || f.User.inBonusGame) break; // the features pay on their own
            // a press during a win banner's count-up only skips it: let it finish so the next press spins
            Assert.True(f.Host.RunUntil(() => !f.Machine.WinCounting, 60 * 60));
        }
        // Without a win the balance check below would hold even if the doubling did nothing.
        Assert.True(paid > 0, "no spin won: the table shows nothing");
        Assert.Equal(expected, f.User.coins, 3);
    }

    [Fact]
    public void The_paytable_shows_what_runs_pay_at_the_current_bet()
    {
        using var f = new SlotFixture();
        // Two presses take the index from 0 to 2, a bet of 5 a line, before the panel is opened.
        f.Press(FunctionType.IncreaseBet);
        f.Press(FunctionType.IncreaseBet);
        f.Press(FunctionType.PayTable);
        var m = f.Machine;
        Assert.True(m.showPayTable);
        Assert.True(GameObject.Find("PaytableBack")!.activeSelf);
        // bet 5 per line: the ace's 150, 45 and 12 times, the wild's 1250 times
        Assert.Equal("<color=yellow>X5</color>-750\n<color=yellow>X4</color>-225\n<color=yellow>X3</color>-60",
            GameObject.Find("AScore")!.GetComponent<TextMesh>()!.text);
        Assert.StartsWith("<color=yellow>X5</color>-6250", GameObject.Find("WildScore")!.GetComponent<TextMesh>()!.text);
        Assert.Equal("3 OR MORE SCATTER SYMBOLS \n ACTIVATE FREE SPINS", GameObject.Find("ScatterText")!.GetComponent<TextMesh>()!.text);

        // the panel takes the presses: the spin button under it does nothing
        f.Host.RunSeconds(0.4f); // the panel has popped in
        f.Press(FunctionType.Spin);
        Assert.False(m.spinning);
        f.Press(FunctionType.HidePayTable);
        Assert.False(m.showPayTable);
        // Find returns nothing for a hidden object, so this null means that the panel is closed.
        Assert.Null(GameObject.Find("PaytableBack"));
    }

    /// <summary>
    /// The pays are the multiple times the bet per line: index 5 is 50 coins, so 1250, 175 and 40
    /// times give 62500, 8750 and 2000. The line count plays no part.
    /// </summary>
    [Theory]
    [InlineData(20, 5, "62500", "8750", "2000")] // five wilds on a line of 50 pay 62,500, however many lines play
    [InlineData(1, 0, "1250", "175", "40")]
    [InlineData(40, 2, "6250", "875", "200")]
    public void The_paytable_shows_what_one_line_pays_at_the_bet_per_line_whatever_the_lines_played(int lines, int bet, string x5, string x4, string x3)
    {
        using var f = new SlotFixture();
        // The fixture starts at 40 lines, so a target of 20 takes 20 presses and a target of 1
        // takes 39.
        for (int i = lines; i < 40; i++) f.Press(FunctionType.DecreaseLines);
        for (int i = 0; i < bet; i++) f.Press(FunctionType.IncreaseBet);
        Assert.Equal((lines, bet), (f.Machine.lineCount, (int)f.User.currentBet));
        f.Press(FunctionType.PayTable);
        Assert.Equal($"<color=yellow>X5</color>-{x5}\n<color=yellow>X4</color>-{x4}\n<color=yellow>X3</color>-{x3}",
            GameObject.Find("WildScore")!.GetComponent<TextMesh>()!.text);
    }

    [Fact]
    public void Escape_closes_the_paytable()
    {
        using var f = new SlotFixture();
        f.Press(FunctionType.PayTable);
        f.Host.PressKey(KeyCode.Escape);
        Assert.False(f.Machine.showPayTable);
        Assert.Null(GameObject.Find("PaytableBack"));
    }

    [Fact]
    public void After_a_spin_without_a_win_the_info_line_reads_the_default()
    {
        // The condition picks a first spin with no line win, scatter award or bonus, since each of
        // those would leave something other than the default text.
        using var f = SlotFixtures.AfterFirstSpin(m => m.LineWin() == 0 && m.tempScatter == 0 && m.tempBonusState == 0);
        f.Machine.lineCount = 40;
        f.UntilIdle();
        Assert.Equal("", f.Label(DisplayInfo.FunctionType.TotalWin));
        Assert.Equal("Playing 40 lines.Good Luck!", f.Machine.infoWord!.text);
        Assert.False(f.User.winDoubleBet);
    }
}
