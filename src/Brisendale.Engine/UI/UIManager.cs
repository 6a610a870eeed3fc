using System.Numerics;

namespace Brisendale.Engine.UI;

/// <summary>
/// The root of a control tree: a fixed GUI resolution (letterboxed into the screen by height), the
/// camera the controls are drawn through, the default atlas, and the input dispatch. Controls are
/// the children of its object; its object sits at the middle of the GUI area.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    public const int UILayer = 5;
    public const float DefaultPixelsToUnits = 2f / 800f;

    public int fixedWidth = 480;
    public int fixedHeight = 800;
    public Camera? renderCamera;
    public UIAtlas? defaultAtlas;

    public Vector2 FixedSize => new(fixedWidth, fixedHeight);
    public Camera? RenderCamera => renderCamera;
    public UIAtlas? DefaultAtlas { get => defaultAtlas; set => defaultAtlas = value; }

    /// <summary>World units per GUI pixel: the GUI area is two units tall.</summary>
    public float PixelsToUnits() => 2f / Math.Max(1, fixedHeight);

    public override void Awake()
    {
        gameObject.layer = UILayer;
        if (renderCamera == null)
        {
            var camGo = new GameObject("UI Camera") { layer = UILayer };
            camGo.transform.SetParent(transform, false);
            camGo.transform.localPosition = new Vector3(0, 0, -10);
            renderCamera = camGo.AddComponent<Camera>(c =>
            {
                c.orthographic = true;
                c.orthographicSize = fixedHeight * 0.5f * PixelsToUnits();
                c.clearFlags = CameraClearFlags.Depth;
                c.depth = 100;
                c.cullingMask = 1 << UILayer;
            });
        }
        if (GetComponent<UIRenderer>() == null) gameObject.AddComponent<UIRenderer>();
    }

    /// <summary>The controls directly under the manager, in drawing order.</summary>
    public IReadOnlyList<UIControl> Controls => UIControl.ControlsUnder(transform);

    /// <summary>Creates a control on a new object directly under the manager.</summary>
    public T AddControl<T>(string name, Action<T>? configure = null) where T : UIControl, new()
    {
        var go = new GameObject(name) { layer = UILayer };
        go.transform.SetParent(transform, false);
        return go.AddComponent(configure);
    }

    // ---- coordinates ----------------------------------------------------------------------

    private float Scale => (float)Runtime!.Screen.height / Math.Max(1, fixedHeight);
    private float OffsetX => (Runtime!.Screen.width - fixedWidth * Scale) * 0.5f;

    /// <summary>A game-screen point (pixels, y up) in GUI pixels (y down from the top of the GUI area).</summary>
    public Vector2 ScreenToGui(Vector2 screen)
    {
        float s = Scale;
        return new Vector2((screen.X - OffsetX) / s, (Runtime!.Screen.height - screen.Y) / s);
    }

    /// <summary>A GUI point back on the game screen (pixels, y up).</summary>
    public Vector2 GuiToScreen(Vector2 gui)
    {
        float s = Scale;
        return new Vector2(gui.X * s + OffsetX, Runtime!.Screen.height - gui.Y * s);
    }

    /// <summary>A world point through the render camera into GUI pixels.</summary>
    public Vector2 WorldPointToGui(Vector3 world)
    {
        if (renderCamera == null) return Vector2.Zero;
        var s = renderCamera.WorldToScreenPoint(world);
        return ScreenToGui(new Vector2(s.X, s.Y));
    }

    /// <summary>A GUI point in the world, on the manager's plane.</summary>
    public Vector3 GuiToWorld(Vector2 gui)
    {
        float u = PixelsToUnits();
        var local = new Vector3((gui.X - fixedWidth * 0.5f) * u, (fixedHeight * 0.5f - gui.Y) * u, 0);
        return transform.TransformPoint(local);
    }
}
