/*
 * Plays one whole run of free spins in the real slot scene and checks its timing, its payment and
 * its closing total. A first spin with three scatters starts the run; after that the test only
 * steps frames and watches the spinning flag go on and off. Each start adds a spin and its line
 * wins, and each stop sets the gap expected before the next start. These tallies are then compared
 * with the balance, the experience and the texts shown at the end.
 */
using Brisendale.Engine;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Features;

/// <summary>Free spins through the real scene: awarded by three scatters, played by the machine itself, paid once.</summary>
public class FreeSpinTests
{
    private static long LineWin(MorvaneSlots m) => m.linesInfo.lineInfo.Sum(l => l.winningValue);

    [Fact]
    public void Three_scatters_award_three_free_spins_that_play_themselves_pay_their_total_once_at_the_end_and_show_it()
    {
        // Three scatters without any bonus symbol, so no bonus round comes between the award and
        // the free spins.
        using var rig = FeatureRig.FirstSpin(m => m.tempScatter == 3 && m.tempBonusState == 0);
        var m = rig.Machine;
        var u = rig.User;
        float dt = rig.Host.FrameTime;
        long bet = m.GetTotalBet();
        rig.UntilIdle();

        // the award: counter, announcement, picture and music of the run
        Assert.Equal(3, u.scattersLeft);
        Assert.True(u.scatterSpinning);
        Assert.True(m.bigFreeSpins!.activeSelf);
        Assert.Equal("3", m.numOfSpins!.text);
        Assert.Same(m.freeSpinBackgroundImage, m.background!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Same(m.freeSpinAudioClip, m.backgroundSpinAudio!.clip);
        Assert.True(m.freeSpinfire!.activeSelf);

        // the spin button only changes its picture while free spins run
        var spinButton = rig.Button(FunctionType.Spin);
        // Down and up are sent separately so that the pressed picture can be seen in between; the
        // release must not start a spin.
        rig.Host.MovePointer(rig.Host.ScreenPointOf(spinButton.sprite!));
        rig.Host.PointerDown();
        Assert.Same(spinButton.buttonDown, spinButton.sprite!.GetComponent<SpriteRenderer>()!.sprite);
        rig.Host.PointerUp();
        Assert.False(m.spinning);

        long balance = u.coins, experience = u.experience, wins = 0;
        int freeSpins = 0, frame = 2, stoppedAt = 0, leftBefore = 0;
        float expectedGap = 2f;
        bool wasSpinning = false;
        var paidDuring = new List<long>();
        // The frame limit keeps a run that never ends from hanging the test; the assertion after
        // the loop then fails.
        while (u.scatterSpinning && frame < 60 * 120)
        {
            rig.Host.Step();
            frame++;
            if (frame == (int)(2.15f / dt)) Assert.False(m.bigFreeSpins.activeSelf, "the announcement shows for 2.1 seconds");
            if (m.spinning && !wasSpinning)
            {
                if (freeSpins == 0) Assert.True(m.bigFreeSpins.activeSelf);
                freeSpins++;
                // The line wins are already settled when the reels start, so they can be added
                // here, before the stop.
                wins += LineWin(m);
                leftBefore = u.scattersLeft;
                // the first free spin 2 s after the stop, the next ones 1.5 s, and 1.6 s more after a banner
                Assert.InRange((frame - stoppedAt) * dt, expectedGap - 2.5f * dt, expectedGap + 2.5f * dt);
            }
            if (!m.spinning && wasSpinning)
            {
                stoppedAt = frame;
                bool banner = m.bigWin!.activeSelf || m.fiveOfKind!.activeSelf;
                // A count higher than at the start means the spin awarded more free spins. Without
                // an award but with a banner, the gap is 1.5 + 1.6 = 3.1 s.
                expectedGap = (u.scattersLeft > leftBefore ? 2f : 1.5f) + (banner ? 1.6f : 0);
                // The stop that ends the run is left out, because the payment arrives with it; the
                // samples before it must all equal the starting balance.
                if (u.scatterSpinning) paidDuring.Add(u.coins);
            }
            wasSpinning = m.spinning;
        }

        Assert.False(u.scatterSpinning);
        Assert.True(freeSpins >= 3);
        // the run closes on its total: the spins played and the coins they won, counted up
        Assert.True(m.freeSpinsTotal!.activeSelf);
        Assert.Equal(freeSpins + " FREE SPINS PLAYED", m.freeSpinsTotalSpins!.text);
        // The text is read at the start of the count, so it must still be below the total. With no
        // wins there is nothing to count.
        if (wins > 0) Assert.True(float.Parse(m.freeSpinsTotalCoins!.text) < wins, "the total does not count up");
        Assert.All(paidDuring, c => Assert.Equal(balance, c));
        Assert.Equal(balance + wins, u.coins);
        Assert.Equal(u.coins, Prefs.GetFloat("Coins"));
        // Free spins earn experience as if the bet had been paid, while the balance above shows
        // that no stake was taken.
        Assert.Equal(experience + freeSpins * bet, u.experience);
        Assert.Equal(0, u.totalFreeCoins);
        Assert.False(m.freeSpinfire.activeSelf);
        Assert.NotSame(m.freeSpinBackgroundImage, m.background.GetComponent<SpriteRenderer>()!.sprite);
        rig.Host.RunSeconds(MorvaneSlots.FreeSpinsTotalCountTime + 0.1f);
        Assert.Equal(wins.ToString("f0", System.Globalization.CultureInfo.InvariantCulture), m.freeSpinsTotalCoins!.text);
        rig.Host.RunSeconds(MorvaneSlots.FreeSpinsTotalHoldTime);
        Assert.False(m.freeSpinsTotal.activeSelf);
        Assert.Equal(0, rig.Host.Runtime.UnhandledExceptions);
    }
}
