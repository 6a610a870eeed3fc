using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.MiniGames.HorseRace;
using Brisendale.Game.Scenes;
using RaceGame = Brisendale.Game.MiniGames.HorseRace.Game;

namespace Brisendale.Game.Tests.HorseRace;

/// <summary>One visit to the race scene on its own headless host; the seed decides how the horses run.</summary>
internal sealed class RaceRun : IDisposable
{
    public HeadlessHost Host { get; }

    public RaceRun(ulong seed, long stake = 0, bool betGame = false)
    {
        Host = new HeadlessHost(persistPrefs: false, seed: seed);
        GameBoot.Install(Host.Runtime);
        if (!Host.Runtime.Scenes.IsRegistered("Lantivo")) Host.Runtime.Scenes.Register("Lantivo", () => new GameObject("slot stub"));
        // as the slot machine leaves the hand-off before opening the race
        BetScore.coins = stake;
        BetScore.isBetGame = betGame;
        Host.Load("HorseRaceGame");
        Host.Step();
    }

    public RaceGame Game { get { Host.Runtime.Bind(); return GameObject.FindObjectOfType<RaceGame>()!; } }
    public Horse HorseOf(int runner) { Host.Runtime.Bind(); return GameObject.Find("Horses/Horse_" + HorseRaceScene.Runners[runner].colour)!.GetComponent<Horse>()!; }
    public Horse[] Horses => Enumerable.Range(0, 6).Select(HorseOf).ToArray();
    public GameObject Collect => Game.buttoncollect!;

    public void Pick(int runner) => Host.Tap(GameObject.Find("UI Root/HorseButtons/Button_" + HorseRaceScene.Runners[runner].colour)!);

    /// <summary>Runs until the collect button shows; the frame count is capped at two minutes of play.</summary>
    public void RunToCollect() => Assert.True(Host.RunUntil(() => Collect.activeSelf, 60 * 120), "the collect button never showed");

    /// <summary>The runner indices in the order they finished, from a whole race with horse 0 picked.</summary>
    public static int[] FinishOrder(ulong seed)
    {
        using var run = new RaceRun(seed);
        run.Pick(0);
        Assert.True(run.Host.RunUntil(() => run.Horses.All(h => h.Place != Horse.Unplaced), 60 * 120));
        return Enumerable.Range(0, 6).OrderBy(i => run.HorseOf(i).Place).ToArray();
    }

    public void Dispose()
    {
        Host.Dispose();
        BetScore.coins = 0;
        BetScore.isBetGame = false;
    }
}

/// <summary>Keeps every quad the GUI and the cameras draw with a given texture.</summary>
internal sealed class QuadRecorder(Texture2D watched) : IRenderBackend
{
    public readonly List<Vector2> TopLefts = new();
    public readonly List<Color> Tints = new();
    public void BeginFrame(int width, int height) { TopLefts.Clear(); Tints.Clear(); }
    public void Clear(Color color) { }
    public void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color tint)
    {
        if (texture != watched) return;
        TopLefts.Add(p0);
        Tints.Add(tint);
    }
    public void DrawLine(Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB) { }
    public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold, float rotationDegrees = 0f) { }
    public Vector2 MeasureText(string text, float fontSize, bool bold) => new(text.Length * fontSize * 0.55f, fontSize);
    public void SetClip(Rect? clip) { }
    public void Draw3D(I3DContent content, Camera camera) { }
    public void EndFrame() { }
}
