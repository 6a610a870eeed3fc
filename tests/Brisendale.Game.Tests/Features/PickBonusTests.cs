using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Machine;
using Brisendale.Game.Scenes.Slot;

namespace Brisendale.Game.Tests.Features;

/// <summary>The pick-a-chest round through the real scene: chests are picked by taps seen through the bonus camera.</summary>
public class PickBonusTests
{
    /// <summary>At 20 lines of 1 the stake is 20: each chest holds its amount × 20 / 40 (its share of the stake over the machine's 40 lines), to the nearest coin.</summary>
    [Fact]
    public void At_twenty_lines_the_chests_hold_their_share_of_the_stake()
    {
        using var rig = FeatureRig.FirstSpin(m => m.tempBonusState == 3 && m.tempScatter == 0, () => FeatureRig.SavedProfile(5),
            beforeSpin: r => { for (int i = 0; i < 20; i++) r.Press(ButtonInfo.FunctionType.DecreaseLines); });
        Assert.Equal(20, rig.Machine.GetTotalBet());
        rig.UntilIdle();
        rig.Host.RunSeconds(3.7f);
        var values = rig.Machine.bonusInfo.bonusItemInfo.Select(i => i.@object!.GetComponent<BonusObjectValue>()!.Value).Order();
        Assert.Equal([2L, 5, 8, 10, 12, 20, 25, 38, 50], values);
    }

    [Theory]
    [InlineData("Lantivo")]
    [InlineData("Astravel")]
    public void Three_bonus_symbols_grant_three_picks_that_open_only_chests_and_pay_the_opened_sum(string machine)
    {
        // the rotation stands at the horse race, so the next bonus is the pick round
        using var rig = FeatureRig.FirstSpin(m => m.tempBonusState == 3 && m.tempScatter == 0, () => FeatureRig.SavedProfile(5), scene: machine);
        var chestAmounts = Brisendale.Game.Machine.Authoring.MachineCatalog.Get(machine).Chests;
        var m = rig.Machine;
        var u = rig.User;
        long betPerLine = m.betAmounts[(int)u.currentBet];
        long spinWin = m.linesInfo.lineInfo.Sum(l => l.winningValue);
        rig.UntilIdle();
        Assert.Equal(1, u.bonusGame);
        Assert.True(u.inBonusGame);
        Assert.Equal(3, m.picks);
        Assert.True(m.bonusInfo.bonusInfoParent!.activeSelf);
        Assert.Equal("3", m.bonusInfo.bonusAmountText!.text);

        rig.Host.RunSeconds(3.7f);
        Assert.False(m.GetComponent<Camera>()!.enabled, "only the bonus camera's picture remains");
        var cam = m.bonusInfo.bonusCamera!;
        var chests = m.bonusInfo.bonusItemInfo.Select(i => i.@object!).ToList();
        var values = chests.Select(c => c.GetComponent<BonusObjectValue>()!.Value).ToList();
        Assert.Equal(chestAmounts.Select(a => a * betPerLine).Order(), values.Order());
        Assert.NotEqual(chestAmounts.Select(a => a * betPerLine), values);

        long balance = u.coins;
        rig.Host.TapScreen(new Vector2(240, 790)); // the floor below the chests
        Assert.Equal(3, m.picks);
        rig.Host.Tap(chests[4], cam);
        Assert.Equal(2, m.picks);
        Assert.Equal("2", m.bonusInfo.bonusAmountText.text);
        Assert.Same(m.openChest, chests[4].GetComponent<SpriteRenderer>()!.sprite);
        rig.Host.Tap(chests[4], cam);
        Assert.Equal(2, m.picks);
        rig.Host.Tap(chests[0], cam);
        rig.Host.Tap(chests[8], cam);
        Assert.Equal(0, m.picks);
        float sum = values[4] + values[0] + values[8];
        Assert.Equal(sum, m.bonusWinnings);

        // a second after the last pick every prize shows for 2 seconds, then the machine comes back and pays
        rig.Host.RunSeconds(1.1f);
        Assert.False(m.bonusInfo.bonusInfoParent.activeSelf);
        Assert.All(chests, c => Assert.True(c.GetComponent<BonusObjectValue>()!.displayValue));
        Assert.Equal(balance, u.coins);
        int ads = rig.LogCount("interstitial requested");
        // the cabinet hides the strips above and below the reel window whenever the reels show
        var cabinet = GameObject.Find("Cabinet")!.GetComponent<SpriteRenderer>()!;
        for (int f = 0; f < (int)MathF.Ceiling(2.4f / rig.Host.FrameTime - 1e-4f); f++)
        {
            rig.Host.Step();
            if (m.GetComponent<Camera>()!.enabled && m.reelInfo.Any(r => r.reel!.activeSelf))
                Assert.True(cabinet.color.a >= 0.999f, $"the reels show outside their window (cabinet at {cabinet.color.a:0.00})");
        }
        Assert.False(u.inBonusGame);
        Assert.True(m.GetComponent<Camera>()!.enabled);
        Assert.Equal(balance + sum, u.coins);
        Assert.Equal(u.coins, Prefs.GetFloat("Coins"));
        Assert.Equal(NumberFormat.General(spinWin + sum), m.displayInfo.First(d => d.functionType == DisplayInfo.FunctionType.TotalWin).textObject!.text);
        Assert.Equal(ads + 1, rig.LogCount("interstitial requested"));
        Assert.False(u.winDoubleBet);
        Assert.All(m.reelInfo, r => Assert.True(r.reel!.activeSelf));
        Assert.Equal(0, rig.Host.Runtime.UnhandledExceptions);
    }
}
