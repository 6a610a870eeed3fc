using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.MiniGames.Dice;
using Brisendale.Kits.Dice;

namespace Brisendale.Game.Tests.Dice;

public class DemoDiceSceneTests
{
    /// <summary>Keeps the texts the GUI draws, and where each texture lies in screen pixels, so a test can read the screen.</summary>
    private sealed class TextRecorder : IRenderBackend
    {
        public readonly List<string> texts = new();
        public readonly List<(Texture2D? texture, Rect at)> quads = new();
        public void BeginFrame(int width, int height) { texts.Clear(); quads.Clear(); }
        public void Clear(Color color) { }
        public void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color tint)
        {
            float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
            float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
            quads.Add((texture, new Rect(MathF.Round(x0), MathF.Round(y0), MathF.Round(x1 - x0), MathF.Round(y1 - y0))));
        }
        public void DrawLine(Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB) { }
        public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold, float rotationDegrees = 0f) => texts.Add(text);
        public Vector2 MeasureText(string text, float fontSize, bool bold) => new(text.Length * fontSize * 0.55f, fontSize);
        public void SetClip(Rect? clip) { }
        public void Draw3D(I3DContent content, Camera camera) { }
        public void EndFrame() { }
    }

    private static readonly Vector2 Middle = new(240, 400);

    private static HeadlessHost OpenDice(ulong seed, out AppDemo app, out TextRecorder screen)
    {
        var host = new HeadlessHost(seed: seed, persistPrefs: false);
        screen = new TextRecorder();
        host.Runtime.Renderer = screen;
        GameBoot.Install(host.Runtime);
        if (!host.Runtime.Scenes.IsRegistered("Lantivo")) host.Runtime.Scenes.Register("Lantivo", () => new GameObject("slot stand-in"));
        MemoryScore.coins = 0; // as the machine leaves it before opening a bonus game
        Assert.True(host.Load("demoDice"));
        host.Step();
        Assert.True(host.Runtime.UnhandledExceptions == 0, string.Join("\n", host.Log.Lines));
        app = GameObject.FindObjectOfType<AppDemo>()!;
        return host;
    }

    [Theory]
    [InlineData(29f, 400f, false)]
    [InlineData(451f, 400f, false)]
    [InlineData(240f, 29f, false)]
    [InlineData(240f, 771f, false)]
    [InlineData(10f, 10f, false)]
    [InlineData(30f, 30f, true)]
    [InlineData(450f, 770f, true)]
    [InlineData(240f, 400f, true)]
    public void Only_a_tap_inside_the_30_pixel_inset_throws(float x, float y, bool throws)
    {
        using var host = OpenDice(1, out var app, out _);
        host.TapGui(new Vector2(x, y));
        Assert.Equal(throws, app.diceRolledFlag);
        Assert.Equal(throws, DiceKit.rolling);
        Assert.Equal(throws ? 2 : 0, DiceKit.dice.Count + DiceKit.queued);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(77UL)]
    public void One_tap_throws_once_and_the_prize_goes_back_to_the_slot_scene_under_normal_gravity(ulong seed)
    {
        using var host = OpenDice(seed, out var app, out var screen);
        Assert.Equal(new Vector3(0, -60, 0), Physics.gravity);
        Vector3? gravityAtSlot = null;
        host.Runtime.Scenes.SceneLoaded += name => { if (name == "Lantivo") gravityAtSlot = host.Runtime.Gravity; };

        host.TapGui(Middle);
        Assert.True(app.diceRolledFlag);
        Assert.True(app.RollAudio!.isPlaying);
        host.Step(2);
        var thrown = DiceKit.dice.ToArray();
        Assert.Equal(2, thrown.Length);

        host.TapGui(Middle); // a second tap does nothing
        Assert.Equal(thrown, DiceKit.dice.ToArray());
        Assert.Equal(0, DiceKit.queued);

        Assert.True(host.RunUntil(() => !DiceKit.rolling, 60 * 20), "the dice never settled");
        host.Step();
        Assert.True(app.WinAudio!.isPlaying);
        int prize = DiceKit.Value("");
        Assert.InRange(prize, 2000, 12000);
        Assert.Equal(thrown.Sum(d => d.value) * 1000, prize);
        Assert.Contains(prize.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.texts);

        host.RunSeconds(1.8f);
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
        Rect[] Drawn(string style) => screen.quads.Where(q => q.texture == Picture(style)).Select(q => q.at).ToArray();
        // on the 480 x 800 screen: the invitation across the middle, the prize rules above the bottom, the prize at the top
        var invitation = new Rect(60, 340, 360, 120);
        var rules = new Rect(60, 700 - app.MainGUISkin!.GetStyle("diceDesc").fixedHeight, 360, app.MainGUISkin.GetStyle("diceDesc").fixedHeight);
        var prize = new Rect(60, 57, 360, app.MainGUISkin.GetStyle("winLabel").fixedHeight);

        host.Step();
        Assert.False(DiceKit.rolling);
        Assert.Equal([invitation], Drawn("startBtn"));
        Assert.Equal([rules], Drawn("diceDesc"));
        Assert.Empty(Drawn("winLabel"));

        host.TapGui(Middle);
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
