/*
 * Runs the dice bonus scene without a window, from the tap that throws to the prize handed back to
 * the slot scene. OpenDice installs the game on a headless host, swaps in a TextRecorder to
 * capture what is drawn, and loads the scene; the tests then tap screen points and step frames.
 * The throw is followed through the static DiceKit, and the prize leaves through the static
 * MemoryScore.coins. Since static values outlive a host, a test has to begin from a known state.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.MiniGames.Dice;
using Brisendale.Kits.Dice;

namespace Brisendale.Game.Tests.Dice;

public class DemoDiceSceneTests
{
    /// <summary>
    /// The centre of the 480 x 800 screen, well inside the area where a tap throws.
    /// </summary>
    private static readonly Vector2 Middle = new(240, 400);

    /// <summary>
    /// The caller owns the returned host and must dispose it. It comes back one frame into the
    /// scene, with no dice thrown yet.
    /// </summary>
    private static HeadlessHost OpenDice(ulong seed, out AppDemo app, out TextRecorder screen)
    {
        var host = new HeadlessHost(seed: seed, persistPrefs: false);
        screen = new TextRecorder();
        // The recorder goes in before the scene loads, so the first frame is captured as well.
        host.Runtime.Renderer = screen;
        GameBoot.Install(host.Runtime);
        // Leaving the dice loads this scene by name, so the name must be registered. The empty
        // scene is added only if the installation has not registered one.
        if (!host.Runtime.Scenes.IsRegistered("Lantivo")) host.Runtime.Scenes.Register("Lantivo", () => new GameObject("slot stand-in"));
        MemoryScore.coins = 0; // as the machine leaves it before opening a bonus game
        Assert.True(host.Load("demoDice"));
        host.Step();
        // Failing here with the log shows the cause of a broken start, which would otherwise
        // surface as a missing AppDemo.
        Assert.True(host.Runtime.UnhandledExceptions == 0, string.Join("\n", host.Log.Lines));
        app = GameObject.FindObjectOfType<AppDemo>()!;
        return host;
    }

    /// <summary>
    /// The 30 pixel inset on a 480 x 800 screen leaves x from 30 to 450 and y from 30 to 770, with
    /// y growing downwards. The points sit on either side of the edges: (30, 30) is inside the
    /// inset but on the way back, while (30, 67) is just below it and throws. At the bottom, y 749
    /// throws and 750 already belongs to the banner.
    /// </summary>
    [Theory]
    [InlineData(29f, 400f, false)]
    [InlineData(451f, 400f, false)]
    [InlineData(240f, 29f, false)]
    [InlineData(240f, 771f, false)]
    [InlineData(10f, 10f, false)]
    [InlineData(30f, 30f, false)] // the way back
    [InlineData(65f, 65f, false)]
    [InlineData(450f, 770f, false)] // the banner's strip
    [InlineData(240f, 750f, false)]
    [InlineData(30f, 67f, true)]
    [InlineData(450f, 749f, true)]
    [InlineData(240f, 400f, true)]
    public void Only_a_tap_on_the_table_inside_the_30_pixel_inset_off_the_way_back_and_above_the_banner_throws(float x, float y, bool throws)
    {
        using var host = OpenDice(1, out var app, out _);
        host.TapGui(new Vector2(x, y));
        Assert.Equal(throws, app.diceRolledFlag);
        Assert.Equal(throws, DiceKit.rolling);
        // A die may still be queued in the frame of the tap, so thrown and waiting dice are
        // counted together. The 0 for a refused tap also needs the scene to open without dice from
        // an earlier test.
        Assert.Equal(throws ? 2 : 0, DiceKit.dice.Count + DiceKit.queued);
    }

    [Fact]
    public void Before_the_throw_the_frame_shows_title_and_balance_and_the_way_back_hands_over_nothing_after_it_the_way_back_is_gone()
    {
        using (var host = OpenDice(1, out var app, out var screen))
        {
            host.Step();
            Assert.Contains("LUCKY DICE", screen.texts);
            Assert.Contains(screen.texts, t => t.Contains("BALANCE", StringComparison.Ordinal));
            // A value other than 0 is planted so that the 0 checked below proves the way back
            // cleared it, not that nobody touched it.
            MemoryScore.coins = 5;
            host.TapGui(DiceFrame.BackButton.center);
            Assert.False(app.diceRolledFlag);
            host.Step();
            Assert.Equal("Lantivo", host.Runtime.Scenes.ActiveSceneName);
            Assert.Equal(0f, MemoryScore.coins);
        }
        using (var host = OpenDice(1, out var app, out var screen))
        {
            host.TapGui(Middle);
            host.Step();
            Assert.Null(host.Runtime.TappableAt(DiceFrame.BackButton.center));
            // Escape has to be refused along with the button, or the player could leave before the
            // prize is handed over.
            host.PressKey(KeyCode.Escape);
            Assert.Equal("demoDice", host.Runtime.Scenes.ActiveSceneName);
            Assert.DoesNotContain(screen.texts, t => t.Contains("BALANCE", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(77UL)]
    public void One_tap_throws_once_the_throw_and_its_counted_prize_show_and_the_prize_goes_back_to_the_slot_scene_under_normal_gravity(ulong seed)
    {
        using var host = OpenDice(seed, out var app, out var screen);
        Assert.Equal(new Vector3(0, -60, 0), Physics.gravity);
        Vector3? gravityAtSlot = null;
        // Gravity is taken at the moment the slot scene loads, because the dice scene runs under a
        // much stronger pull that must not carry over. If the scene never loads, the value stays
        // null and the comparison fails.
        host.Runtime.Scenes.SceneLoaded += name => { if (name == "Lantivo") gravityAtSlot = host.Runtime.Gravity; };

        host.TapGui(Middle);
        Assert.True(app.diceRolledFlag);
        Assert.True(app.RollAudio!.isPlaying);
        host.Step(2);
        // A copy, so the second tap can be shown to have left the same two dice on the table.
        var thrown = DiceKit.dice.ToArray();
        Assert.Equal(2, thrown.Length);

        host.TapGui(Middle); // a second tap does nothing
        Assert.Equal(thrown, DiceKit.dice.ToArray());
        Assert.Equal(0, DiceKit.queued);

        Assert.True(host.RunUntil(() => !DiceKit.rolling, 60 * 20), "the dice never settled");
        host.Step();
        Assert.True(app.WinAudio!.isPlaying);
        int prize = DiceKit.Value("");
        // Two dice show 2 to 12 together and each point pays 1000: faces 3 and 4 give 7000.
        Assert.InRange(prize, 2000, 12000);
        Assert.Equal(thrown.Sum(d => d.value) * 1000, prize);
        string prizeText = prize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(screen.Shows("YOU WIN"));
        Assert.False(screen.Shows("YOU WIN " + prizeText)); // it counts up from nothing
        // the panel under the tray shows the faces thrown and their sum
        Assert.All(thrown, d => Assert.Contains(screen.quads, q => q.texture == app.Faces[d.value]));
        Assert.Contains(thrown.Sum(d => d.value).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.texts);
        host.RunSeconds(AppDemo.CountUpTime);
        Assert.True(screen.Shows("YOU WIN " + prizeText));

        // The count-up time has already run, so this brings the total to 1.8 seconds whatever
        // CountUpTime is, as long as it is shorter. Until then the scene stays and no coins are
        // handed over.
        host.RunSeconds(1.8f - AppDemo.CountUpTime);
        Assert.Equal("demoDice", host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(0f, MemoryScore.coins);

        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Lantivo", 30));
        Assert.Equal(prize, MemoryScore.coins);
        Assert.Equal(new Vector3(0, -9.81f, 0), gravityAtSlot);
        Assert.Equal(1, host.Runtime.Scenes.LoadCount - 1); // demoDice, then the slot scene once
        Assert.Equal(0, host.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void Before_the_tap_the_invitation_shows_and_during_the_roll_it_does_not()
    {
        using var host = OpenDice(5, out var app, out var screen);
        Texture2D Picture(string style) => app.MainGUISkin!.GetStyle(style).normal.background!;
        // Finds a style's picture among the drawn quads by its texture. The whole list is compared
        // later, so a picture drawn twice fails as well as one in the wrong place.
        Rect[] Drawn(string style) => screen.quads.Where(q => q.texture == Picture(style)).Select(q => q.at).ToArray();
        // on the 480 x 800 screen: the invitation across the middle, the prize rules above the bottom, the prize under the title
        var invitation = new Rect(60, 340, 360, 120);
        // Taking the style's height from 700 keeps the lower edge of the rules at 700, however
        // tall the picture is.
        var rules = new Rect(60, 700 - app.MainGUISkin!.GetStyle("diceDesc").fixedHeight, 360, app.MainGUISkin.GetStyle("diceDesc").fixedHeight);
        var prize = new Rect(60, 66, 360, app.MainGUISkin.GetStyle("winLabel").fixedHeight);

        host.Step();
        Assert.False(DiceKit.rolling);
        Assert.Equal([invitation], Drawn("startBtn"));
        Assert.Equal([rules], Drawn("diceDesc"));
        Assert.Empty(Drawn("winLabel"));

        host.TapGui(Middle);
        // Three frames are enough for the throw to be under way and far too few for the dice to
        // settle.
        host.Step(3);
        Assert.True(DiceKit.rolling);
        Assert.Empty(Drawn("startBtn"));
        Assert.Equal([rules], Drawn("diceDesc"));
        Assert.Empty(Drawn("winLabel"));

        Assert.True(host.RunUntil(() => !DiceKit.rolling, 60 * 20), "the dice never settled");
        host.Step();
        Assert.Empty(Drawn("startBtn"));
        Assert.Equal([prize], Drawn("winLabel"));
    }
}
