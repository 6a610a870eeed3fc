/*
 * Drives the slot scene through SlotFixture and compares the machine, the player's data and the
 * store at the press, during the spin and after rest. A spin's outcome is fixed at the press, so
 * tests read the drawn face or the line wins right after pressing and use them as expected values
 * later. Tests that need a particular outcome try seeds from 1 upwards until one gives it.
 */
using Brisendale.Engine;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Machine;

/// <summary>The spin cycle through the real scene: taps on the machine's buttons and the frame loop.</summary>
public class SpinTests
{
    [Fact]
    public void A_winning_spin_costs_the_total_bet_earns_experience_and_pays_the_win_into_the_store()
    {
        using var f = SlotFixtures.AfterFirstSpin(m => m.LineWin() > 0);
        var m = f.Machine;
        float win = m.LineWin();
        // 1000 at the start less the total bet of 40; the win is already known here but is paid
        // only when the reels come to rest.
        Assert.Equal(960, f.User.coins);
        Assert.Equal(960, Prefs.GetFloat("Coins"));
        Assert.Equal(40, f.User.experience);
        Assert.Equal(40, Prefs.GetFloat("Experience"));
        Assert.Equal("40 / 1000", f.User.expText!.text);

        f.UntilIdle();
        Assert.All(m.reelInfo, r => Assert.False(r.spinning));
        Assert.Equal(960 + win, f.User.coins);
        // The shown balance fluxCoins trails coins, so the text is compared only once the two have
        // met.
        Assert.True(f.Host.RunUntil(() => f.User.fluxCoins == f.User.coins, 60 * 30), "the shown balance never reached the balance");
        Assert.Equal(f.User.coins, Prefs.GetFloat("Coins"));
        Assert.Equal(((int)MathF.Round(f.User.coins)).ToString(), f.User.coinText!.text);
        Assert.Equal(NumberFormat.General(win), f.Label(DisplayInfo.FunctionType.TotalWin));
        Assert.Equal("Spin Pays: " + NumberFormat.General(win), m.infoWord!.text);
        Assert.True(f.User.winDoubleBet);
        Assert.True(m.buttonInfo[8].sprite!.activeSelf, "the gamble button is offered after a win");

        // reels come to rest on their targets after the spring back
        f.Host.RunSeconds(1);
        Assert.All(m.reelInfo, r => Assert.Equal(r.targetPosition, r.reel!.transform.position.Y, 2));
        Assert.Equal(0, f.Host.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void The_win_cycle_frames_the_paying_run_in_its_line_colour()
    {
        // With a single winning line the cycle would have nothing to move on to, and the last
        // check could not hold.
        using var f = SlotFixtures.AfterFirstSpin(m => m.linesInfo.lineInfo.Count(l => l.winningValue > 0) >= 2);
        var m = f.Machine;
        f.UntilIdle();
        var shown = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            f.Host.Step(6);
            var line = m.linesInfo.lineInfo[m.winningLineCount];
            Assert.True(line.winner);
            Assert.True(line.lineParent!.activeSelf);
            int run = line.winningIconIDs.Count;
            // A line that pays on three icons must light exactly three squares, each in that
            // line's colour.
            Assert.Equal(run, m.square.Count(s => s.@object!.activeSelf));
            Assert.All(m.square.Where(s => s.@object!.activeSelf), s => Assert.Equal(line.thisColor, s.line[0].material.color));
            shown.Add(m.winningLineCount);
            f.Host.RunSeconds(1);
        }
        Assert.True(shown.Distinct().Count() >= 2, "the cycle moves on to the next winning line");
    }

    [Theory]
    [InlineData(0f)]   // pressed again on the frame the reels stopped, still below their rest
    [InlineData(0.1f)] // pressed while they spring back
    public void A_quick_re_spin_frames_its_wins_where_the_symbols_come_to_rest(float wait)
    {
        // Accepts only spins with no scatter count and no bonus state; the seed search passes over
        // the others.
        static bool Plain(MorvaneSlots m) => m.tempScatter == 0 && m.tempBonusState == 0;
        for (ulong seed = 1; seed < 400; seed++)
        {
            using var f = new SlotFixture(seed);
            var m = f.Machine;
            f.Press(ButtonInfo.FunctionType.Spin);
            if (!Plain(m)) continue;
            f.UntilIdle();
            f.Host.RunSeconds(wait);
            f.Press(ButtonInfo.FunctionType.Spin);
            // The second press must have started a spin that is plain and wins on a line.
            // Otherwise the next seed is tried, and the using declaration disposes this game
            // first.
            if (!m.spinning || !Plain(m) || !m.linesInfo.lineInfo.Any(l => l.winningValue > 0)) continue;

            f.UntilIdle();
            f.Host.RunSeconds(1.5f); // long past the spring back
            Assert.True(f.Host.RunUntil(() => m.square.Any(q => q.@object!.activeSelf), 120), "no win was framed");
            var line = m.linesInfo.lineInfo[m.winningLineCount];
            for (int r = 0; r < 5; r++)
            {
                var square = m.square[r].@object!;
                if (!square.activeSelf) continue;
                var strip = m.reelInfo[r].slotOrder;
                // lineNumbers holds face positions, four to a reel, so taking off 4 * r leaves the
                // row from the top, and the strip's last entry is the top row. On reel 2, position
                // 9 is row 1, the second entry from the end.
                var symbol = strip[strip.Count - 1 - (line.lineNumbers[r] - 4 * r)].sprite!.transform.position;
                Assert.Equal(symbol.X, square.transform.position.X, 0.005f);
                Assert.Equal(symbol.Y, square.transform.position.Y, 0.005f);
            }
            return;
        }
        Assert.Fail("no seed gives two plain spins, the second one winning");
    }

    [Fact]
    public void A_deduction_equal_to_the_balance_plays_and_one_coin_short_is_refused()
    {
        using var f = new SlotFixture();
        // The total bet is 40, so this balance is just enough and falls to 0 at the press.
        f.User.wallet.Reset(40); f.User.fluxCoins = 40;
        f.Press(FunctionType.Spin);
        Assert.True(f.Machine.spinning);
        Assert.Equal(0, f.User.coins);
        Assert.Equal(0, Prefs.GetFloat("Coins"));
        f.UntilIdle();

        // Set again only after the reels rest, because a win of the first spin is paid into the
        // balance then.
        f.User.wallet.Reset(39); f.User.fluxCoins = 39;
        f.Host.RunSeconds(2);
        f.Press(FunctionType.Spin);
        Assert.False(f.Machine.spinning);
        Assert.Equal(39, f.User.coins);
    }

    [Fact]
    public void A_press_during_a_spin_stops_the_reels_on_the_drawn_outcome_and_asks_for_no_new_spin()
    {
        foreach (bool byKey in new[] { false, true })
        {
            using var f = new SlotFixture();
            f.Press(FunctionType.Spin);
            // A snapshot taken at the press; holding on to the live collection could mean
            // comparing it with itself later.
            var face = f.Machine.faceIcons.ToArray();
            float win = f.Machine.LineWin();
            int requests = f.User.counterBonus, offers = f.User.counterDoubleWin;
            f.Host.Step(10);
            Assert.True(f.Machine.spinning);
            if (byKey) f.Host.PressKey(KeyCode.Space); else f.Press(FunctionType.Spin);
            Assert.False(f.Machine.spinning, "the reels stopped at once");
            Assert.Equal(960 + win, f.User.coins);
            Assert.Equal(face, f.Machine.faceIcons);
            Assert.Equal(40, f.User.experience);
            // A spin request advances the offer counter, so unchanged counters show that the
            // second press only stopped the reels. Experience likewise stays at one bet's worth,
            // 40 and not 80.
            Assert.Equal((requests, offers), (f.User.counterBonus, f.User.counterDoubleWin));
        }
    }

    [Fact]
    public void Space_spins_through_the_button_and_lets_it_up_again()
    {
        using var f = new SlotFixture();
        var spin = f.Button(FunctionType.Spin);
        var renderer = spin.sprite!.GetComponent<SpriteRenderer>()!;
        f.Host.PressKey(KeyCode.Space);
        Assert.True(f.Machine.spinning);
        Assert.Same(spin.buttonDown, renderer.sprite);
        Assert.Equal(960, f.User.coins);
        f.Host.RunSeconds(0.3f);
        Assert.Same(spin.buttonUp, renderer.sprite);
    }

    [Fact]
    public void The_reels_stop_left_to_right_and_every_reel_plays_its_stop()
    {
        using var f = new SlotFixture();
        f.Press(FunctionType.Spin);
        // The frame count is raised before the reels are read, so the earliest stop is 1 and 0 can
        // stand for a reel still turning.
        var stoppedAt = new int[5];
        int frame = 0;
        while (f.Machine.spinning && frame < 60 * 20)
        {
            f.Host.Step();
            frame++;
            for (int r = 0; r < 5; r++)
            {
                if (stoppedAt[r] != 0 || f.Machine.reelInfo[r].spinning) continue;
                stoppedAt[r] = frame;
                Assert.True(f.Machine.reelInfo[r].reel!.GetComponent<AudioSource>()!.isPlaying, $"reel {r} stopped without its sound");
            }
        }
        // Equality with the sorted copy lets neighbouring reels stop on the same frame; the next
        // check still wants the first reel strictly before the last.
        Assert.Equal(stoppedAt.Order(), stoppedAt);
        Assert.True(stoppedAt[0] < stoppedAt[4]);
    }

    [Fact]
    public void The_shown_face_is_the_evaluated_face()
    {
        using var f = new SlotFixture(seed: 21);
        f.Press(FunctionType.Spin);
        var evaluated = f.Machine.faceIcons.ToArray();
        f.UntilIdle();
        f.Host.RunSeconds(1);
        var m = f.Machine;
        for (int r = 0; r < 5; r++)
        {
            var strip = m.reelInfo[r].slotOrder;
            // Face positions run down each reel from the top while the strip ends at the top, so k
            // counts back from the strip's end: k = 0 rests at height 2 and k = 3 at height -1.
            for (int k = 0; k < 4; k++)
            {
                var slot = strip[strip.Count - 1 - k];
                Assert.Equal(evaluated[r * 4 + k], slot.ID);
                Assert.Equal(2 - k, slot.sprite!.transform.position.Y, 2);
            }
        }
    }
}

public class OfferTests
{
    [Fact]
    public void The_double_payout_offer_comes_every_three_hundred_requests_and_without_its_panel_the_spin_goes_on()
    {
        using var f = new SlotFixture();
        Assert.Equal((200, 300), (f.User.counterDoubleWin, f.User.nextDoubleWinPopup));
        f.Machine.DoubleWinPanel = null;
        // One short of 300, so this press reaches the limit and the counter starts over at 0. With
        // no panel to show, the spin must start all the same.
        f.User.counterDoubleWin = 299;
        f.Press(ButtonInfo.FunctionType.Spin);
        Assert.Equal(0, f.User.counterDoubleWin);
        Assert.True(f.Machine.spinning);
    }
}
