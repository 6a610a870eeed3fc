/*
 * Follows a saved profile through launches, quits, kills and pauses. Launch opens a host on a data
 * folder, and closing it and launching again on that folder stands for a restart. A kill is
 * imitated by copying the store file while the game still runs and launching on the copy, so
 * nothing saved later can help. ProfileTests covers first-run values, the balance, level rewards,
 * the review prompt and the free bonus clock, and FreeSpinQuitTests covers free spins cut off by a
 * quit.
 */
using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Machine;

/// <summary>The profile across launches: each launch is a host of its own on the same data folder.</summary>
public sealed class ProfileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brisendale-profile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The fixed seed makes launches repeatable; a path in at replaces the test's own folder, as
    /// the kill tests need for their copies.
    /// </summary>
    private SlotFixture Launch(string? at = null) => new(seed: 3, dataFolder: at ?? folder);

    [Fact]
    public void The_first_run_writes_its_values_in_order_and_shows_them()
    {
        using var f = Launch();
        string[] firstRun = ["Coins", "Level", "Experience", "LastLevelExperience", "ExperienceToLevel", "ReviewCounter", "BonusGame", "InterstitialCounter"];
        // Filtering the store's keys keeps their stored order, so the comparison below also fails
        // when the values are written in another order.
        var keys = f.Host.Runtime.Prefs.Keys.Where(firstRun.Contains).ToArray();
        Assert.Equal(firstRun, keys);
        Assert.Equal((1000f, 1, 4), (Prefs.GetFloat("Coins"), Prefs.GetInt("Level"), Prefs.GetInt("BonusGame")));
        Assert.Equal("1000", f.User.coinText!.text);
        Assert.Equal("1", f.User.levelText!.text);
        Assert.Equal("0 / 1000", f.User.expText!.text);
        Assert.Equal(40, f.Machine.lineCount);
        Assert.Equal("Playing 40 lines.Good Luck!", f.Machine.infoWord!.text);
        Assert.StartsWith("-", Prefs.GetString("LastFreeBonus"));
        Assert.True(f.User.CompareTag("Player"));
        Assert.Equal("UserData(Clone)", f.User.gameObject.name);
    }

    [Fact]
    public void A_second_launch_reads_the_balance_level_and_bet_back()
    {
        using (var f = Launch())
        {
            f.Press(FunctionType.IncreaseBet);
            f.Press(FunctionType.Spin);
            f.UntilIdle();
            f.Host.RunSeconds(2);
            f.Host.Runtime.SendQuit();
        }
        float coins;
        using (var f = Launch())
        {
            coins = f.User.coins;
            // currentBet is a step, not an amount: step 1 shows a bet of 2, and 40 lines at 2
            // match the 80 experience.
            Assert.Equal(1f, f.User.currentBet);
            Assert.Equal(80, f.User.experience);
            Assert.Equal("2", f.Label(DisplayInfo.FunctionType.BetAmount));
            Assert.Equal(Prefs.GetFloat("Coins"), coins);
            // Without this, a launch that fell back to the first-run 1000 in both places would
            // pass.
            Assert.True(coins != 1000);
        }
    }

    [Fact]
    public void A_kill_while_the_reels_turn_is_settled_once_at_the_next_launch_and_said_on_screen()
    {
        var copy = folder + "-after-kill";
        try
        {
            long win;
            // The condition asks for a spin with a line win and no scatter or bonus, so the line
            // win is the whole result and the expected balance is 1000 - 40 + win.
            using (var f = SlotFixtures.AfterFirstSpin(m => m.LineWin() > 0 && m.tempScatter == 0 && m.tempBonusState == 0, folder))
            {
                win = f.Machine.LineWin();
                Assert.True(f.Machine.spinning);
                // the store as it is on disk mid-spin, before any quit or pause could save
                Directory.CreateDirectory(copy);
                // The copy goes to another folder, so closing this host later cannot change what
                // the next launch reads.
                File.Copy(Path.Combine(folder, PreferenceStore.FileName), Path.Combine(copy, PreferenceStore.FileName));
            }
            using (var again = Launch(copy))
            {
                Assert.Equal(960 + win, again.User.coins);
                Assert.Equal($"Your last spin was restored: +{win}", again.Machine.infoWord!.text);
                var round = Assert.Single(GameHistory.Load());
                Assert.Equal((40L, 1000L, 960 + win, RoundRecord.Restored), (round.Stake, round.BalanceBefore, round.BalanceAfter, round.Ending));
                Assert.Equal(win, round.LineTotal);
                Assert.Equal(20, round.Grid.Length);
                // A frame passes before closing, without a quit being sent here; the third launch
                // then checks that the settled round did not stay open in the store.
                again.Host.Step();
            }
            using var third = Launch(copy); // paid exactly once
            Assert.Equal(960 + win, third.User.coins);
            Assert.Single(GameHistory.Load());
            Assert.Equal("Playing 40 lines.Good Luck!", third.Machine.infoWord!.text);
        }
        finally
        {
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_level_reached_in_a_killed_spin_pays_its_reward_once_at_the_next_launch()
    {
        var copy = folder + "-after-kill";
        var paid = folder + "-after-panel";
        try
        {
            // Experience 990 plus the stake of 40 passes the 1000 that the next level needs. A
            // spin without a line win leaves exactly 960, so what comes on top is the reward
            // alone.
            using (var f = SlotFixtures.AfterFirstSpin(m => m.LineWin() == 0 && m.tempScatter == 0 && m.tempBonusState == 0 && m.userData!.isNextLevel, folder,
                       f => f.User.experience = 990))
            {
                // the store as it is on disk mid-spin: the level is reached, its panel not yet shown
                KeepStore(folder, copy);
            }
            using (var again = Launch(copy))
            {
                Assert.Equal(2, again.User.level);
                Assert.Equal(960, again.User.coins);
                Assert.True(again.Host.RunUntil(() => again.User.coins == 960 + LevelLadder.Reward(2), 60 * 3), "the owed reward was not paid");
                again.Host.Step();
                KeepStore(copy, paid); // on disk with the coins: the debt is gone
                // The extra seconds give a second payment time to show before the balance is
                // checked again; the third launch waits 8 seconds for the same reason.
                again.Host.RunSeconds(6);
                Assert.Equal(960 + LevelLadder.Reward(2), again.User.coins);
                Assert.False(again.Machine.spinning);
            }
            using var third = Launch(paid);
            third.Host.RunSeconds(8);
            Assert.Equal(960 + LevelLadder.Reward(2), third.User.coins);
            Assert.Equal(0, third.User.levelRewardOwed);
        }
        finally
        {
            foreach (var d in new[] { copy, paid }) try { Directory.Delete(d, true); } catch (IOException) { }
        }
    }

    private static void KeepStore(string from, string to)
    {
        Directory.CreateDirectory(to);
        File.Copy(Path.Combine(from, PreferenceStore.FileName), Path.Combine(to, PreferenceStore.FileName), true);
    }

    /// <summary>
    /// In the second row 1000 + 500 - 800 = 700: the label must drop to the new balance though the
    /// 500 is still counting up.
    /// </summary>
    [Theory]
    [InlineData(0, 200, "800")]
    [InlineData(500, 800, "700")] // taken while a win still counts up
    public void A_charge_shows_the_lower_balance_on_the_next_frame(long countingUp, long charge, string shown)
    {
        using var f = Launch();
        if (countingUp > 0)
        {
            f.User.AddCoins(countingUp, CoinCause.LineWin, true, 0);
            f.Host.Step(3);
        }
        Assert.True(f.User.TakeStake(charge, CoinCause.GambleStake));
        f.Host.Step();
        Assert.Equal(shown, f.User.coinText!.text);
        // Checked again later, so that the earlier count cannot carry on and overwrite the lower
        // balance unnoticed.
        f.Host.RunSeconds(2);
        Assert.Equal(shown, f.User.coinText.text);
    }

    [Fact]
    public void Pause_saves_and_resume_reads_the_store_back()
    {
        using var f = Launch();
        var u = f.User;
        u.wallet.Reset(4321);
        u.doubleWinPayout = true;
        u.doubleWinPayoutTimer = 30;
        f.Host.Runtime.SendPause(true);
        Assert.Contains("User on pause True save prefs", f.Host.Log.Lines);
        Assert.Contains("User prefs saved", f.Host.Log.Lines);
        Assert.Equal((4321f, 1, 30f), (Prefs.GetFloat("Coins"), Prefs.GetInt("DoubleWinPayout"), Prefs.GetFloat("DoubleWinPayoutTimer")));
        // the store is what counts on resume: another balance written there meanwhile is read back
        ExactPrefs.SetWhole(Wallet.Key, 1_000_000_000_007);
        // Memory now holds 2 while the store holds 30; reading 30 after the resume proves that the
        // store won and that the skipped day was not taken off the timer. The balance is above
        // 2^24, from where a float no longer holds every whole number, so it must come back exact
        // as a long.
        u.doubleWinPayoutTimer = 2;
        f.Host.Clock.Skip(TimeSpan.FromDays(1));
        f.Host.Runtime.SendPause(false);
        Assert.Contains("User on pause False load prefs", f.Host.Log.Lines);
        Assert.Equal((1_000_000_000_007L, 30f), (u.coins, u.doubleWinPayoutTimer));
        Assert.True(Notification.Scheduled > 0);
        // 86400 seconds is one day, the repeat period of the reminder.
        Assert.Equal(86400, Notification.LastPeriod);
    }

    [Fact]
    public void The_rate_us_prompt_comes_on_the_third_launch_and_every_fifth_after()
    {
        var prompted = new List<int>();
        // Fourteen launches on one folder reach the first prompt and two repeats, which tells a
        // steady gap of five from a single late prompt.
        for (int launch = 1; launch <= 14; launch++)
        {
            using var f = Launch();
            if (f.User.review) prompted.Add(launch);
        }
        Assert.Equal([3, 8, 13], prompted);
    }

    [Fact]
    public void Coming_back_to_the_scene_finds_the_same_profile()
    {
        using var f = Launch();
        var first = f.User;
        f.Host.Runtime.Scenes.LoadScene("Lantivo");
        f.Host.Step(2);
        // A reload that built a second profile object would show here as two objects with the
        // Player tag.
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Same(first, f.User);
        Assert.Same(first, f.Machine.userData);
    }

    [Fact]
    public void The_free_bonus_is_ready_three_hours_after_the_first_launch()
    {
        using var f = Launch();
        f.Host.RunSeconds(6);
        Assert.False(f.User.freeBonusActive);
        f.Host.Clock.Skip(TimeSpan.FromHours(3));
        // The first 6 seconds and the skipped 3 hours already pass the due time; these 5.5 seconds
        // give the game time to notice and raise the flag.
        f.Host.RunSeconds(5.5f);
        Assert.True(f.User.freeBonusActive);
    }

    [Fact]
    public void An_unreadable_free_bonus_time_restarts_the_clock_and_says_so()
    {
        using (var f = Launch())
        {
            Prefs.SetString("LastFreeBonus", "yesterday");
            f.Host.Runtime.SendQuit();
        }
        using var again = Launch();
        Assert.Contains(again.Host.Log.Lines, l => l.Contains("LastFreeBonus holds 'yesterday'"));
        Assert.StartsWith("-", Prefs.GetString("LastFreeBonus"));
        Assert.Equal(again.Host.Clock.UtcNow, again.User.lastFreeBonusDate, TimeSpan.FromSeconds(1));
    }
}

/// <summary>
/// Free spins keep their winnings in totalFreeCoins, apart from the balance, until the last one has
/// ended; a quit in between must save both.
/// </summary>
public sealed class FreeSpinQuitTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brisendale-quit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void Free_spins_under_way_at_a_quit_resume_at_the_next_launch_with_what_they_won()
    {
        using (var f = new SlotFixture(3, folder))
        {
            f.User.scattersLeft = 2;
            f.User.scatterSpinning = true;
            f.User.totalFreeCoins = 75;
            f.Host.Runtime.SendQuit();
        }
        using var again = new SlotFixture(3, folder);
        Assert.Equal(1000, again.User.coins);
        Assert.Equal((2, 75L, true), (again.User.scattersLeft, again.User.totalFreeCoins, again.User.scatterSpinning));
        Assert.Equal("Your free spins were restored: 2 left", again.Machine.infoWord!.text);
        Assert.True(again.Host.RunUntil(() => !again.User.scatterSpinning && !again.Machine.spinning, 60 * 60), "the free spins never ended");
        again.Host.Step();
        // The two spins may win more, so 1000 + 75 is a lower bound, and totalFreeCoins at 0 shows
        // that the sum was handed over.
        Assert.True(again.User.coins >= 1075, "what the free spins had won was lost");
        Assert.Equal(0, again.User.totalFreeCoins);
    }
}
