/*
 * Checks which banner a finished spin raises and how long it stays up. Each test has FeatureRig
 * search the seeds for a first spin with the wanted outcome, waits for the reels to rest, then
 * samples the banner just before and just after its deadline.
 */
using Brisendale.Engine;
using Brisendale.Game.Machine;

namespace Brisendale.Game.Tests.Features;

/// <summary>The big-win and five-of-a-kind banners at the end of a spin.</summary>
public class BannerTests
{
    private static long LineWin(MorvaneSlots m) => m.linesInfo.lineInfo.Sum(l => l.winningValue);

    [Fact]
    public void Five_of_a_kind_shows_its_banner_for_1_9_seconds_and_no_big_win_banner()
    {
        using var rig = FeatureRig.FirstSpin(m => m.ifFiveOfKind && m.tempScatter == 0 && m.tempBonusState == 0);
        var m = rig.Machine;
        rig.UntilIdle();
        Assert.True(m.fiveOfKind!.activeSelf);
        Assert.False(m.bigWin!.activeSelf);
        // 1.85 and then 0.1 seconds put the two samples on either side of 1.9.
        rig.Host.RunSeconds(1.85f);
        Assert.True(m.fiveOfKind.activeSelf);
        rig.Host.RunSeconds(0.1f);
        Assert.False(m.fiveOfKind.activeSelf);
    }

    [Fact]
    public void A_big_win_banner_counts_up_with_the_balance_and_stays_win_over_500_plus_1_9_seconds()
    {
        using var rig = FeatureRig.FirstSpin(m => !m.ifFiveOfKind && LineWin(m) / m.betAmounts[0] > 200 && m.tempScatter == 0 && m.tempBonusState == 0);
        var m = rig.Machine;
        long win = LineWin(m);
        rig.UntilIdle();
        Assert.True(m.bigWin!.activeSelf);
        rig.Host.Step();
        float shown = float.Parse(m.bigWinText!.text);
        Assert.InRange(shown, 0, win - 1);
        // A win of 1000 would give 2 + 1.9 seconds; the sample falls 0.1 before that end and the
        // next one 0.05 after it.
        rig.Host.RunSeconds(win / 500f + 1.9f - 0.1f);
        Assert.True(m.bigWin.activeSelf);
        Assert.Equal(win.ToString("f0"), m.bigWinText.text);
        rig.Host.RunSeconds(0.15f);
        Assert.False(m.bigWin.activeSelf);
    }
}
