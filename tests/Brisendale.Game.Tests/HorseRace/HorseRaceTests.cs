/*
 * Plays the horse race on a headless host and checks places, prizes, the result board, the
 * minimap, the camera and the pace of the horses. Most tests open a RaceRun, tap a horse with
 * Pick, which starts the race, and then step frames until a condition holds or a frame cap is
 * reached. Where a test needs a horse that ends in a certain place, it first runs a whole race
 * through RaceRun.FinishOrder and looks the runner up. The stake and the prize pass through the
 * static BetScore, which RaceRun sets on opening and clears on disposal, so the rehearsal has to
 * be over before the real run opens. FinishTextTests builds small scenes of its own instead.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Game.MiniGames.HorseRace;
using Brisendale.Game.Scenes;
using RaceGame = Brisendale.Game.MiniGames.HorseRace.Game;

namespace Brisendale.Game.Tests.HorseRace;

public sealed class HorseRaceTests
{
    /// <summary>
    /// The tests rely on this seed giving the same finishing order whichever horse is picked,
    /// because FinishOrder rehearses with horse 0 and the real run often picks another.
    /// </summary>
    private const ulong Seed = 11;

    /// <summary>
    /// Below third place the two modes part: a bonus race still gives 1 times the stake, a bet race
    /// gives 0. Place 0 falls in with the low places.
    /// </summary>
    [Theory]
    [InlineData(1, false, 10)]
    [InlineData(2, false, 5)]
    [InlineData(3, false, 2)]
    [InlineData(4, false, 1)]
    [InlineData(6, false, 1)]
    [InlineData(0, false, 1)]
    [InlineData(1, true, 10)]
    [InlineData(3, true, 2)]
    [InlineData(4, true, 0)]
    [InlineData(7, true, 0)]
    public void Multiplier_of_a_place(int place, bool betGame, int expected)
    {
        // The flag is static, so it is put back even when the assertion fails; otherwise later
        // tests would run in bet mode.
        BetScore.isBetGame = betGame;
        try { Assert.Equal(expected, new RaceGame().CheckMiltiplier(place)); }
        finally { BetScore.isBetGame = false; }
    }

    /// <summary>
    /// The last digit picks the suffix except for numbers ending in 11, 12 or 13, so 21 gives "st"
    /// but 111 gives "th". The largest int is included because FinishTextTests expects it on the
    /// line of a horse that has not raced.
    /// </summary>
    [Theory]
    [InlineData(1, "st")]
    [InlineData(2, "nd")]
    [InlineData(3, "rd")]
    [InlineData(4, "th")]
    [InlineData(11, "th")]
    [InlineData(12, "th")]
    [InlineData(13, "th")]
    [InlineData(21, "st")]
    [InlineData(22, "nd")]
    [InlineData(111, "th")]
    [InlineData(112, "th")]
    [InlineData(2147483647, "th")]
    public void Ordinal_suffix(int n, string suffix) => Assert.Equal(suffix, RaceGame.getOrdinalSuffix(n));

    /// <summary>
    /// The run opens with a stake of 0, so the 1000 comes from the game itself: second place pays
    /// 1000 * 5 = 5000, and places four to six pay 1000 * 1.
    /// </summary>
    [Theory]
    [InlineData(1, 10000)]
    [InlineData(2, 5000)]
    [InlineData(3, 2000)]
    [InlineData(4, 1000)]
    [InlineData(5, 1000)]
    [InlineData(6, 1000)]
    public void A_bonus_race_hands_over_the_stake_of_1000_times_the_multiplier_of_the_players_place(int place, float expected)
    {
        // The order holds runner indices by place, so for place 2 the runner to pick is order[1].
        var order = RaceRun.FinishOrder(Seed);
        int runner = order[place - 1];
        using var run = new RaceRun(Seed);
        run.Pick(runner);
        var player = run.HorseOf(runner);
        // At 60 frames a second the cap is two minutes of play; RunUntil returns false when it
        // runs out.
        Assert.True(run.Host.RunUntil(() => player.Place != Horse.Unplaced, 60 * 120));
        // the board shows the prize from the frame the horse is placed
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Game.FinishText[6]!.text);
        run.RunToCollect();

        Assert.Equal(place, player.Place);
        // the collect button never pays out less than the horse has won
        Assert.Equal(expected, BetScore.coins);
        // The prize must agree in three places: the static hand-off, the game's own running count
        // and a line in the log.
        Assert.Equal(expected, run.Game.betScore.tempCoins);
        Assert.Contains(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Host.Log.Lines);

        string name = HorseRaceScene.Runners[runner].name;
        Assert.Equal($"<color=#F5C542>{place}{RaceGame.getOrdinalSuffix(place)} {name}  <size=70%>YOU</size></color>", run.Game.FinishText[place - 1]!.text);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Game.FinishText[6]!.text);

        // The collect button can show while the last horse is still running, so the race goes on
        // until all six are placed, and one more frame lets the board write the last line.
        run.Host.RunUntil(() => run.Horses.All(h => h.Place != Horse.Unplaced), 60 * 60);
        run.Host.Step();
        for (int p = 1; p <= 6; p++)
        {
            string line = $"{p}{RaceGame.getOrdinalSuffix(p)} {HorseRaceScene.Runners[order[p - 1]].name}";
            // Contains rather than Equal, because the player's own line is wrapped in colour tags
            // and ends in YOU.
            Assert.Contains(line, run.Game.FinishText[p - 1]!.text);
        }
        Assert.Equal(0, run.Host.Runtime.UnhandledExceptions);
    }

    /// <summary>
    /// The stake of 300 pays 300 * 10 = 3000 for first place and 300 * 0 = 0 for fourth.
    /// </summary>
    [Theory]
    [InlineData(1, 3000)]
    [InlineData(4, 0)]
    public void A_bet_race_plays_for_the_handed_over_stake_and_pays_nothing_below_third_which_the_banner_says(int place, float expected)
    {
        // FinishOrder has to come before the run opens: its own RaceRun sets BetScore to a stake
        // of 0 and clears it on disposal, which would wipe the 300 handed over below.
        int runner = RaceRun.FinishOrder(Seed)[place - 1];
        using var run = new RaceRun(Seed, stake: 300, betGame: true);
        Assert.Equal(300f, RaceGame.PlayerCredits);
        run.Pick(runner);
        run.RunToCollect();
        Assert.Equal(place, run.HorseOf(runner).Place);
        Assert.Equal(expected, BetScore.coins);
        Assert.True(run.Game.youWinText!.activeSelf);
        Assert.Contains(expected > 0 ? "YOU WIN!" : "NO PRIZE", run.Game.verdict!.text);
    }

    [Fact]
    public void Horses_crossing_the_line_in_the_same_frame_are_placed_in_the_order_of_the_runner_list()
    {
        using var run = new RaceRun(Seed);
        run.Pick(0);
        // The line is drawn back by the horse's radius, so a horse crosses with its front edge,
        // not its centre.
        float line = HorseRaceScene.FinishX - HorseRaceScene.HorseRadius;
        foreach (var (runner, gap) in new[] { (1, 0.004f), (5, 0.001f) }) // yellow is nearer the line than cyan
        {
            var h = run.HorseOf(runner);
            h.newPos.X = line - gap;
            // At 3 units a second one frame of a sixtieth covers 0.05, far more than either gap,
            // so both horses cross in the same frame and only the list order can decide between
            // them.
            h.Velocity = h.newVelocity = 3f;
        }
        run.Host.Step(2); // the horses cross in the first frame, the controller places them in the next
        Assert.Equal(1, run.HorseOf(1).Place);
        Assert.Equal(2, run.HorseOf(5).Place);
        Assert.All(new[] { 0, 2, 3, 4 }, i => Assert.Equal(Horse.Unplaced, run.HorseOf(i).Place));
        Assert.True(run.Game.TextOn!.activeSelf);
        Assert.Equal("1st Cyan Breeze", run.Game.FinishText[0]!.text);
        Assert.Equal("2nd Yellow Flash", run.Game.FinishText[1]!.text);
    }

    /// <summary>
    /// The recorder empties its lists at the start of each frame, so each check sees the markers of
    /// the latest frame only.
    /// </summary>
    [Fact]
    public void The_minimap_shows_only_during_the_race_with_markers_from_the_left_edge_to_the_right_lanes_in_saddle_order()
    {
        using var run = new RaceRun(Seed);
        // The recorder tells markers from other quads by this one texture, so it must be the very
        // object the game draws with.
        var dot = run.Game.MinimapItem.normal.background!;
        var rec = new QuadRecorder(dot);
        run.Host.Runtime.Renderer = rec;
        run.Host.Step();
        Assert.Empty(rec.TopLefts);

        run.Pick(2);
        // the group sits at (2, 2); inside it, completion 0 is the start line at x = 24 and rows are 16.5 apart from y = 5
        Assert.Equal(6, rec.TopLefts.Count);
        for (int k = 0; k < 6; k++)
        {
            // The expected left edge is 26 for all six, and the rows start at 7, 23.5, 40 and so
            // on down to 89.5.
            Assert.Equal(2 + 24f, rec.TopLefts[k].X, 0.05f);
            Assert.Equal(2 + 5 + k * 16.5f, rec.TopLefts[k].Y, 0.01f);
        }

        // Completion is a fraction despite its name: 1 is the whole track. The extra step then
        // draws the markers at their final position.
        Assert.True(run.Host.RunUntil(() => run.Horses.All(h => h.TrackCompletionPercentage >= 1), 60 * 120));
        run.Host.Step();
        Assert.Equal(6, rec.TopLefts.Count);
        // at the finish every disc touches the chequered strip: 476 wide, less 16 for the flag and 15 for the disc
        Assert.All(rec.TopLefts, p => Assert.Equal(2 + 476 - 16 - 15f, p.X, 0.01f));
        // the lanes keep their saddle order once the horses are placed: row k is still runner k's colour
        for (int k = 0; k < 6; k++)
        {
            Assert.Equal(2 + 5 + k * 16.5f, rec.TopLefts[k].Y, 0.01f);
            Assert.Equal(HorseRaceScene.Runners[k].minimap, rec.Tints[k]);
        }
    }

    /// <summary>
    /// The counter tmp holds the next place to give: it is 2 once the winner is in and 6 once the
    /// fifth horse is, while one horse is still running.
    /// </summary>
    [Fact]
    public void Result_caption_and_collect_button_come_three_seconds_after_the_fifth_finisher()
    {
        int winner = RaceRun.FinishOrder(Seed)[0];
        using var run = new RaceRun(Seed);
        run.Pick(winner);
        Assert.False(run.Game.ButtonHorseOff!.activeSelf);
        Assert.True(run.Game.Horse!.activeSelf);

        Assert.True(run.Host.RunUntil(() => run.Game.tmp == 2, 60 * 120));
        Assert.True(run.Game.TextOn!.activeSelf);
        Assert.True(run.Host.RunUntil(() => run.Game.tmp == 6, 60 * 120));
        float fifth = Time.time;
        Assert.Contains(run.Horses, h => h.Place == Horse.Unplaced);
        // The check at 2.9 seconds shows that nothing comes early. The next wait allows only 20
        // frames, a third of a second, and the tolerance of 0.02 is little more than one frame.
        run.Host.RunSeconds(2.9f);
        Assert.False(run.Collect.activeSelf);
        Assert.False(run.Game.youWinText!.activeSelf);
        Assert.True(run.Host.RunUntil(() => run.Collect.activeSelf, 20));
        Assert.Equal(3f, Time.time - fifth, 0.02f);
        Assert.True(run.Game.youWinText!.activeSelf);
        Assert.False(run.Game.TextOn.activeSelf);

        // Collecting leads back to the machine's scene with the winner's 1000 * 10 still in
        // BetScore.
        run.Host.Tap(run.Collect);
        run.Host.Step();
        Assert.Equal("Lantivo", run.Host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(10000f, BetScore.coins);
    }

    [Fact]
    public void The_camera_waits_for_the_players_horse_follows_it_and_stops_on_the_finish_line()
    {
        using var run = new RaceRun(Seed);
        var cam = Camera.main!.transform;
        float startX = cam.position.X;
        run.Pick(4);
        var horse = run.HorseOf(4);
        run.Host.RunSeconds(0.3f);
        // Exact equality is meant here: the camera must not have moved at all.
        Assert.Equal(startX, cam.position.X); // the horse has not reached the camera yet
        Assert.True(run.Host.RunUntil(() => horse.transform.position.X > 20));
        Assert.InRange(cam.position.X - horse.transform.position.X, -1.5f, 1.5f);
        Assert.All(run.Horses, h => Assert.Equal(h.Velocity * 0.5f, h.animator!.speed)); // the gait follows the speed
        // The follower switches itself off at the finish, and the camera must then stand exactly
        // on the line, without the overshoot of a last step.
        Assert.True(run.Host.RunUntil(() => !run.Game.CameraFollowerScript!.enabled, 60 * 120));
        Assert.Equal(HorseRaceScene.FinishX, cam.position.X);

        // every horse runs on past the line to the end of the track
        var track = GameObject.FindObjectOfType<TrackManager>()!;
        Assert.Equal(HorseRaceScene.TrackTiles * 6f, track.TrackWidth, 0.01f);
        Assert.True(run.Host.RunUntil(() => run.Horses.All(h => !h.enabled), 60 * 120));
        // A horse stops on the first frame at or past the end of the track. At the top speed of 4
        // a frame covers about 0.07, so 0.2 leaves room.
        Assert.All(run.Horses, h => Assert.InRange(h.transform.position.X, track.TrackWidth, track.TrackWidth + 0.2f));
    }

    /// <summary>
    /// A draw is noticed as a change of newVelocity, and the time counted since the previous change
    /// is taken as the wait between the two.
    /// </summary>
    [Fact]
    public void Each_horse_draws_a_new_speed_every_one_to_three_and_a_quarter_seconds()
    {
        using var run = new RaceRun(Seed);
        run.Pick(0);
        var horses = run.Horses;
        var last = horses.Select(h => h.newVelocity).ToArray();
        var since = new float[horses.Length];
        var intervals = new List<float>();
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            run.Host.Step();
            for (int i = 0; i < horses.Length; i++)
            {
                since[i] += run.Host.FrameTime;
                if (horses[i].newVelocity == last[i]) continue;
                Assert.InRange(horses[i].newVelocity, 1.75f, 4f);
                // The first change from a speed of 0 is left out, since it marks the start of the
                // race and not a full wait between two draws.
                if (frame > 0 && last[i] != 0) intervals.Add(since[i]);
                last[i] = horses[i].newVelocity;
                since[i] = 0;
            }
        }
        // whole frames: a wait ends on the first frame at or after it
        float frameTime = run.Host.FrameTime;
        Assert.True(intervals.Count > 40);
        // Each end is bounded on both sides: the shortest wait must keep to 1.15 seconds yet come
        // near it, and the longest must reach 3 seconds, so a range that is too narrow fails too.
        Assert.InRange(intervals.Min(), 1.15f - 1e-4f, 1.4f);
        Assert.InRange(intervals.Max(), 3.0f, 3.25f + frameTime + 1e-4f);
    }

    [Fact]
    public void The_camera_changes_its_speed_by_at_most_thirty_percent_a_frame_and_does_reach_that_bound()
    {
        using var run = new RaceRun(Seed);
        var cam = Camera.main!.transform;
        var follow = run.Game.CameraFollowerScript!;
        run.Pick(4);
        Assert.True(run.Host.RunUntil(() => follow.startFollowing));
        // The first speed is the follower's own value; from then on the speed is measured from how
        // far the camera moved in a frame.
        float dt = run.Host.FrameTime, x = cam.position.X, speed = follow.cameraSpeed;
        int atBound = 0;
        while (follow.enabled && run.Host.Runtime.Time.frameCount < 60 * 120)
        {
            run.Host.Step();
            if (!follow.enabled) break; // the stop on the finish line is no speed of its own
            float now = (cam.position.X - x) / dt;
            float ratio = MathF.Abs(now - speed) / MathF.Abs(speed);
            // From a speed of 2 the next frame may lie between 1.4 and 2.6; the small margin
            // absorbs float rounding in the measured positions.
            Assert.True(ratio <= 0.3f + 1e-3f, $"the camera's speed went from {speed} to {now}");
            if (ratio > 0.3f - 1e-3f) atBound++;
            (x, speed) = (cam.position.X, now);
        }
        // Without a frame at the bound the test would pass even if the limit were gone.
        Assert.True(atBound > 0, "the camera never needed its limit: the race shows nothing of it");
    }

    [Fact]
    public void The_backdrop_covers_the_view_from_its_left_edge()
    {
        using var run = new RaceRun(Seed);
        var cam = Camera.main!;
        var b = GameObject.Find("Main Camera/Background")!.GetComponent<SpriteRenderer>()!.bounds;
        // The orthographic size is half the view's height, so half the width is that size times
        // 480 / 800, or 0.6 of it.
        float half = cam.orthographicSize * 480f / 800f;
        Assert.Equal(cam.transform.position.X - half, b.min.X, 0.01f);
        Assert.True(b.size.Y >= 2 * cam.orthographicSize - 0.01f);
        Assert.True(b.max.X >= cam.transform.position.X + half - 0.01f);
    }
}

public sealed class FinishTextTests
{
    /// <summary>
    /// Both scenes share one template. The bare scene has no race controller, so the list logs its
    /// word and stays empty; the race scene gets six lines although it holds a single horse.
    /// </summary>
    [Fact]
    public void Without_a_race_controller_it_logs_and_makes_nothing_and_with_one_it_labels_six_copies()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var template = GameObject.CreateTemplate("Line");
        var label = GameObject.CreateTemplate("Textfinis");
        label.transform.SetParent(template.transform, false);
        label.AddComponent<TextMesh>();
        host.Runtime.Scenes.Register("bare", () => new GameObject("List").AddComponent<FinishText>(f => f.finishTextTemplate = template));
        host.Runtime.Scenes.Register("race", () =>
        {
            new GameObject("Game").AddComponent<RaceGame>();
            new GameObject("Horse").AddComponent<Horse>(h => h.Name = "Blue Comet");
            new GameObject("List").AddComponent<FinishText>(f => f.finishTextTemplate = template);
        });

        host.Load("bare");
        host.Step();
        Assert.Contains("Prazna", host.Log.Lines);
        Assert.Equal(0, GameObject.Find("List")!.transform.childCount);

        host.Load("race");
        host.Step();
        var list = GameObject.Find("List")!.transform;
        Assert.Equal(6, list.childCount);
        // A horse that has not raced shows the largest int as its place, and the text joins place,
        // suffix and name without spaces.
        Assert.All(list.Children, c => Assert.Equal("2147483647thBlue Comet", c.Find("Textfinis")!.gameObject.GetComponent<TextMesh>()!.text));
    }
}
