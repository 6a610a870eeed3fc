using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Features;

/// <summary>While the reels turn, free spins play or the pick round runs, the stake stays as staked and the win cannot be gambled.</summary>
public class BusyMachineTests
{
    private static FeatureRig Busy(string state)
    {
        FeatureRig rig;
        switch (state)
        {
            case "spin":
                rig = FeatureRig.FirstSpin(m => m.tempScatter == 0 && m.tempBonusState == 0);
                break;
            case "free spins":
                rig = FeatureRig.FirstSpin(m => m.tempScatter == 3 && m.tempBonusState == 0);
                Assert.True(rig.Host.RunUntil(() => rig.User.scatterSpinning && !rig.Machine.spinning, 60 * 20));
                break;
            default:
                // the rotation stands at the pick round, so the next bonus is the wheel: the machine waits before it opens
                rig = FeatureRig.FirstSpin(m => m.tempBonusState == 3 && m.tempScatter == 0, () => FeatureRig.SavedProfile(1));
                rig.UntilIdle();
                Assert.True(rig.User.inBonusGame);
                break;
        }
        // a win of an earlier spin still waits to be gambled, its button lit
        rig.User.winDoubleBet = true;
        rig.Machine.StartCoroutine("BlinkWinBet");
        rig.Host.Step();
        return rig;
    }

    [Theory]
    [InlineData("spin")]
    [InlineData("free spins")]
    [InlineData("bonus game")]
    public void Lines_bet_and_gamble_are_refused(string state)
    {
        using var rig = Busy(state);
        var (m, u) = (rig.Machine, rig.User);
        var before = (m.lineCount, u.currentBet, u.coins);
        rig.Visited.Clear();
        foreach (var press in new[] { FunctionType.IncreaseLines, FunctionType.DecreaseLines, FunctionType.IncreaseBet, FunctionType.DecreaseBet, FunctionType.Double })
        {
            rig.Press(press);
            rig.Host.Step(3);
            Assert.Equal(before, (m.lineCount, u.currentBet, u.coins));
            Assert.DoesNotContain(MorvaneSlots.GambleScene, rig.Visited);
        }
        Assert.True(u.winDoubleBet);
    }
}
