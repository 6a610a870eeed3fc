/*
 * Builds a small scene holding one dffcWheel and gives tests measurements taken from the controls'
 * corners. The constructor registers the scene, loads it, which fills Manager, Wheel, Panel and
 * Segments, and runs one frame, so these are ready when it returns. ScreenAngle and At share one
 * angle convention, so an angle from one can be given to the other. The rig owns its headless host
 * and has to be disposed.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Engine.UI;
using Brisendale.Game.MiniGames.Wheel;

namespace Brisendale.Game.Tests.Wheel;

/// <summary>A wheel on its own: a GUI manager, the wheel centred at (240, 400), its panel and square segments.</summary>
internal sealed class WheelRig : IDisposable
{
    /// <summary>
    /// The middle of the default 480 by 800 screen; it stays at (240, 400) when a test asks for
    /// another screen size.
    /// </summary>
    public static readonly Vector2 Centre = new(240, 400);
    public HeadlessHost Host { get; }
    public dffcWheel Wheel { get; private set; } = null!;
    public UIControl? Panel { get; private set; }
    public List<UIControl> Segments { get; } = new();
    public UIManager Manager { get; private set; } = null!;

    public WheelRig(int segments = 12, float segmentSize = 100, Action<dffcWheel>? configure = null, int width = 480, int height = 800,
        Vector2? wheelSize = null, bool withPanel = true)
    {
        Host = new HeadlessHost(persistPrefs: false, width: width, height: height);
        var size = wheelSize ?? new Vector2(600, 600);
        Host.Runtime.Scenes.Register("wheel-rig", () =>
        {
            Manager = new GameObject("UI").AddComponent<UIManager>();
            Wheel = Manager.AddControl<dffcWheel>("Wheel", w =>
            {
                w.size = size;
                // The position is that of the top left corner: the default 600 by 600 wheel goes
                // to (-60, 100) and hangs over both sides of the screen.
                w.relativePosition = Centre - size * 0.5f;
                w.autoLayout = true;
                w.flowPadding = new UIPadding(0, 0, 10, 10);
                // Runs last, so a test can override the settings above; the panel and the segments
                // don't exist yet.
                configure?.Invoke(w);
            });
            // Without a panel, Panel stays null and Segments stays empty.
            if (!withPanel) return;
            Panel = Wheel.AddControl<UIControl>("Panel");
            Wheel.rotatingPanel = Panel;
            for (int i = 0; i < segments; i++)
                Segments.Add(Panel.AddControl<UIControl>($"Segment {i}", s =>
                {
                    s.size = new Vector2(segmentSize, segmentSize);
                    s.pivot = UIPivot.MiddleCenter;
                }));
        });
        Host.Load("wheel-rig");
        Host.Step();
    }

    /// <summary>A GUI point at a measured angle around the wheel's centre.</summary>
    public static Vector2 At(float degrees, float radius = 200f)
    {
        // With the default radius, 0 gives (240, 600), below the centre, and 90 gives (440, 400),
        // to its right.
        float r = degrees * MathF.PI / 180f;
        return Centre + radius * new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>The measured angle of a segment's centre on screen now.</summary>
    public float ScreenAngle(UIControl segment)
    {
        var c = segment.GetCorners();
        // Corners 0 and 3 are opposite, so their midpoint is the centre however the segment is
        // turned.
        var p = Manager.WorldPointToGui((c[0] + c[3]) * 0.5f) - Manager.WorldPointToGui(Wheel.GetCenter());
        return MathF.Atan2(p.X, p.Y) * 180f / MathF.PI;
    }

    public Vector2 GuiCentreOf(UIControl control)
    {
        var c = control.GetCorners();
        return Manager.WorldPointToGui((c[0] + c[3]) * 0.5f);
    }

    /// <summary>Presses at one angle, drags through the others (one frame each) and keeps holding.</summary>
    public void PressAndDrag(float startDegrees, params float[] through)
    {
        Host.MovePointerGui(At(startDegrees));
        Host.PointerDown();
        foreach (var a in through)
        {
            Host.MovePointerGui(At(a));
            Host.Step();
        }
    }

    public void Dispose() => Host.Dispose();
}
