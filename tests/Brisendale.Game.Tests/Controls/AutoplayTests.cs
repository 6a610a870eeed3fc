/*
 * Plays autoplay as a player would: a SlotFixture brings up the slot scene for a seed, the AUTO
 * button opens the panel, a tap on a count starts the run, and the fixture's host steps frames
 * until the run ends. The AutoSpin component reports through running, remaining and lastStop, and
 * the tests tell one stop rule from another by the text in lastStop. Where a rule needs a certain
 * outcome, SeedWhere first searches for a seed whose opening spin has it, and a second fixture
 * then replays that seed under autoplay.
 */
using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;
using Brisendale.Game.Tests.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Controls;

/// <summary>Autoplay through the real scene: the AUTO button, its panel's buttons and keys, and the frame loop.</summary>
public class AutoplayTests
{
    private static AutoSpin Auto(SlotFixture f) => f.Machine.GetComponent<AutoSpin>()!;

    private static void TapPanel(SlotFixture f, string operation) => f.Host.Tap(GameObject.Find(operation + "Button")!);

    /// <summary>Opens the panel with the AUTO button and picks a count with its button.</summary>
    private static void Start(SlotFixture f, int spins)
    {
        NoLevelUp(f);
        f.Press(FunctionType.Autoplay);
        Assert.True(f.Machine.autoplayPanel!.activeSelf, "AUTO opens the panel");
        TapPanel(f, "Auto" + spins);
        Assert.True(Auto(f).running);
    }

    /// <summary>A level-up or the bonus-spin offer would stop a long run (they are panels); these runs are about the other rules.</summary>
    private static void NoLevelUp(SlotFixture f)
    {
        f.User.experienceToLevel = 1_000_000_000;
        f.User.nextBonus = int.MaxValue;
    }

    /// <summary>
    /// Both conditions are needed because a run can end while its last spin is still turning, and
    /// the balance read then would not be the final one. The frame limit turns an endless run into
    /// a failed assertion instead of a hang.
    /// </summary>
    private static void UntilStopped(SlotFixture f, int seconds = 600) =>
        Assert.True(f.Host.RunUntil(() => !Auto(f).running && !f.Machine.spinning, 60 * seconds), "autoplay never stopped");

    /// <summary>The first seed whose first paid spin, pressed by hand, has the outcome asked for.</summary>
    private static ulong SeedWhere(Func<MorvaneSlots, bool> outcome)
    {
        // A fresh fixture per seed keeps earlier spins from shifting the random sequence. The
        // outcome is read straight after the press, with no frame stepped here, so a predicate may
        // use only what the press itself settles, such as LineWin(), tempScatter and
        // tempBonusState.
        for (ulong seed = 1; seed < 3000; seed++)
        {
            using var f = new SlotFixture(seed);
            f.Press(FunctionType.Spin);
            if (outcome(f.Machine)) return seed;
        }
        throw new InvalidOperationException("no seed gives that outcome");
    }

