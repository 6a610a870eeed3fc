/*
 * Drives the running game by taps and keys from the slot machine into the bonus games, the card
 * gamble and the leaderboard, and checks the balance on the way back. A Trip holds the app; its
 * seed and the profile saved for it settle what the first spin brings. Visit is the common path:
 * it waits for a scene, checks the launch, plays the game and checks the return. The Decide
 * methods stop once a prize is settled, so that a kill can fall before it is handed over, and the
 * Play methods go on to the return. Prizes cross between scenes in static holders, which outlive a
 * scene, so many tests fill them with stale amounts first.
 */
using System.Globalization;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Engine.UI;
using Brisendale.Game.Boot;
using Brisendale.Game.Cards;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;
using Brisendale.Game.MiniGames.Memory;
using Brisendale.Game.MiniGames.Wheel;
using Brisendale.Game.Scenes;
using Brisendale.Game.Tests.Features;
using Brisendale.Kits.Ads;
using Brisendale.Kits.Dice;
using static Brisendale.Game.Machine.ButtonInfo;
using RaceGame = Brisendale.Game.MiniGames.HorseRace.Game;

namespace Brisendale.Game.Tests.RoundTrip;

/// <summary>
/// From the real slot machine into each real mini-game the way the machine opens it, played to its
/// end through its own input, and back: what it hands over is paid once, and only once.
/// </summary>
public class RoundTripTests
{
    /// <summary>A bonus mini-game: its place in the rotation, the holder the machine pays from, and a whole game played by taps.</summary>
    private sealed record Destination(int Place, Func<float> Holder, Func<bool> Flag, Func<Trip, float> Play);

    /// <summary>
    /// Looked up at each read, so the flag functions in Bonus ask the profile that is live now, not
    /// one from before a scene change or a relaunch.
    /// </summary>
    private static UserData Profile => GameObject.FindWithTag("Player")!.GetComponent<UserData>()!;

    /// <summary>
    /// Place is the value bonusGame has once the game is open. The rotation steps on before it
    /// opens a game, so a test that wants a scene saves Place - 1: 1 for the wheel, which is 2. The
    /// memory and dice games share one holder and one flag. The functions read them when called,
    /// since no profile exists when this table is built.
    /// </summary>
    private static readonly Dictionary<string, Destination> Bonus = new()
    {
        [MorvaneSlots.WheelScene] = new(2, () => WheelScore.coins, () => Profile.isWheelScene, PlayWheel),
        [MorvaneSlots.MemoryScene] = new(3, () => MemoryScore.coins, () => Profile.isMemoryScene, PlayMemory),
        [MorvaneSlots.DiceScene] = new(4, () => MemoryScore.coins, () => Profile.isMemoryScene, PlayDice),
        [MorvaneSlots.HorseRaceScene] = new(5, () => BetScore.coins, () => Profile.isHorceRace, PlayHorseRace),
    };

    /// <summary>
    /// One case for each key of Bonus. The test that kills after the prize is decided also looks
    /// the scene up in Decide, so a game added to one table must be added to the other.
    /// </summary>
    public static TheoryData<string> BonusScenes => new(Bonus.Keys);

    /// <summary>
    /// The round is cut after one pick, so that the restored one has an opened chest, closed chests
    /// and winnings to bring back. The winnings reach the balance only when the round ends, and a
    /// second kill after that must find nothing left to pay.
    /// </summary>
    [Fact]
    public void A_kill_in_the_pick_round_deals_the_same_chests_again_with_its_picks_and_coins_and_it_pays_once()
    {
        using var trip = new Trip(Trip.BonusSeed, () => FeatureRig.SavedProfile(5)); // the pick round is next
        trip.Press(FunctionType.Spin);
        var m = trip.Machine;
        // A chest can be picked while its collider is enabled. Both helpers go through
        // trip.Machine on each call, because the kill replaces the machine and its chests.
        bool Live(int i) => trip.Machine.bonusInfo.bonusItemInfo[i].@object!.GetComponent<Collider>()!.enabled;
        long[] Prizes() => trip.Machine.bonusInfo.bonusItemInfo.Select(c => c.@object!.GetComponent<BonusObjectValue>()!.Value).ToArray();
        Assert.True(trip.Host.RunUntil(() => Live(0), 60 * 10), "the pick round never opened");
        trip.Host.Tap(m.bonusInfo.bonusItemInfo[2].@object!, m.bonusInfo.bonusCamera!);
        trip.Host.Step();
        // The balance is read after the pick and doesn't hold its prize yet: the sum at the end
        // adds won to it.
        long won = m.bonusWinnings, before = trip.User.coins, stake = BonusStake.totalBet;
        int left = m.picks;
        var prizes = Prizes();
        Assert.True(won > 0 && left > 0);

        // The test process lives on through a kill and static fields keep their values, so the
        // stake is overwritten by hand. The old stake can then come back only from what was saved.
        trip.Kill(() => BonusStake.totalBet = BonusStake.TopStake);
        m = trip.Machine;
        Assert.Equal($"Your bonus round was restored: {left} picks left, {won} won", m.infoWord!.text);
        Assert.True(trip.Host.RunUntil(() => Live(0), 60 * 10), "the pick round was not dealt again");
        Assert.Equal(prizes, Prizes());
        Assert.Equal((stake, left, before), (BonusStake.totalBet, m.picks, trip.User.coins));
        Assert.False(Live(2), "an opened chest can be picked again");
        long more = 0;
        // Chest 2 is open already and is left out. Take spends the picks that remain: with three
        // left, chests 0, 1 and 3 are tapped and their prizes summed.
        foreach (int i in new[] { 0, 1, 3, 4, 5 }.Take(left))
        {
            trip.Host.Tap(m.bonusInfo.bonusItemInfo[i].@object!, m.bonusInfo.bonusCamera!);
            more += prizes[i];
        }
        Assert.True(trip.Host.RunUntil(() => !trip.User.inBonusGame, 60 * 10), "the pick round never ended");
        trip.Host.Step();
        Assert.Equal(before + won + more, trip.User.coins);

        // A round still saved as open would be dealt or paid again within these seconds.
        trip.Kill();
        trip.Host.RunSeconds(5);
        Assert.Equal(before + won + more, trip.User.coins);
        Assert.False(trip.User.inBonusGame);
    }

