using Brisendale.Engine;
using Brisendale.Game.Machine;
using Brisendale.Game.Tests.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Controls;

/// <summary>The big, huge and mega banners: sized by the stake, counting up, skipped by a press.</summary>
public class WinBannerTests
{
    [Theory]
    [InlineData(200, 40, WinTier.None)] // the first stake: where the banner has always begun
    [InlineData(201, 40, WinTier.Big)]
    [InlineData(599, 40, WinTier.Big)]
    [InlineData(600, 40, WinTier.Huge)]
    [InlineData(1599, 40, WinTier.Huge)]
    [InlineData(1600, 40, WinTier.Mega)]
    [InlineData(201, 2000, WinTier.None)] // a high stake: 201 coins is no big win
    [InlineData(10_001, 2000, WinTier.Big)]
    [InlineData(80_000, 2000, WinTier.Mega)]
    [InlineData(5, 0, WinTier.None)]
    public void Big_wins_are_tiered_in_stakes(long win, long stake, WinTier tier) => Assert.Equal(tier, WinSize.Tier(win, stake));

    /// <summary>A launch whose first spin, on one line at the first bet (a stake of 1), wins at least <paramref name="stakes"/>.</summary>
    private static SlotFixture OneLineWin(long stakes)
    {
        for (ulong seed = 1; seed < 4000; seed++)
        {
            var f = new SlotFixture(seed);
            f.Host.PressKey(KeyCode.RightArrow); // 40 lines wrap round to 1
            Assert.Equal(1, f.Machine.lineCount);
            f.Press(FunctionType.Spin);
            var m = f.Machine;
            if (m.LineWin() >= stakes && !m.ifFiveOfKind && m.tempScatter == 0 && m.tempBonusState == 0) return f;
            f.Dispose();
        }
        throw new InvalidOperationException("no seed gives that win");
    }

    [Fact]
    public void A_mega_win_counts_up_and_a_press_skips_to_the_end_without_pressing_anything_else()
    {
        using var f = OneLineWin(WinSize.MegaStakes);
        var m = f.Machine;
        long win = m.LineWin();
        f.UntilIdle();
        Assert.True(m.bigWin!.activeSelf);
        Assert.Equal("MEGA WIN!", m.bigWinTitle!.text);
        Assert.Equal(WinTier.Mega, m.shownWinSize);
        long paid = f.User.coins;
        f.Host.Step(2);
        Assert.True(m.WinCounting);
        Assert.InRange(long.Parse(m.bigWinText!.text), 0, win - 1);
        // the press lands on SPIN: it skips the count-up and starts no spin
        f.Press(FunctionType.Spin);
        Assert.False(m.spinning);
        Assert.Equal(win.ToString(), m.bigWinText.text);
        Assert.Equal(paid, f.User.coins);
        Assert.Equal(f.User.coins, f.User.fluxCoins);
        f.Host.RunSeconds(1.1f);
        Assert.False(m.bigWin.activeSelf);
        // the next press is a spin again
        f.Press(FunctionType.Spin);
        Assert.True(m.spinning);
    }

    [Fact]
    public void Space_skips_a_count_up_too()
    {
        using var f = OneLineWin(WinSize.HugeStakes);
        var m = f.Machine;
        long win = m.LineWin();
        f.UntilIdle();
        Assert.Equal(WinSize.Title(WinSize.Tier(win, 1)), m.bigWinTitle!.text);
        f.Host.Step(2);
        f.Host.PressKey(KeyCode.Space);
        Assert.False(m.spinning);
        Assert.Equal(win.ToString(), m.bigWinText!.text);
    }
}
