/*
 * Plays a first spin that awards free spins through to the end of the feature, checking that the
 * balance stands still meanwhile and that the collected wins arrive once at the end. SlotFixtures
 * supplies the spin, and the test then steps the host frame by frame.
 */
using Brisendale.Engine;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Machine;

public class FreeSpinTests
{
    [Fact]
    public void Scatters_award_free_spins_that_cost_nothing_and_pay_their_total_at_the_end()
    {
        using var f = SlotFixtures.AfterFirstSpin(m => m.tempScatter > 0 && m.tempBonusState == 0);
        var m = f.Machine;
        var u = f.User;
        int award = m.tempScatter;
        Assert.True(f.Host.RunUntil(() => m.reelInfo.All(r => !r.spinning)));
        long balance = u.coins;
        Assert.Equal(award, u.scattersLeft);
        Assert.True(u.scatterSpinning);
        Assert.True(m.bigFreeSpins!.activeSelf);
        Assert.Equal(award.ToString(), m.numOfSpins!.text);

        // the spin button only changes its picture while free spins are due
        f.Press(FunctionType.Spin);
        Assert.False(m.spinning);
        Assert.Equal(balance, u.coins);

        float collected = 0;
        int played = 0;
        var guard = 0;
        while ((u.scattersLeft > 0 || m.spinning) && guard++ < 60 * 60 * 3)
        {
            bool was = m.spinning;
            f.Host.Step();
            // A spin is counted on the frame where spinning turns from false to true, so its line
            // win is added once however many frames it lasts.
            if (!was && m.spinning)
            {
                played++;
                collected += m.LineWin();
                Assert.Equal(balance, u.coins);
            }
        }
        Assert.True(played >= award);
        f.Host.RunSeconds(0.5f);
        Assert.False(u.scatterSpinning);
        Assert.Equal(0, u.totalFreeCoins);
        Assert.True(f.Host.RunUntil(() => u.fluxCoins == u.coins, 60 * 60));
        Assert.Equal(balance + collected, u.coins, 2);
        Assert.Equal(u.coins, Prefs.GetFloat("Coins"));
        // Free spins cost nothing yet earn experience like the paid one: 10 of them give 40 × 11 =
        // 440.
        Assert.Equal(40 * (1 + played), u.experience);
    }
}
