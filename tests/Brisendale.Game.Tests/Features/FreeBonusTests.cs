/*
 * Checks the three-hour free bonus and the twelve-hour reminder against a clock the tests move
 * themselves. Several rigs are opened one after another on a single data folder, and each stands
 * for one launch of the game, so what a later rig knows of the earlier ones has to come from disk.
 * Inside a launch the tests press real buttons, run the scene for a set time and read the user,
 * the button sprite or the notification service. The order matters: a rig is disposed before the
 * next opens, and the folder is deleted last.
 */
using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Kits.Notifications;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Features;

/// <summary>The free bonus on the wall clock, and the daily reminder.</summary>
public class FreeBonusTests
{
    [Fact]
    public void The_free_bonus_is_ready_three_hours_after_collection_blinks_and_survives_a_restart()
    {
        // The GUID keeps parallel or repeated runs apart. Three launches share this folder, and
        // the rigs live inside the try, so they are disposed before the finally block deletes it.
        string folder = Path.Combine(Path.GetTempPath(), "brisendale-free-" + Guid.NewGuid().ToString("N"));
        try
        {
            DateTime collected;
            // Place 5 in the bonus rotation is the pick round, which plays inside the slot scene,
            // so collecting grants three picks here instead of loading a mini-game.
            using (var rig = new FeatureRig(dataFolder: folder, beforeLoad: () => FeatureRig.SavedProfile(5)))
            {
                var collect = rig.Button(FunctionType.CollectBonus);
                rig.UntilFreeBonus();
                rig.Press(FunctionType.CollectBonus);
                // Read straight after the press, because the later launch sets its clock relative
                // to this moment.
                collected = rig.Host.Clock.UtcNow;
                Assert.Equal(3, rig.Machine.picks);
                Assert.False(rig.User.freeBonusActive);
                Assert.True(rig.Host.RunUntil(() => rig.Machine.bonusInfo.bonusItemInfo[0].@object!.GetComponent<Collider>()!.enabled, 60 * 5));
                // The round ends only after all three picks are spent; the wait above is needed
                // because a chest takes taps only once its collider is enabled.
                foreach (int i in new[] { 0, 1, 2 }) rig.Host.Tap(rig.Machine.bonusInfo.bonusItemInfo[i].@object!, rig.Machine.bonusInfo.bonusCamera!);
                Assert.True(rig.Host.RunUntil(() => !rig.User.inBonusGame, 60 * 5));
                rig.Host.Runtime.SendQuit();
            }
            // the collection time is kept: one second short of three hours the next launch is not ready; the first check after is
            using (var rig = new FeatureRig(dataFolder: folder, load: false))
            {
                // The rig is built without loading so that the clock can be moved first; the scene
                // then starts one minute after the collection.
                rig.Host.Clock.Set(collected.AddMinutes(1));
                rig.Load();
                var collect = rig.Button(FunctionType.CollectBonus);
                // The clock stands at 10793 s after collection. Running 5.5 s reaches 10798.5,
                // still short of 10800, and another 5.5 s reaches 10804, so the change has to fall
                // in the second stretch.
                rig.Host.Clock.Set(collected.AddSeconds(10800 - 7));
                rig.Host.RunSeconds(5.5f);
                Assert.False(rig.User.freeBonusActive);
                Assert.False(collect.sprite!.activeSelf);
                rig.Host.RunSeconds(5.5f);
                Assert.True(rig.User.freeBonusActive);
                Assert.True(collect.sprite.activeSelf);
                var r = collect.sprite.GetComponent<SpriteRenderer>()!;
                var seen = new HashSet<Sprite?>();
                // Four samples 0.3 s apart must catch both pictures of the blink; a button that
                // stayed lit would leave one sprite in the set.
                for (int i = 0; i < 4; i++) { seen.Add(r.sprite); rig.Host.RunSeconds(0.3f); }
                Assert.Contains(rig.Machine.collectBonusButtonUpLight, seen);
                Assert.Equal(2, seen.Count);
                rig.Host.Runtime.SendQuit();
            }
            using (var rig = new FeatureRig(dataFolder: folder))
            {
                // The test neither sets the clock nor runs any time here, so readiness comes from
                // what the previous launch left in the folder.
                Assert.True(rig.User.freeBonusActive);
                Assert.True(rig.Button(FunctionType.CollectBonus).sprite!.activeSelf, "the ready bonus blinks when the slot scene starts");
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Four_hours_away_make_the_bonus_ready_at_the_first_check_of_the_next_launch()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brisendale-free-" + Guid.NewGuid().ToString("N"));
        try
        {
            DateTime launched;
            using (var rig = new FeatureRig(dataFolder: folder))
            {
                launched = rig.Host.Clock.UtcNow;
                rig.Host.RunSeconds(2);
                // This launch never collects, so the three hours count from the first launch
                // itself: two seconds in, nothing is ready.
                Assert.False(rig.User.freeBonusActive);
            }
            using (var rig = new FeatureRig(dataFolder: folder, load: false))
            {
                rig.Host.Clock.Set(launched.AddHours(4));
                rig.Load();
                // Even when long overdue, the bonus is granted by a periodic check and not by
                // loading: still off after 0.3 s, on by 0.5 s.
                rig.Host.RunSeconds(0.3f);
                Assert.False(rig.User.freeBonusActive);
                rig.Host.RunSeconds(0.2f);
                Assert.True(rig.User.freeBonusActive);
                Assert.True(rig.Button(FunctionType.CollectBonus).sprite!.activeSelf);
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Collecting_is_ignored_while_the_reels_turn_and_the_button_keeps_blinking()
    {
        using var rig = new FeatureRig();
        rig.UntilFreeBonus();
        // The spin has to start first, since the refusal depends on the reels turning. A refused
        // press must leave the bonus ready, so the player loses nothing.
        rig.Press(FunctionType.Spin);
        Assert.True(rig.Machine.spinning);
        rig.Press(FunctionType.CollectBonus);
        Assert.True(rig.User.freeBonusActive);
        Assert.False(rig.User.inBonusGame);
        Assert.True(rig.Button(FunctionType.CollectBonus).sprite!.activeSelf);
    }

    [Fact]
    public void One_reminder_waits_half_a_day_after_each_launch_or_pause_is_kept_on_disk_and_shows_once_due()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brisendale-remind-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var rig = new FeatureRig(dataFolder: folder))
            {
                var start = rig.Host.Clock.UtcNow;
                var p = Notification.Service.Pending!;
                Assert.Equal((1, "Brisendale", 86400), (p.Id, p.Title, p.RepeatSeconds));
                Assert.Equal("Try your luck in the upcoming Christmas holidays with big winnings and bonuses.", p.Text);
                Assert.Equal((255, 68, 68, 255), (p.Red, p.Green, p.Blue, p.Alpha));
                Assert.True(p.Sound && p.Vibrate && p.Lights);
                Assert.Equal("app_icon", p.LargeIcon);
                // Half a day is 43200 s; one second either way allows for the time the launch
                // itself takes.
                Assert.InRange((p.FireAtUtc - start).TotalSeconds, 43199, 43201);

                // Five hours pass before the pause, so a reminder that kept its first due time
                // would have 7 hours left. Finding 12 again shows that it was rescheduled.
                rig.Host.Clock.Skip(TimeSpan.FromHours(5));
                rig.Host.Runtime.SendPause(true);
                rig.Host.Runtime.SendPause(false);
                Assert.InRange((Notification.Service.Pending!.FireAtUtc - rig.Host.Clock.UtcNow).TotalSeconds, 43199, 43201);
            }
            // a later launch on the same folder sees the reminder its predecessor left
            var left = new LocalNotificationService(folder, new SilentNotifier()).Pending;
            // This service is built separately on the same folder, so the reminder can only have
            // been read from disk.
            Assert.NotNull(left);
            Assert.Equal(1, left.Id);

            using (var rig = new FeatureRig(dataFolder: folder))
            {
                var notifier = (SilentNotifier)Notification.Service.Notifier;
                // The skip stops one second before the due time and a single step does not reach
                // it; the two seconds that follow do.
                rig.Host.Clock.Skip(TimeSpan.FromHours(12) - TimeSpan.FromSeconds(1));
                rig.Host.Step();
                Assert.Empty(notifier.Shown);
                rig.Host.RunSeconds(2);
                Assert.Single(notifier.Shown);
                rig.Host.RunSeconds(2);
                Assert.Single(notifier.Shown);
                // Once shown, the reminder moves on by its 86400 s repeat. About 3 s have passed
                // since it was due, so slightly under 24 hours remain.
                Assert.InRange((Notification.Service.Pending!.FireAtUtc - rig.Host.Clock.UtcNow).TotalHours, 23.9, 24);
            }
        }
        finally { Directory.Delete(folder, true); }
    }
}
