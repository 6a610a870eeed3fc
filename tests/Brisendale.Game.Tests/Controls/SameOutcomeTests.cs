using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Game.Tests.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Controls;

/// <summary>Quick spin and slam stop change how long the reels run, never what they show or pay.</summary>
public class SameOutcomeTests
{
    public enum Way { Plain, Quick, Slammed }

    private sealed record Result(string Grid, float LineWin, float Coins, int FreeSpins, int Bonus, bool FiveOfKind);

    /// <summary>
    /// One paid spin per seed, pressed on the spin button and played to rest. The random source is
    /// seeded at each press and the profile set to the same balance and counters, so a seed's spin
    /// starts alike in every way; a spin that opens a feature ends its game, and the next seed gets a
    /// fresh launch.
    /// </summary>
    private static List<(Result result, int frames)> PlaySeeds(Way way, int seeds)
    {
        var results = new List<(Result, int)>();
        SlotFixture? f = null;
        try
        {
            for (ulong seed = 1; seed <= (ulong)seeds; seed++)
            {
                if (f == null)
                {
                    f = new SlotFixture();
                    // the longest frame the window host passes: the reels cover more ground each, the outcome is the same
                    f.Host.FrameTime = 0.1f;
                }
                if (way == Way.Quick) PlayerChoices.QuickSpin = true;
                var u = f.User;
                u.wallet.Reset(1000);
                u.fluxCoins = 1000;
                u.experience = 0;
                u.counterBonus = u.counterDoubleWin = 0;
                f.Host.Runtime.Random.Seed(seed);
                f.Press(FunctionType.Spin);
                Assert.True(f.Machine.spinning, $"seed {seed}: the spin started");
                int frames = 0;
                if (way == Way.Slammed)
                {
                    f.Host.Step(2);
                    f.Press(FunctionType.Spin);
                }
                while (f.Machine.spinning && frames++ < 60 * 20) f.Host.Step();
                var m = f.Machine;
                // each reel rests between its overshoot point and its target, so the spring back lands it on the grid
                Assert.All(m.reelInfo, r => Assert.InRange(r.reel!.transform.position.Y, r.targetPosition - m.reboundAmount - 1e-4f, r.targetPosition + 1e-4f));
                // the grid as the player sees it: the four shown slots of each reel, top to bottom
                var grid = string.Join(" ", m.reelInfo.Select(r => string.Join(",", r.slotOrder.TakeLast(4).Reverse().Select(s => s.ID))));
                Assert.Equal(string.Join(" ", Enumerable.Range(0, 5).Select(r => string.Join(",", m.faceIcons.Skip(4 * r).Take(4)))), grid);
                results.Add((new Result(grid, m.LineWin(), u.coins, u.scattersLeft, m.tempBonusState, m.ifFiveOfKind), frames));
                if (u.scattersLeft > 0 || m.tempBonusState > 0 || u.inBonusGame)
                {
                    f.Dispose();
                    f = null;
                }
            }
        }
        finally { f?.Dispose(); }
        return results;
    }

    [Fact]
    public void Plain_quick_and_slammed_spins_of_a_seed_show_and_pay_the_same()
    {
        const int seeds = 1000;
        var plain = PlaySeeds(Way.Plain, seeds);
        var quick = PlaySeeds(Way.Quick, seeds);
        var slammed = PlaySeeds(Way.Slammed, seeds);
        for (int i = 0; i < seeds; i++)
        {
            Assert.True(plain[i].result == quick[i].result, $"seed {i + 1}, quick: {plain[i].result} against {quick[i].result}");
            Assert.True(plain[i].result == slammed[i].result, $"seed {i + 1}, slammed: {plain[i].result} against {slammed[i].result}");
            Assert.True(quick[i].frames < plain[i].frames * 0.6, $"seed {i + 1}: a quick spin runs {quick[i].frames} frames, a plain one {plain[i].frames}");
            Assert.Equal(0, slammed[i].frames); // stopped in the frame of the press
        }
        // the seeds hold losses, wins, free spins and bonuses alike
        Assert.InRange(plain.Count(p => p.result.LineWin > 0), 100, 900);
        Assert.Contains(plain, p => p.result.FreeSpins > 0);
        Assert.Contains(plain, p => p.result.Bonus > 0);
    }
}
