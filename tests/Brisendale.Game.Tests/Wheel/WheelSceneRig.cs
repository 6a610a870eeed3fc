using System.Numerics;
using Brisendale.Engine;
using Brisendale.Engine.UI;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.MiniGames.Wheel;
using Brisendale.Game.Scenes;

namespace Brisendale.Game.Tests.Wheel;

/// <summary>The real "WheelOfFortune" scene entered as the machine's launcher does, driven by pointer and keys.</summary>
internal sealed class WheelSceneRig : IDisposable
{
    public HeadlessHost Host { get; }

    public WheelSceneRig(ulong seed = 1)
    {
        Host = new HeadlessHost(persistPrefs: false, seed: seed);
        GameBoot.Install(Host.Runtime);
        if (!Host.Runtime.Scenes.IsRegistered("Lantivo")) Host.Runtime.Scenes.Register("Lantivo", () => new GameObject("slot stand-in"));
        WheelScore.coins = 1234; // a stale prize from an earlier visit
        // the machine's launcher: reset the wheel's holder, then open the scene
        WheelScore.coins = 0;
        Host.Load("WheelOfFortune");
        Host.Step(2);
    }

    public dffcWheel Wheel => (dffcWheel)Control("Wheel");
    public SelectionInfo Panel => GameObject.Find("Prize Panel")!.GetComponent<SelectionInfo>()!;
    public UIControl Control(string name) => GameObject.Find(name)!.GetComponent<UIControl>()!;
    public Vector2 WheelCentre => WheelOfFortuneScene.WheelPosition + new Vector2(WheelOfFortuneScene.WheelSize / 2);

    public Vector2 AtAngle(float degrees, float radius = 130f, Vector2? centre = null)
    {
        float r = degrees * MathF.PI / 180f;
        return (centre ?? WheelCentre) + radius * new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>A player's flick: press, a stroke of <paramref name="strokes"/> frames at <paramref name="degreesPerFrame"/>, release.</summary>
    public void Flick(float startDegrees, float degreesPerFrame, int strokes = 8)
    {
        float a = startDegrees;
        Host.MovePointerGui(AtAngle(a));
        Host.Step();
        Host.PointerDown();
        for (int i = 0; i < strokes; i++)
        {
            a += degreesPerFrame;
            Host.MovePointerGui(AtAngle(a));
            Host.Step();
        }
        Host.PointerUp();
    }

    public bool RunUntilLanded() => Host.RunUntil(() => !Wheel.oneShotSpinStarted && Wheel.SelectedControl != null && !Wheel.oneShotSpinEnable, 60 * 30);

    public void Tap(string control)
    {
        var c = Control(control);
        Assert.True(c.IsVisible, $"{control} is not shown");
        Host.TapGui(c.GetAbsolutePosition() + c.Size * 0.5f);
    }

    /// <summary>The measured angle of a control's centre about the wheel's centre, as drawn now.</summary>
    public float ScreenAngle(UIControl c)
    {
        var ui = c.GetManager()!;
        var k = c.GetCorners();
        var d = ui.WorldPointToGui((k[0] + k[3]) * 0.5f) - ui.WorldPointToGui(Wheel.GetCenter());
        return MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
    }

    public void Dispose() => Host.Dispose();
}
