using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Features;

/// <summary>The bonus rotation and the mini-game hand-off, with stand-in games under the mini-game names.</summary>
public class HandoffTests
{
    /// <summary>
    /// Counted in the log instead of looking for an ad on screen, so a request is seen whether or
    /// not an ad was loaded.
    /// </summary>
    private const string Ad = "interstitial requested";

    /// <summary>
    /// Plays a pick round to its end. It must be called after the bonus has started, and it returns
    /// only when the machine has left the bonus.
    /// </summary>
    private static void PickThreeChests(FeatureRig rig)
    {
        Assert.True(rig.Host.RunUntil(() => rig.Machine.bonusInfo.bonusItemInfo[0].@object!.GetComponent<Collider>()!.enabled, 60 * 5));
        var cam = rig.Machine.bonusInfo.bonusCamera!;
        foreach (int i in new[] { 1, 3, 5 }) rig.Host.Tap(rig.Machine.bonusInfo.bonusItemInfo[i].@object!, cam);
        Assert.True(rig.Host.RunUntil(() => !rig.User.inBonusGame, 60 * 5), "the pick round never ended");
    }

    [Fact]
    public void The_rotation_from_a_first_run_goes_horse_race_pick_round_wheel_memory_dice_and_each_return_pays_once()
    {
        using var rig = new FeatureRig();
        // The four amounts differ, so a payment from the wrong game would show in the balance.
        rig.Pays[MorvaneSlots.HorseRaceScene] = 70;
        rig.Pays[MorvaneSlots.WheelScene] = 500;
        rig.Pays[MorvaneSlots.MemoryScene] = 120;
        rig.Pays[MorvaneSlots.DiceScene] = 45;
        // A first run stands at place 4, the horse race. The places then go 5 for the pick round,
        // 1 wheel, 2 memory and 3 dice.
        Assert.Equal(4, rig.User.bonusGame);

        var order = new List<string>();
        foreach (var expected in new[] { MorvaneSlots.HorseRaceScene, "pick", MorvaneSlots.WheelScene, MorvaneSlots.MemoryScene, MorvaneSlots.DiceScene })
        {
            rig.UntilFreeBonus();
            long before = rig.User.coins;
            int ads = rig.LogCount(Ad);
            // Cleared so that index 0 is the mini-game and index 1 the slot scene it returns to.
            rig.Visited.Clear();
            rig.Press(FunctionType.CollectBonus);
            Assert.False(rig.Button(FunctionType.CollectBonus).sprite!.activeSelf);
            Assert.True(rig.User.inBonusGame);
            if (expected == "pick")
            {
                Assert.Equal(3, rig.Machine.picks);
                PickThreeChests(rig);
                order.Add("pick");
                // The pick round never leaves the slot scene, so the checks on visits, payment and
                // reloading below do not apply to it.
                continue;
            }
            Assert.True(rig.User.inExternalBonusGame);
            // the scene loads 4 seconds after the bonus was won
            rig.Host.RunSeconds(3.9f);
            // At 3.9 s the four-second wait is not yet over; the next line allows 60 frames for
            // the mini-game to load and return.
            Assert.Empty(rig.Visited);
            Assert.True(rig.Host.RunUntil(() => rig.Visited.Count >= 2, 60));
            order.Add(rig.Visited[0]);
            Assert.Equal("Lantivo", rig.Visited[1]);
            rig.Host.Step(2);
            Assert.Equal(before + rig.Pays[expected], rig.User.coins);
            Assert.Equal(rig.User.coins, Prefs.GetFloat("Coins"));
            Assert.False(rig.User.inBonusGame);
            Assert.False(rig.User.inExternalBonusGame);
            Assert.Equal(ads + 1, rig.LogCount(Ad));
            Assert.True(GameObject.Find("CoinInfo")!.activeSelf, "the read-outs come back");

            // the slot scene opened again some other way pays nothing more
            rig.Load();
            Assert.Equal(before + rig.Pays[expected], rig.User.coins);
        }
        Assert.Equal([MorvaneSlots.HorseRaceScene, "pick", MorvaneSlots.WheelScene, MorvaneSlots.MemoryScene, MorvaneSlots.DiceScene], order);
        // Five bonuses bring the rotation back to the place where it began.
        Assert.Equal(4, rig.User.bonusGame);
        Assert.Equal(0, rig.Host.Runtime.UnhandledExceptions);
    }

    [Theory]
    [InlineData(1, MorvaneSlots.WheelScene)]
    [InlineData(2, MorvaneSlots.MemoryScene)]
    [InlineData(3, MorvaneSlots.DiceScene)]
    [InlineData(4, MorvaneSlots.HorseRaceScene)]
    public void A_mini_game_that_writes_nothing_pays_nothing_whatever_its_holder_held(int place, string scene)
    {
        using var rig = new FeatureRig(beforeLoad: () => FeatureRig.SavedProfile(place));
        // Leftover amounts in the static holders must not be paid when a game writes no result of
        // its own.
        WheelScore.coins = MemoryScore.coins = BetScore.coins = 999;
        rig.UntilFreeBonus();
        long before = rig.User.coins;
        rig.Press(FunctionType.CollectBonus);
        // Visited is not cleared here, so the first "Lantivo" is the launch and the second is the
        // return.
        Assert.True(rig.Host.RunUntil(() => rig.Visited.Count(v => v == "Lantivo") >= 2, 60 * 6));
        Assert.Contains(scene, rig.Visited);
        rig.Host.Step(2);
        Assert.Equal(before, rig.User.coins);
        Assert.False(rig.User.inBonusGame);
    }