    [Fact]
    public void A_run_plays_its_count_through_the_spin_button_and_shows_what_is_left()
    {
        using var f = new SlotFixture(seed: 5);
        PlayerChoices.QuickSpin = true;
        var label = GameObject.Find("AutoCount")!.GetComponent<TextMesh>()!;
        Assert.Equal("AUTO", label.text);
        int requests = f.User.counterBonus;
        Start(f, 10);
        Assert.False(f.Machine.autoplayPanel!.activeSelf);
        Assert.True(f.Host.RunUntil(() => f.Machine.spinning));
        // The count drops when a spin starts, not when it ends, so the label reads 9 while the
        // first of 10 spins is turning.
        Assert.Equal("9", label.text);
        UntilStopped(f);
        Assert.Equal("all spins played", Auto(f).lastStop);
        // every paid spin went through the press of SPIN, which counts the spin requests
        Assert.Equal(requests + 10, f.User.counterBonus);
        Assert.Equal("AUTO", label.text);
        Assert.Equal(0, f.Host.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void An_autoplay_spin_has_the_outcome_a_press_of_spin_would_have()
    {
        ulong seed = SeedWhere(m => m.LineWin() > 0);
        int[] byHand;
        using (var f = new SlotFixture(seed))
        {
            f.Press(FunctionType.Spin);
            // Copied out because this fixture is disposed before the second launch is compared
            // with it.
            byHand = f.Machine.faceIcons.ToArray();
        }
        using var g = new SlotFixture(seed);
        Start(g, 10);
        Assert.True(g.Host.RunUntil(() => g.Machine.spinning));
        // This holds only while opening the panel and waiting for the first spin leave the random
        // sequence where a direct press finds it. The seed searches used by the stop rules depend
        // on the same thing.
        Assert.Equal(byHand, g.Machine.faceIcons);
    }

    [Theory]
    [InlineData("player")]
    [InlineData("space")]
    public void The_AUTO_button_or_Space_stops_the_run_after_the_current_spin(string how)
    {
        using var f = new SlotFixture(seed: 5);
        Start(f, 25);
        Assert.True(f.Host.RunUntil(() => f.Machine.spinning));
        f.Host.Step(5);
        if (how == "space") f.Host.PressKey(KeyCode.Space); else f.Press(FunctionType.Autoplay);
        // The run is over at once although the reels still turn, which is why running and spinning
        // are checked apart.
        Assert.False(Auto(f).running);
        Assert.True(f.Machine.spinning, "the current spin plays on");
        UntilStopped(f);
        f.Host.RunSeconds(3);
        // One spin of 40 lines at the first bet costs 40 and leaves 40 experience. The three extra
        // seconds give a wrongly continued run time to start another spin, which would raise the
        // figure.
        Assert.Equal(40, f.User.experience); // one spin, no more
        Assert.Equal("stopped by the player", Auto(f).lastStop);
    }

    [Fact]
    public void The_stop_rules_end_a_run()
    {
        // the balance falls by more than the chosen limit
        using (var f = new SlotFixture(seed: 3))
        {
            PlayerChoices.QuickSpin = true;
            NoLevelUp(f);
            f.Press(FunctionType.Autoplay);
            TapPanel(f, "AutoLoss"); // off → 500
            Assert.Equal("500", GameObject.Find("AutoLossState")!.GetComponent<TextMesh>()!.text);
            TapPanel(f, "Auto500");
            UntilStopped(f);
            Assert.Equal("the balance fell by more than 500", Auto(f).lastStop);
            // The run starts from 1000 coins and stops only when the fall is more than 500. At a
            // fall of exactly 500 it goes on, and one more losing spin of 40 makes 540, the
            // largest fall possible at the stop.
            Assert.InRange(1000 - f.User.coins, 501, 540);
        }
        // a single win of at least 10 stakes
        ulong big = SeedWhere(m => m.LineWin() >= 400 && m.tempBonusState == 0);
        // Ten stakes of 40 make the 400 asked of this seed. Its spin has no bonus, since a bonus
        // would end the run by its own rule. Experience of 40 at the end shows that the first spin
        // stopped a run of 100.
        using (var f = new SlotFixture(big))
        {
            f.Press(FunctionType.Autoplay);
            TapPanel(f, "AutoWin"); // off → 10×
            TapPanel(f, "Auto100");
            UntilStopped(f);
            Assert.StartsWith("a win of", Auto(f).lastStop);
            Assert.Equal(40, f.User.experience);
        }
        // free spins when the player asked for it; a bonus always
        ulong free = SeedWhere(m => m.tempScatter > 0 && m.tempBonusState == 0);
        using (var f = new SlotFixture(free))
        {
            f.Press(FunctionType.Autoplay);
            // The free-spin rule has to be switched on before the count is picked, because the tap
            // on a count starts the run.
            TapPanel(f, "AutoFeature");
            TapPanel(f, "Auto10");
            UntilStopped(f);
            Assert.Equal("free spins were won", Auto(f).lastStop);
        }
        ulong bonus = SeedWhere(m => m.tempBonusState > 0);
        using (var f = new SlotFixture(bonus))
        {
            // No stop choice is tapped here, so the bonus rule is shown to work without one.
            Start(f, 10);
            UntilStopped(f);
            Assert.Equal("a bonus was won", Auto(f).lastStop);
        }
    }

    [Fact]
    public void A_run_stops_on_a_panel_on_a_short_balance_and_after_a_minute_out_of_focus()
    {
        using (var f = new SlotFixture(seed: 5))
        {
            Start(f, 25);
            Assert.True(f.Host.RunUntil(() => f.Machine.spinning));
            f.Press(FunctionType.PayTable);
            UntilStopped(f);
            Assert.Equal("a panel opened (paytable)", Auto(f).lastStop);
        }
        using (var f = new SlotFixture(seed: 5))
        {
            // a stake of 400 at the top bet: one spin, then less than a stake (yet enough to keep the out-of-money panel away)
            f.User.currentBet = 3;
            // The wallet and fluxCoins are set together so that both figures of the balance start
            // level. After one stake of 400, 100 coins are left unless the spin wins.
            f.User.wallet.Reset(500);
            f.User.fluxCoins = 500;
            Start(f, 50);
            UntilStopped(f);
            Assert.Equal("the balance cannot pay the next stake", Auto(f).lastStop);
            Assert.True(f.User.coins < 400);
        }
        using (var f = new SlotFixture(seed: 5))
        {
            PlayerChoices.QuickSpin = true;
            Start(f, 500);
            f.Host.Runtime.Focused = false;
            // 59 seconds stay under the one-minute limit and 2 more pass it. The 500 quick spins
            // keep the run from ending by its count within that time.
            f.Host.RunSeconds(59);
            Assert.True(Auto(f).running, "a short look away does not stop it: " + Auto(f).lastStop);
            f.Host.RunSeconds(2);
            Assert.False(Auto(f).running);
            Assert.Equal("the window lost focus", Auto(f).lastStop);
        }
    }

    [Fact]
    public void The_keys_1_to_5_pick_the_counts_of_the_open_panel()
    {
        using var f = new SlotFixture(seed: 5);
        f.Host.PressKey(KeyCode.Alpha3);
        Assert.False(Auto(f).running, "no panel, no pick");
        f.Press(FunctionType.Autoplay);
        f.Host.PressKey(KeyCode.Alpha3);
        Assert.True(Auto(f).running);
        Assert.True(f.Host.RunUntil(() => f.Machine.spinning));
        // Key 3 picks the count of 50, and the spin already under way has taken one off.
        Assert.Equal(49, Auto(f).remaining);
    }
}
