/*
 * Checks levelling up, first through a spin with its reward panel and then through experience
 * added directly. Experience grows by the total bet, a level is gained when it reaches
 * experienceToLevel, and the old threshold becomes lastLevelExperience. In play the level changes
 * at the press, but its panel and reward wait until the reels have stopped.
 */
using Brisendale.Engine;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Machine;

public class LevelTests
{
    [Fact]
    public void The_twenty_fifth_spin_at_forty_reaches_level_two_and_its_panel_pays_two_hundred()
    {
        using var f = new SlotFixture();
        // One more spin brings 960 + 40 = 1000, exactly the first threshold, so reaching it is
        // enough.
        f.User.experience = 24 * 40; // as after 24 spins at a total bet of 40
        f.Press(FunctionType.Spin);
        Assert.Equal(1000, f.User.experience);
        Assert.Equal((2, 1000L, 4000L), (f.User.level, f.User.lastLevelExperience, f.User.experienceToLevel));
        Assert.Equal((2, 1000f, 4000f), (Prefs.GetInt("Level"), Prefs.GetFloat("LastLevelExperience"), Prefs.GetFloat("ExperienceToLevel")));
        Assert.Equal("1000 / 4000", f.User.expText!.text);
        // The bar measures progress within the level: (1000 - 1000) of the 3000 needed is 0.
        Assert.Equal(0, f.User.expBar!.transform.localScale.X);

        var panel = f.Machine.nextLevel!;
        Assert.True(f.Host.RunUntil(() => f.Machine.reelInfo.All(r => !r.spinning)));
        // Taken once the reels have stopped, so a win of this spin is already in it and the 200
        // can be checked alone.
        long afterSpin = f.User.coins;
        Assert.False(panel.activeSelf);
        Assert.True(f.Machine.spinning, "the level-up holds the machine");

        f.Host.RunSeconds(1.05f);
        Assert.True(panel.activeSelf);
        Assert.Equal(afterSpin + 200, f.User.coins);
        Assert.Equal("2\n<size=5>\nYou win <color=green>200</color> coins</size>", panel.transform.Find("Level Text")!.gameObject.GetComponent<PanelText>()!.text);
        Assert.True(f.User.fluxCoins < f.User.coins, "the reward counts up");

        // while the panel is open nothing moves the stake
        f.Press(FunctionType.Spin);
        f.Press(FunctionType.IncreaseLines);
        f.Press(FunctionType.IncreaseBet);
        Assert.Equal(afterSpin + 200, f.User.coins);
        Assert.Equal((40, 0f), (f.Machine.lineCount, f.User.currentBet));

        f.Host.RunSeconds(5);
        Assert.False(panel.activeSelf);
        Assert.False(f.Machine.spinning);
        Assert.Equal(f.User.coins, f.User.fluxCoins);
        Assert.Equal(f.User.coins, Prefs.GetFloat("Coins"));
        Assert.Contains(f.Host.Log.Lines, l => l.Contains("nterstitial"));
    }

    [Fact]
    public void One_large_amount_gains_one_level_at_a_time_and_each_level_needs_more_than_the_last()
    {
        using var f = new SlotFixture();
        // 8000 is past both 1000 and 4000, yet one call gains one level; the next call, with only
        // 1 point, gains the other.
        f.User.AddExperience(8000);
        Assert.Equal((2, 1000L, 4000L), (f.User.level, f.User.lastLevelExperience, f.User.experienceToLevel));
        f.User.AddExperience(1);
        Assert.Equal((3, 4000L, 11_000L), (f.User.level, f.User.lastLevelExperience, f.User.experienceToLevel));
        f.User.AddExperience(1);
        Assert.Equal(3, f.User.level);
        // The full bar is 42 wide, and 4002 of the 7000 points between the thresholds make about
        // 24.
        Assert.Equal((8002f - 4000f) / 7000f * 42f, f.User.expBar!.transform.localScale.X, 3);

        // from the third level on, 4,000 × (level − 1) − 1,000 more each time
        var thresholds = new List<long>();
        while (f.User.level < 8)
        {
            // Adds just the points still missing, so each turn gains one level: from 8002 the
            // first adds 2998 to reach 11,000, and the next threshold is 11,000 + 4,000 × 3 -
            // 1,000 = 22,000.
            f.User.AddExperience(f.User.experienceToLevel - f.User.experience);
            thresholds.Add(f.User.experienceToLevel);
        }
        Assert.Equal([22_000L, 37_000L, 56_000L, 79_000L, 106_000L], thresholds);
        Assert.Equal("106000", Prefs.GetString("ExperienceToLevelExact"));
    }
}