    [Theory]
    [MemberData(nameof(BonusScenes))]
    public void A_kill_inside_a_mini_game_takes_the_next_launch_back_to_it_at_its_stake_and_it_pays_once(string scene)
    {
        // Here the kill comes before any input to the game, so there is no prize yet and the whole
        // game must be offered again.
        var d = Bonus[scene];
        using var trip = new Trip(Trip.BonusSeed, () => FeatureRig.SavedProfile(d.Place - 1));
        Trip.StaleHolders();
        trip.Press(FunctionType.Spin);
        trip.UntilScene(scene);
        long stake = BonusStake.totalBet, before = trip.User.coins;
        // Guards the test itself: the kill below sets the stake to the top stake, so if the two
        // were equal, a lost stake would go unnoticed.
        Assert.NotEqual(BonusStake.TopStake, stake);

        // a new process: nothing of the bonus is left in memory
        trip.Kill(() => BonusStake.totalBet = BonusStake.TopStake);
        Assert.StartsWith("Your bonus game was restored: ", trip.Machine.infoWord!.text);
        Assert.Equal(before, trip.User.coins);
        // No spin is pressed after the relaunch. Visit waits for the scene, so the machine has to
        // open it from the saved state alone, and then makes its usual checks of launch and
        // payment.
        float paid = Visit(trip, scene);
        Assert.Equal(stake, BonusStake.totalBet);

        trip.Kill();
        // Time enough for a game still saved as pending to open again, which would change the
        // scene name checked next.
        trip.Host.RunSeconds(6);
        Assert.Equal("Lantivo", trip.Scene);
        Assert.Equal(paid, trip.User.coins);
    }

    [Theory]
    [MemberData(nameof(BonusScenes))]
    public void A_kill_after_a_mini_game_decided_its_prize_pays_that_prize_once_at_the_next_launch_with_a_notice(string scene)
    {
        var d = Bonus[scene];
        using var trip = new Trip(Trip.BonusSeed, () => FeatureRig.SavedProfile(d.Place - 1));
        Trip.StaleHolders();
        trip.Press(FunctionType.Spin);
        trip.UntilScene(scene);
        long before = trip.User.coins;
        // The prize is settled, but nothing has been collected and the scene hasn't changed. The
        // two checks after this make sure that the kill falls in that gap.
        long prize = Decide[scene](trip);
        Assert.True(prize > 0);
        Assert.Equal(scene, trip.Scene); // decided, not yet handed back
        Assert.Equal(before, trip.User.coins);

        trip.Kill(Trip.StaleHolders); // a new process: the holders know nothing of it
        // The notice calls the game by a word of its own, not by its scene name. The last arm is
        // the horse race, the only other key in Bonus.
        string game = scene switch
        {
            MorvaneSlots.WheelScene => "Wheel", MorvaneSlots.MemoryScene => "Memory", MorvaneSlots.DiceScene => "Dice", _ => "HorseRace",
        };
        Assert.Equal($"Your bonus game was restored: +{prize} ({game})", trip.Machine.infoWord!.text);
        trip.Host.RunSeconds(6);
        Assert.Equal("Lantivo", trip.Scene); // paid, not played again
        Assert.Equal(before + prize, trip.User.coins);
        // The prize must also be entered in the history, under the latest game there.
        Assert.Contains(GameHistory.Load()[^1].FeatureWins, w => w.Amount == prize);

        trip.Kill();
        trip.Host.RunSeconds(6);
        Assert.Equal("Lantivo", trip.Scene);
        Assert.Equal(before + prize, trip.User.coins);
        Assert.Equal(0, trip.Host.Runtime.UnhandledExceptions);
    }

    [Theory]
    [MemberData(nameof(BonusScenes))]
    public void Three_bonus_symbols_open_the_mini_game_of_the_rotation_and_its_prize_is_paid_once(string scene)
    {
        var d = Bonus[scene];
        using var trip = new Trip(Trip.BonusSeed, () => FeatureRig.SavedProfile(d.Place - 1));
        Trip.StaleHolders();
        trip.Press(FunctionType.Spin);
        // The result of the spin is known as soon as the press returns, before the reels stop. A
        // seed that no longer brings a bonus fails here, not after the long wait for a scene.
        Assert.True(trip.Machine.tempBonusState > 0);

        float paid = Visit(trip, scene);

        // the slot scene opened again, then the app launched again: nothing more is paid
        trip.Host.Load("Lantivo");
        trip.Host.Step(2);
        Assert.Equal(paid, trip.User.coins);
        trip.Restart();
        trip.Host.Step(2);
        Assert.Equal(paid, trip.User.coins);
        AssertReadOuts(trip.User, shown: true);
        Assert.Equal(0, trip.Host.Runtime.UnhandledExceptions);
    }