    [Fact]
    public void A_mini_game_scene_that_is_missing_ends_the_bonus_with_nothing_won_and_free_spins_go_on()
    {
        // Place 3 is the dice game, and its scene is taken out of the build, so loading it has to
        // fail.
        using var rig = new FeatureRig(beforeLoad: () => FeatureRig.SavedProfile(3), without: [MorvaneSlots.DiceScene]);
        rig.UntilFreeBonus();
        long before = rig.User.coins;
        int ads = rig.LogCount(Ad);
        rig.Press(FunctionType.CollectBonus);
        Assert.True(rig.User.inBonusGame);
        // Just past the four-second wait, when the load is tried and the bonus has to be closed in
        // the slot scene itself.
        rig.Host.RunSeconds(4.2f);
        Assert.Equal(ads + 1, rig.LogCount(Ad));
        Assert.False(rig.User.inBonusGame);
        Assert.False(rig.User.inExternalBonusGame);
        Assert.Equal(before, rig.User.coins);
        Assert.Equal(0, rig.Machine.tempBonusState);
        Assert.Contains(rig.Host.Log.Lines, l => l.Contains("demoDice") && l.Contains("not available"));
        rig.CloseAd(); // the interstitial that ends the bonus, when one is loaded
        rig.Press(FunctionType.Spin);
        Assert.True(rig.Machine.spinning, "the machine plays on");
    }

    [Fact]
    public void Without_a_consent_check_no_ad_network_loads_or_shows_anything_when_the_game_asks_for_ads()
    {
        // the slot scene opened straight away: no consent check runs in this launch
        Brisendale.Game.Startup.Consent.windowClosed = false;
        using var rig = new FeatureRig(beforeLoad: () => FeatureRig.SavedProfile(3), without: [MorvaneSlots.DiceScene]);
        rig.UntilFreeBonus();
        rig.Press(FunctionType.CollectBonus);
        rig.Host.RunSeconds(4.2f); // the missing mini-game ends the bonus with an interstitial request
        // The request must be made, or the empty ad objects below would prove nothing.
        Assert.Equal(1, rig.LogCount(Ad));
        rig.Press(FunctionType.Boost);
        rig.PressPanel("Morebonus"); // and the boost asks for a rewarded video
        rig.Host.RunSeconds(5f);

        var ads = rig.User.ads!;
        Assert.Null(ads.kelmoAds!.Interstitial);
        Assert.Null(ads.kelmoAds.Banner);
        // Zero requests and no initializations show that the network was not even started, beyond
        // merely having no ad to show.
        Assert.Equal(0, Brisendale.Kits.Ads.TrevalonSdk.CacheRequests);
        Assert.Empty(Brisendale.Kits.Ads.TrevalonSdk.Initializations);
        var overlay = Brisendale.Kits.Ads.AdOverlay.Get();
        Assert.False(overlay.FullScreenShowing || overlay.BannerVisible);
    }

    [Fact]
    public void The_gamble_takes_the_stake_from_the_stored_balance_and_pays_what_the_card_game_hands_back()
    {
        // The spin must win without scatters or bonus symbols, so that the double offer is open
        // and nothing else takes over the scene.
        using var rig = FeatureRig.FirstSpin(m => m.linesInfo.lineInfo.Sum(l => l.winningValue) > 0 && m.tempScatter == 0 && m.tempBonusState == 0);
        var m = rig.Machine;
        rig.UntilIdle();
        rig.Host.Step(2);
        long win = m.totalPayout, balance = rig.User.coins;
        Assert.True(win > 0);
        int ads = rig.LogCount(Ad);
        for (int round = 1; round <= 3; round++)
        {
            if (round > 1)
            {
                // another win to gamble: the stand-in's answer is paid as the shown win
                rig.User.winDoubleBet = true;
                // The coroutine is started by name to show the win again, so win and balance must
                // be read again after the step.
                rig.Machine.StartCoroutine("BlinkWinBet");
                rig.Host.Step();
                win = rig.Machine.totalPayout;
                balance = rig.User.coins;
            }
            // Round 2 stands for a lost gamble. With a balance of 500 and a win of 50, the press
            // leaves 450; a winning round then ends at 550, the losing one at 450.
            long back = round == 2 ? 0 : win * 2;
            rig.Pays[MorvaneSlots.GambleScene] = back;
            rig.Visited.Clear();
            rig.Press(FunctionType.Double);
            Assert.Equal(balance - win, rig.User.coins);
            // The stake is stored before the card game opens, so leaving midway cannot keep both
            // the stake and the prize.
            Assert.Equal(balance - win, Prefs.GetFloat("Coins"));
            Assert.Equal(win, BetScore.coins);
            Assert.True(rig.Host.RunUntil(() => rig.Visited.Contains("Lantivo"), 30));
            rig.Host.Step(2);
            Assert.Equal(balance - win + back, rig.User.coins);
            Assert.False(rig.User.winDoubleBet);
            // Only the third return from the gamble asks for an ad; the first two leave the count
            // as it was.
            Assert.Equal(round == 3 ? ads + 1 : ads, rig.LogCount(Ad));
        }
    }

    [Fact]
    public void Coming_back_from_the_leaderboard_adds_nothing()
    {
        using var rig = new FeatureRig();
        // The holder the gamble uses is left filled; a return from the leaderboard must not pay it
        // out.
        BetScore.coins = 300;
        long before = rig.User.coins;
        rig.Press(FunctionType.LeaderBoard);
        Assert.Equal(before, Score.coins);
        Assert.True(rig.Host.RunUntil(() => rig.Visited.Count(v => v == "Lantivo") >= 2, 30));
        rig.Host.Step(2);
        Assert.Equal(before, rig.User.coins);
    }
}