    /// <summary>At the default stake of 40 a bonus is worth 40 / 2000 of what it pays at the top stake, and each game shows that.</summary>
    [Theory]
    [MemberData(nameof(BonusScenes))]
    public void A_bonus_won_at_forty_shows_and_pays_its_share_of_the_stake(string scene)
    {
        var d = Bonus[scene];
        // The stake isn't set, so the profile's default of 40 applies. Its share of the top stake
        // is 40 / 2000, or 1/50, and the amounts expected below are the top-stake amounts divided
        // by 50.
        using var trip = new Trip(Trip.BonusSeed, () => FeatureRig.SavedProfile(d.Place - 1));
        trip.Press(FunctionType.Spin);
        Assert.True(trip.Host.RunUntil(() => trip.Host.Runtime.Scenes.ActiveSceneName == scene, 60 * 30), "the bonus scene never opened");
        trip.Host.Step(2);
        string Shown(string path) => GameObject.Find(path)!.GetComponent<TextMesh>()!.text;
        switch (scene)
        {
            case MorvaneSlots.WheelScene:
                // 300 is 15,000 / 50. The label is what the player reads and the icon's value is
                // what the wheel pays, so both are checked.
                Assert.Equal("300", GameObject.Find("Jackpot")!.transform.Find("Value")!.gameObject.GetComponent<UILabel>()!.text);
                Assert.Equal(300, GameObject.Find("Jackpot")!.GetComponent<WheelIcon>()!.Value);
                break;
            case MorvaneSlots.MemoryScene:
                // the legend lights its amounts in the house gold: the amount is the text inside the markup
                Assert.Equal(["20", "30", "40", "60", "100"], Enumerable.Range(0, 5).Select(i => System.Text.RegularExpressions.Regex.Replace(Shown("PrizeValue" + i), "<[^>]*>", "")));
                // The dearest card must match the last amount of the legend, 5,000 / 50, so that
                // the legend promises what the cards pay.
                Assert.Equal(100, GameObject.FindObjectsOfType<MemoryCard>().Max(c => c.cardValue));
                break;
            case MorvaneSlots.DiceScene:
                PlayDice(trip);
                // A point is worth 1,000 at the top stake and 20 at this one. A throw valued at
                // 7,000 is 7 points and has to hand over 140. It is read before the game goes back
                // to the machine.
                long points = DiceKit.Value("") / 1000;
                Assert.True(trip.Host.RunUntil(() => trip.Host.Runtime.Scenes.ActiveSceneName == "Lantivo", 60 * 10));
                Assert.Equal(points * 20, MemoryScore.coins);
                break;
            default:
                // The race shows its stake as text and keeps it as credits; both must be the
                // scaled 20, which is 1,000 / 50.
                Assert.StartsWith("Stake 20 ", Shown("PickInfo"));
                Assert.Equal(20, RaceGame.PlayerCredits);
                break;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gamble_after_a_win_plays_the_card_game_and_pays_what_it_hands_back_once(bool secondRight)
    {
        using var trip = new Trip(Trip.WinSeed, () => FeatureRig.SavedProfile(1));
        Trip.StaleHolders();
        trip.Press(FunctionType.Spin);
        Assert.True(trip.Host.RunUntil(() => !trip.Machine.spinning && trip.User.winDoubleBet, 60 * 20), "the win never lit the gamble button");
        trip.Host.Step(2);
        // The win is in the balance by now, so before includes it. Pressing the gamble button
        // takes it out again and puts it at risk.
        long stake = trip.Machine.totalPayout, before = trip.User.coins;
        Assert.True(stake > 0);

        trip.Press(FunctionType.Double);
        trip.UntilScene(MorvaneSlots.GambleScene, 5);
        var user = trip.User;
        Assert.Equal(before - stake, user.coins);
        // The lowered balance is saved on entry too, so closing the app at the table can't bring
        // the stake back.
        Assert.Equal(before - stake, Prefs.GetFloat("Coins"));
        AssertReadOuts(user, shown: true); // the gamble is no bonus: the balance stays on show

        float back = PlayCards(trip, secondRight);
        trip.UntilScene("Lantivo", 60 * 5);
        trip.Host.Step(2);
        // Each right guess doubles the stake and a wrong one loses it. A win of 50 comes back as
        // 200 after two right guesses, which leaves the balance at before - 50 + 200, or before -
        // 50 after a miss.
        Assert.Equal(secondRight ? 4 * stake : 0, back);
        Assert.Equal(back, BetScore.coins);
        Assert.Equal(before - stake + back, trip.User.coins);
        Assert.Equal(trip.User.coins, Prefs.GetFloat("Coins"));
        // This flag lights the gamble button, so it has to be down or the same win could be staked
        // again.
        Assert.False(trip.User.winDoubleBet);

        // The holder keeps its amount after it is paid, as the check on BetScore shows. Opening
        // the scene again must not take it for a new prize.
        trip.Host.Load("Lantivo");
        trip.Host.Step(2);
        Assert.Equal(before - stake + back, trip.User.coins);
        trip.Restart();
        trip.Host.Step(2);
        Assert.Equal(before - stake + back, trip.User.coins);
        Assert.Equal(0, trip.Host.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void The_leaderboard_shows_the_balance_as_the_score_and_coming_back_pays_nothing()
    {
        using var trip = new Trip(3, () => FeatureRig.SavedProfile(1, coins: 4321));
        // Puts 999 in the wheel's holder, among others. If coming back from the board were treated
        // as coming back from a game, the balance would no longer be 4321.
        Trip.StaleHolders();
        trip.Press(FunctionType.LeaderBoard);
        trip.UntilScene(MorvaneSlots.LeaderBoardScene, 5);
        var board = GameObject.FindObjectOfType<MiniGames.LeaderBoard.LeaderBoard>()!;
        Assert.Equal(4321, board.score);

        trip.Host.TapGui(MiniGames.LeaderBoard.LeaderBoard.BackButton);
        trip.UntilScene("Lantivo", 5);
        trip.Host.Step(2);
        Assert.Equal(4321f, trip.User.coins);
        Assert.Equal(999f, WheelScore.coins); // the board neither writes nor resets a holder
        AssertReadOuts(trip.User, shown: true);
        trip.Restart();
        Assert.Equal(4321f, trip.User.coins);
        Assert.Equal(0, trip.Host.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void The_free_bonus_takes_one_profile_through_all_four_mini_games_and_the_machine_plays_on_after_each()
    {
        using var trip = new Trip(5, () => FeatureRig.SavedProfile(1));
        // The order is that of the rotation. The profile starts at 1 and each bonus moves it on by
        // one, from 2 to 5, which Visit checks against Place, so the scenes can't be reordered
        // here.
        foreach (var scene in new[] { MorvaneSlots.WheelScene, MorvaneSlots.MemoryScene, MorvaneSlots.DiceScene, MorvaneSlots.HorseRaceScene })
        {
            Trip.StaleHolders();
            CloseAd(trip);
            FreeBonus(trip);
            float paid = Visit(trip, scene);

            // what a previous game left behind must not hold the machine
            CloseAd(trip);
            trip.Press(FunctionType.Spin);
            Assert.True(trip.Machine.spinning, $"after {scene} the spin button does nothing");
            // The press takes the stake at once and pays nothing until later, so the balance just
            // after it is exactly the prize's balance less one total bet.
            Assert.Equal(paid - trip.Machine.GetTotalBet(), trip.User.coins);
            // The reels must be at rest before the next round collects its free bonus.
            Assert.True(trip.Host.RunUntil(() => !trip.Machine.spinning, 60 * 20), $"after {scene} the reels never came to rest");
        }
        Assert.Equal(0, trip.Host.Runtime.UnhandledExceptions);
    }

    /// <summary>
    /// Into every mini-game and back, twice round, each prize paid once; then through the leaderboard
    /// (which pays nothing) back to the machine: it is the machine a new launch on the same profile
    /// builds, object for object, and it plays on.
    /// </summary>
    [Fact]
    public void Back_from_every_mini_game_again_and_again_the_machine_is_built_as_a_new_launch_builds_it()
    {
        // The action prepares the saved profile and runs before the app is launched, so the first
        // launch already reads these values.
        using var trip = new Trip(5, () =>
        {
            FeatureRig.SavedProfile(1);
            Prefs.SetInt("ReviewCounter", 10); // no launch of this test asks for a rating
        });
        // The look and the object counts of the first launch are kept as the measure for the
        // machine after eight games and the leaderboard. Reels picks out the objects whose symbols
        // differ from draw to draw.
        var first = SceneLook.Of(trip.Host.Runtime, Reels);
        var counts = SceneLook.Counts(trip.Host.Runtime);
        for (int round = 0; round < 2; round++)
            foreach (var scene in new[] { MorvaneSlots.WheelScene, MorvaneSlots.MemoryScene, MorvaneSlots.DiceScene, MorvaneSlots.HorseRaceScene })
            {
                trip.User.bonusGame = Bonus[scene].Place - 1; // the second time round skips the machine's own bonus games
                Trip.StaleHolders();
                CloseAd(trip);
                FreeBonus(trip);
                Visit(trip, scene);
            }
        CloseAd(trip);
        trip.Host.RunSeconds(5); // the prize's count-up and effects are over
        trip.Press(FunctionType.LeaderBoard);
        trip.UntilScene(MorvaneSlots.LeaderBoardScene, 5);
        trip.Host.TapGui(MiniGames.LeaderBoard.LeaderBoard.BackButton);
        trip.UntilScene("Lantivo", 5);
        trip.Host.Step(2);
        var user = trip.User;
        // Noted before the restart, because the new launch has to bring back the same balance,
        // bet, lines and free spins from the save.
        var (coins, bet, lines, spins) = (user.coins, trip.Machine.GetTotalBet(), trip.Machine.lineCount, user.scattersLeft);
        var back = SceneLook.Of(trip.Host.Runtime, Reels);
        Assert.Equal(counts, SceneLook.Counts(trip.Host.Runtime)); // nothing of the scenes before stays registered
        Assert.Equal(0, trip.Host.Runtime.UnhandledExceptions);

        trip.Restart();
        trip.Host.Step(2);
        var fresh = SceneLook.Of(trip.Host.Runtime, Reels);
        // The returned machine is compared with a launch on the profile it left behind and then
        // with the very first launch, so a change that built up over the rounds would show in one
        // or the other.
        Assert.True(fresh.SequenceEqual(back), SceneLook.Diff(fresh, back));
        Assert.True(first.SequenceEqual(back), SceneLook.Diff(first, back));
        Assert.Equal((coins, bet, lines, spins), (trip.User.coins, trip.Machine.GetTotalBet(), trip.Machine.lineCount, trip.User.scattersLeft));
        trip.Press(FunctionType.Spin);
        Assert.True(trip.Machine.spinning);
        Assert.Equal(coins - bet, trip.User.coins);
    }

    /// <summary>The reels show the symbols of each launch's own draw.</summary>
    private static bool Reels(GameObject go) => go.name.StartsWith("Reel", StringComparison.Ordinal);

    /// <summary>The ways out of a game before its end (closing the app inside it brings the player back to it: see the kill test).</summary>
    public static TheoryData<string, string> Exits => new()
    {
        { MorvaneSlots.WheelScene, "back key" },
        { MorvaneSlots.MemoryScene, "back button" },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Leaving_a_bonus_game_before_its_end_pays_nothing_and_the_machine_plays_on(string scene, string exit)
    {
        var d = Bonus[scene];
        using var trip = new Trip(Trip.BonusSeed, () => FeatureRig.SavedProfile(d.Place - 1));
        Trip.StaleHolders();
        trip.Press(FunctionType.Spin);
        trip.UntilScene(scene);
        // The balance once the game is open. Leaving early must bring back exactly this, both in
        // the profile and in the save, although the holders had stale amounts before the launch.
        long atLaunch = trip.User.coins;
        switch (exit)
        {
            case "back key": trip.Host.PressKey(KeyCode.Escape); break;
            default: trip.Host.Tap(GameObject.Find("UI Root/BackButton")!); break;
        }
        trip.UntilScene("Lantivo", 60 * 5);
        trip.Host.Step();
        var user = trip.User;
        Assert.Equal(atLaunch, user.coins);
        Assert.Equal(atLaunch, Prefs.GetFloat("Coins"));
        Assert.False(user.inBonusGame);
        Assert.False(user.inExternalBonusGame);
        AssertReadOuts(user, shown: true);
        // The machine answers the same key with its quit panel, so one press must not serve both
        // the game and the machine it returns to.
        Assert.False(trip.Machine.QuitPanel?.activeSelf ?? false, "the back key that left the game also opened the quit panel");
        CloseAd(trip);
        trip.Press(FunctionType.Spin);
        Assert.True(trip.Machine.spinning, "the spin button does nothing");
        // A game that was left is given up: were it still pending, the next launch would take the
        // player back to it.
        Assert.Null(trip.User.PendingMiniGame());
        Assert.Equal(0, trip.Host.Runtime.UnhandledExceptions);
    }

    /// <summary>Killed with no guess made (then collected at once) or after one right guess (then one more right guess, collected).</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_kill_at_the_card_table_takes_the_next_launch_back_to_it_with_the_stake_at_risk_and_the_cards_dealt_and_it_pays_once(int guesses)
    {
        // The stake has left the balance when the kill comes, so it exists only in the saved
        // gamble. The relaunch must neither refund it nor lose it, and must bring back the table
        // as it stood.
        using var trip = new Trip(Trip.WinSeed, () => FeatureRig.SavedProfile(1));
        trip.Press(FunctionType.Spin);
        Assert.True(trip.Host.RunUntil(() => !trip.Machine.spinning && trip.User.winDoubleBet, 60 * 20));
        trip.Host.Step(2);
        long stake = trip.Machine.totalPayout, before = trip.User.coins;
        trip.Press(FunctionType.Double);
        trip.UntilScene(MorvaneSlots.GambleScene, 5);
        var game = GameObject.FindObjectOfType<CardGame>()!;
        GameObject Button(string name) => game.transform.Find(name)!.gameObject;
        trip.Host.RunSeconds(0.25f); // the buttons wake a moment after the table opens
        if (guesses == 1) trip.Host.Tap(Button("ButtonRed")); // right with this seed: see PlayCards
        Assert.False(game.lose);
        long atRisk = game.coins;
        // The shift doubles once for each right guess: a win of 50 is 50 at risk with no guess and
        // 100 after one.
        Assert.Equal(stake << guesses, atRisk);
        var row = game.m_dealer.Select(c => c.Definition!.ToString()).ToList();
        // Each guess lays one card in the dealer's row, so the row is empty in the first case and
        // has one card in the second.
        Assert.Equal(guesses, row.Count);

        trip.Kill(Trip.StaleHolders); // a new process: the holders know nothing of it
        Assert.Equal($"Your card gamble was restored: {atRisk} at stake", trip.Machine.infoWord!.text);
        // Still short of the stake: the amount belongs to the table, and the notice only tells of
        // it.
        Assert.Equal(before - stake, trip.User.coins);
        trip.UntilScene(MorvaneSlots.GambleScene, 60 * 5);
        game = GameObject.FindObjectOfType<CardGame>()!;
        Assert.Equal(atRisk, game.coins);
        Assert.Equal(row, game.m_dealer.Select(c => c.Definition!.ToString()));
        // A card already in the row must not be drawn a second time, so the restored pile has to
        // lack it.
        Assert.DoesNotContain(game.Deck!.DrawPile, d => row.Contains(d.ToString()));
        trip.Host.RunSeconds(0.25f);
        long back = atRisk;
        if (guesses == 1)
        {
            // The last card of the pile is the next one drawn. Its suit is read here, so the guess
            // is right whatever order the restored pile has.
            bool nextRed = game.Deck.DrawPile[^1].Symbol is "Heart" or "Diamond";
            trip.Host.Tap(Button(nextRed ? "ButtonRed" : "ButtonBlack"));
            Assert.False(game.lose);
            back = 2 * atRisk;
            Assert.Equal(back, game.coins);
        }
        trip.Host.Tap(Button("ButtonCollect"));
        trip.UntilScene("Lantivo", 60 * 5);
        trip.Host.Step(2);
        // With no guess the stake just comes home and the sum is before. With two right guesses
        // back is four times the stake, so a win of 50 gives before + 150.
        Assert.Equal(before - stake + back, trip.User.coins);

        trip.Kill();
        trip.Host.RunSeconds(4);
        Assert.Equal("Lantivo", trip.Scene);
        Assert.Equal(before - stake + back, trip.User.coins);
        Assert.Equal(0, trip.Host.Runtime.UnhandledExceptions);
    }

    /// <summary>
    /// The launch starts at the first start-up scene, so the profile is the one made on the way to
    /// the machine. Visit then checks that this profile has found the three read-outs, hides them
    /// during the game and shows them after it.
    /// </summary>
    [Fact]
    public void Launched_through_the_start_up_scenes_the_profile_they_made_hides_and_shows_its_read_outs_round_a_bonus_game()
    {
        using var trip = new Trip(Trip.BonusSeed, () =>
        {
            FeatureRig.SavedProfile(1);
            Prefs.SetInt("result_gdpr", 1); // the ad consent was answered on an earlier launch
        }, first: GameBoot.FirstScene);
        Trip.StaleHolders();
        trip.Press(FunctionType.Spin);
        Assert.True(trip.Machine.tempBonusState > 0);
        float paid = Visit(trip, MorvaneSlots.WheelScene);
        trip.Restart();
        Assert.Equal(paid, trip.User.coins);
        Assert.Equal(0, trip.Host.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void A_bonus_game_taken_during_free_spins_returns_to_the_free_spins_and_they_still_pay()
    {
        // The seed brings free spins on the first press, and the line after this makes the
        // bonus-spin offer due as well. The mini-game therefore opens while free spins are still
        // owed.
        using var trip = new Trip(Trip.ScatterSeed, () => FeatureRig.SavedProfile(1));
        trip.User.counterBonus = trip.User.nextBonus; // the bonus-spin offer is due at the next spin without a win
        trip.Press(FunctionType.Spin);
        Assert.True(trip.Machine.tempScatter > 0);
        Assert.True(trip.Host.RunUntil(() => trip.Machine.BonusSpinPanel!.activeSelf, 60 * 20), "the offer never showed");
        Assert.True(trip.User.scatterSpinning);
        // The free spins left and their winnings so far are noted before the offer is taken, as
        // the trip through the other scene must lose neither.
        int left = trip.User.scattersLeft;
        float freeWins = trip.User.totalFreeCoins;
        trip.Host.Tap(GameObject.Find("BonusSpinWinButton")!);

        float paid = Visit(trip, MorvaneSlots.WheelScene);
        var user = trip.User;
        Assert.True(user.scatterSpinning, "the free spins were dropped");
        Assert.InRange(user.scattersLeft, left - 1, left); // one may have started while the balance counted up
        Assert.True(user.totalFreeCoins >= freeWins);
        Assert.True(trip.Machine.freeSpinfire!.activeSelf);
        Assert.True(trip.Host.RunUntil(() => !user.scatterSpinning && !trip.Machine.spinning, 60 * 120), "the free spins never ended");
        trip.Host.Step();
        // At least this much, not exactly: the free spins still to be played may win more on top
        // of the amount carried over.
        Assert.True(user.coins >= paid + freeWins, "the free-spin winnings were lost");
        // The winnings of free spins are gathered apart from the balance. Back at zero, they can't
        // be paid in a second time.
        Assert.Equal(0f, user.totalFreeCoins);
        Assert.Equal(user.coins, Prefs.GetFloat("Coins"));
        Assert.Equal(0, trip.Host.Runtime.UnhandledExceptions);
    }

    [Theory]
    [InlineData("back key")]
    [InlineData("close button")]
    public void The_interstitial_after_a_bonus_game_takes_the_taps_meant_for_the_machine_until_it_is_closed(string close)
    {
        // a launch through the start scenes: ads start once the consent check has closed its window
        using var trip = new Trip(5, () => { FeatureRig.SavedProfile(2); Prefs.SetInt("result_gdpr", 1); }, first: "Startup");
        // the first return finds no interstitial loaded yet; the second shows one
        foreach (var scene in new[] { MorvaneSlots.MemoryScene, MorvaneSlots.DiceScene })
        {
            CloseAd(trip);
            FreeBonus(trip);
            Visit(trip, scene);
        }
        // Asked for only after the second visit, since the overlay comes with the first
        // interstitial shown.
        var ad = AdOverlay.Get();
        Assert.True(ad.FullScreenShowing, "no interstitial after the second bonus game");
        long coins = trip.User.coins;
        // The press is aimed at the spin button as usual, but the ad lies over it and must swallow
        // the tap: no spin starts and no stake is taken.
        trip.Press(FunctionType.Spin);
        Assert.False(trip.Machine.spinning, "a tap on the ad spun the reels under it");
        Assert.Equal(coins, trip.User.coins);

        // Both ways of closing must end with the ad. The machine under it also listens to the back
        // key, so the quit panel is checked next.
        if (close == "back key") trip.Host.PressKey(KeyCode.Escape);
        else trip.Host.TapGui(AdOverlay.CloseButton);
        Assert.False(ad.FullScreenShowing);
        Assert.False(trip.Machine.QuitPanel!.activeSelf, "the key that closed the ad also asked to quit");
        trip.Press(FunctionType.Spin);
        Assert.True(trip.Machine.spinning);
        Assert.Equal(0, trip.Host.Runtime.UnhandledExceptions);
    }

    /// <summary>
    /// Does nothing when no ad is up. Called before the machine is used again after a game, because
    /// an open ad takes the taps meant for its buttons.
    /// </summary>
    private static void CloseAd(Trip trip)
    {
        if (AdOverlay.Get().FullScreenShowing) trip.Host.TapGui(AdOverlay.CloseButton);
    }

    /// <summary>Waits for the free bonus and takes it: the next bonus of the rotation starts.</summary>
    private static void FreeBonus(Trip trip)
    {
        // Moves the clock one second past the waiting period, so the test needn't step through all
        // its frames. The button still needs some frames to notice, hence the wait below.
        trip.Host.Clock.Skip(TimeSpan.FromSeconds(trip.User.freeBonusPeriod + 1));
        var collect = trip.Machine.buttonInfo.First(b => b.functionType == FunctionType.CollectBonus).sprite!;
        Assert.True(trip.Host.RunUntil(() => collect.activeSelf, 60 * 8), "the free bonus never became ready");
        trip.Press(FunctionType.CollectBonus);
    }

    /// <summary>
    /// From the moment a bonus opened <paramref name="scene"/>: the machine's side of the launch, the
    /// game played to its end, and the return. Gives the balance the return left.
    /// </summary>
    private static float Visit(Trip trip, string scene)
    {
        var d = Bonus[scene];
        // The log keeps growing over a whole trip, so the count before the game is noted and one
        // more is expected after it.
        int ads = trip.Host.Log.Lines.Count(l => l == Ad);
        // Taken while the slot scene is still up, so call Visit before the game has opened. Root
        // objects found after the return and not in this list were left behind by the game.
        var slotRoots = trip.Roots();
        trip.UntilScene(scene);
        var user = trip.User;
        long atLaunch = user.coins;
        Assert.Equal(d.Place, user.bonusGame);
        // The launch has to clear the holder: a stale amount left in it could be paid as this
        // game's prize if the player went back early.
        Assert.Equal(0f, d.Holder());
        if (scene == MorvaneSlots.HorseRaceScene) Assert.False(BetScore.isBetGame); // a bonus race is never a bet race
        Assert.True(d.Flag());
        Assert.True(user.inExternalBonusGame);
        AssertReadOuts(user, shown: false);

        float prize = d.Play(trip);
        Assert.True(prize > 0, "the game was played to a win");
        trip.UntilScene("Lantivo", 60 * 5);
        trip.Host.Step();
        // Fetched again, as the object read before the game may not be the one in use after the
        // scene change.
        user = trip.User;
        // nothing of the game stays behind (the ad overlay comes with the interstitial)
        var left = trip.Roots().Except(slotRoots).Where(n => n != "[AdOverlay]").ToList();
        Assert.True(left.Count == 0, $"left behind by {scene}: {string.Join(", ", left)}");
        // Payment leaves the amount in the holder, and the flags checked below are what has to
        // fall. Tests that open the slot scene again rely on this to show that the prize isn't
        // paid twice.
        Assert.Equal(prize, d.Holder());
        Assert.Equal(atLaunch + prize, user.coins);
        Assert.Equal(user.coins, Prefs.GetFloat("Coins"));
        Assert.False(d.Flag());
        Assert.False(user.inBonusGame);
        Assert.False(user.inExternalBonusGame);
        // Exactly one interstitial is asked for on each return, whether or not one was loaded and
        // shown.
        Assert.Equal(ads + 1, trip.Host.Log.Lines.Count(l => l == Ad));
        AssertReadOuts(user, shown: true);
        // the new machine's win label shows what the game brought back
        Assert.Equal(prize, trip.Machine.totalPayout);
        // Finds the label by its function in the machine's display list, and compares text made by
        // the game's own number format.
        var winLabel = trip.Machine.displayInfo.First(x => x.functionType == DisplayInfo.FunctionType.TotalWin).textObject!;
        Assert.Equal(NumberFormat.General(prize), winLabel.text);
        string shown = MathF.Round(user.coins).ToString("0", CultureInfo.InvariantCulture);
        // The label counts up to the balance over some frames, so it is waited for, while
        // user.coins has the full amount at once.
        Assert.True(trip.Host.RunUntil(() => user.coinText!.text == shown, 60 * 10), $"the balance shows {user.coinText!.text}, not {shown}");
        return user.coins;
    }

    /// <summary>
    /// Compared with whole log lines, so the wording must match the logged text exactly.
    /// </summary>
    private const string Ad = "interstitial requested";

    /// <summary>
    /// Looks at each read-out in two ways: the object the profile has cached, and a search by name,
    /// which finds active objects only. An object switched on under a hidden parent would pass the
    /// first check and fail the second.
    /// </summary>
    private static void AssertReadOuts(UserData user, bool shown)
    {
        foreach (var (name, go) in new[] { ("CoinInfo", user.objCoinInfo), ("ExpInfo", user.objExpInfo), ("LevelInfo", user.objLevelInfo) })
        {
            Assert.True(go != null, $"{name} was never cached");
            Assert.True(go.activeSelf == shown, $"{name} is {(go.activeSelf ? "shown" : "hidden")}");
            Assert.Equal(shown, GameObject.Find(name) != null);
        }
    }

    // ---- each game played through its own input ------------------------------------------------

    private static void TapControl(Trip trip, string name)
    {
        var c = GameObject.Find(name)!.GetComponent<UIControl>()!;
        Assert.True(c.IsVisible, $"{name} is not shown");
        // The position is the control's corner, so half its size is added to hit the middle: at
        // (100, 40) with size 80 by 20 the tap lands on (140, 50).
        trip.Host.TapGui(c.GetAbsolutePosition() + c.Size * 0.5f);
    }

    /// <summary>Each game played up to the moment its prize is decided, not yet handed back: gives that prize.</summary>
    private static readonly Dictionary<string, Func<Trip, long>> Decide = new()
    {
        [MorvaneSlots.WheelScene] = DecideWheel,
        [MorvaneSlots.MemoryScene] = DecideMemory,
        [MorvaneSlots.DiceScene] = DecideDice,
        [MorvaneSlots.HorseRaceScene] = DecideHorseRace,
    };

    private static long DecideWheel(Trip trip)
    {
        TapControl(trip, "Spin");
        var wheel = (dffcWheel)GameObject.Find("Wheel")!.GetComponent<UIControl>()!;
        // The wheel has landed when both one-shot flags are down and a control is selected. The
        // selection is tested for null here because the prize is read from its icon next.
        Assert.True(trip.Host.RunUntil(() => !wheel.oneShotSpinStarted && wheel.SelectedControl != null && !wheel.oneShotSpinEnable, 60 * 30), "the wheel never landed");
        return wheel.SelectedControl!.GetComponent<WheelIcon>()!.Value;
    }

    private static float PlayWheel(Trip trip)
    {
        long prize = DecideWheel(trip);
        // Gives the Collect button time to appear; TapControl fails if it isn't visible yet.
        trip.Host.RunSeconds(1);
        TapControl(trip, "Collect");
        return prize;
    }

    /// <summary>
    /// Looks at the cards' pictures to win for certain. The game is decided by the third card of
    /// one picture, so the taps go 0, 1, 0, 2, 0: two misses on the way, and the fifth tap
    /// completes picture 0, whose card value is the prize.
    /// </summary>
    private static long DecideMemory(Trip trip)
    {
        var deck = GameObject.Find("Main Camera")!.GetComponent<Brisendale.Game.MiniGames.Memory.Shuffle>()!.allMemoryCard;
        List<MemoryCard> Cards(int picture) => deck.Where(c => c.cardnumber == picture).ToList();
        var (a, b, c) = (Cards(0), Cards(1), Cards(2));
        foreach (var card in new[] { a[0], b[0], a[1], c[0], a[2] }) trip.Host.Tap(card.gameObject);
        return a[0].cardValue;
    }

    private static float PlayMemory(Trip trip)
    {
        long prize = DecideMemory(trip);
        trip.Host.RunSeconds(1);
        trip.Host.Tap(GameObject.Find("UI Root/EndText/CollectButton")!);
        return prize;
    }

    private static long DecideDice(Trip trip)
    {
        // A tap on the table throws the dice; it isn't aimed at a button. The value is read one
        // frame after they settle.
        trip.Host.TapGui(new Vector2(240, 400));
        Assert.True(trip.Host.RunUntil(() => !DiceKit.rolling, 60 * 20), "the dice never settled");
        trip.Host.Step();
        return BonusStake.Scale(DiceKit.Value("")); // the points at their share of the stake
    }

    private static float PlayDice(Trip trip) => DecideDice(trip); // it goes back by itself

    /// <summary>
    /// Bets on the first runner and waits for that horse alone to get a place, as the others may
    /// still be running. The horse is null until the bet is taken, which the pattern allows for.
    /// What it wins depends on its place.
    /// </summary>
    private static long DecideHorseRace(Trip trip)
    {
        var game = GameObject.FindObjectOfType<RaceGame>()!;
        trip.Host.Tap(GameObject.Find("UI Root/HorseButtons/Button_" + HorseRaceScene.Runners[0].colour)!);
        Assert.True(trip.Host.RunUntil(() => game.playerHorse is { } h && h.Place != MiniGames.HorseRace.Horse.Unplaced, 60 * 120), "the player's horse never came in");
        return game.PlayerWins;
    }

    private static float PlayHorseRace(Trip trip)
    {
        var game = GameObject.FindObjectOfType<RaceGame>()!;
        DecideHorseRace(trip);
        Assert.True(trip.Host.RunUntil(() => game.buttoncollect!.activeSelf, 60 * 120), "the collect button never showed");
        // Read from the finish board and not from PlayerWins, so Visit compares the amount the
        // player was shown with the amount paid.
        float prize = float.Parse(game.FinishText[6]!.text, CultureInfo.InvariantCulture);
        trip.Host.Tap(game.buttoncollect!);
        return prize;
    }

    /// <summary>
    /// Red first, which the machine's seed makes a right guess; the card after it is then on top of
    /// the pile, so the second guess is right or wrong as asked. Right, the doubled win is collected;
    /// wrong, the table goes back by itself.
    /// </summary>
    private static float PlayCards(Trip trip, bool secondRight)
    {
        var game = GameObject.FindObjectOfType<CardGame>()!;
        GameObject Button(string name) => game.transform.Find(name)!.gameObject;
        trip.Host.RunSeconds(0.25f); // the buttons wake a moment after the table opens
        trip.Host.Tap(Button("ButtonRed"));
        Assert.False(game.lose, $"seed {trip.Seed}: the first card was black");
        // The first card is off the pile by now, so its last entry is the card the second guess
        // will meet.
        bool nextRed = game.Deck!.DrawPile[^1].Symbol is "Heart" or "Diamond";
        // Equal values mean red: the next card is red and the guess should be right, or it is
        // black and the guess should be wrong. The other two cases tap black.
        trip.Host.Tap(Button(nextRed == secondRight ? "ButtonRed" : "ButtonBlack"));
        Assert.Equal(!secondRight, game.lose);
        if (secondRight) trip.Host.Tap(Button("ButtonCollect"));
        // What the table hands back: the stake doubled twice, or 0 after a wrong guess, when there
        // is nothing to collect.
        return game.coins;
    }
}
