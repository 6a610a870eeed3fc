using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Scenes.Slot;

namespace Brisendale.Game.Startup;

/// <summary>
/// Builds the pieces the start scenes share, placed in screen pixels: the slot scene's own camera
/// (so the lasting profile's read-outs sit at the top as they do over the machine), the night
/// background, panels, buttons with labels and texts.
/// </summary>
internal static class StartupKit
{
    public static Vector3 At(float x, float y, float z = 0) => SlotLayout.World(x, y, z);

    private static float Units(float px) => px / SlotLayout.PxX;

    public static Camera Camera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = SlotLayout.CameraPosition;
        return go.AddComponent<Engine.Camera>(c =>
        {
            c.orthographicSize = SlotLayout.OrthoSize;
            c.aspect = SlotLayout.Aspect;
            c.backgroundColor = new Color(0.03f, 0.02f, 0.08f);
        });
    }

    public static GameObject Background(string art = "title/background.svg")
    {
        var bg = new GameObject("Background");
        bg.transform.position = At(240, 400, 5);
        bg.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite(art, Units(480)); r.size = SlotLayout.Size(480, 800); r.sortingOrder = -10; });
        return bg;
    }

    public static GameObject Picture(string name, string art, float x, float y, float width, Transform? parent = null, int order = 0)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = At(x, y, -order * 0.01f);
        go.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite(art, Units(width)); r.sortingOrder = order; });
        return go;
    }

    /// <summary>A text centred on a screen point; <paramref name="wrapAt"/> (screen pixels) wraps long lines, 0 never.</summary>
    public static TextMesh Text(string name, string text, float x, float y, int size, Transform? parent = null, int order = 5, Color? color = null, float wrapAt = 0)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = At(x, y, -order * 0.01f);
        return go.AddComponent<TextMesh>(t =>
        {
            t.text = text; t.fontSize = size; t.characterSize = SlotLayout.TextScale / SlotLayout.PxY; t.sortingOrder = order;
            t.color = color ?? Color.white; t.anchor = TextAnchor.MiddleCenter; t.wrapWidth = Units(wrapAt);
        });
    }

    public static TapButton Button(string name, string label, string art, float x, float y, float width, Transform? parent, Action<TapButton> bind, int order = 3, Color? ink = null)
    {
        var go = Picture(name, art, x, y, width, parent, order);
        var face = go.GetComponent<SpriteRenderer>()!;
        go.AddComponent<BoxCollider>(c => c.size = new Vector3(face.sprite!.WorldSize.X, face.sprite.WorldSize.Y, 0.1f));
        go.AddComponent<AudioSource>();
        Text(name + " Label", $"<b>{label}</b>", x, y - 2, 22, go.transform, order: order + 1, color: ink);
        return go.AddComponent<TapButton>(b => { b.face = face; b.click = Sounds.Click; bind(b); });
    }

    /// <summary>
    /// The panel at <paramref name="path"/> under <paramref name="root"/> pops in with a small bounce when
    /// the root is first shown, and the picture at <paramref name="fadePath"/> (a veil) fades in with it.
    /// </summary>
    public static void PopIn(GameObject root, string path, string? fadePath = null)
    {
        var scale = new AnimationCurve(new Keyframe(0, 0.86f, Interpolation.Smooth), new Keyframe(0.18f, 1.04f, Interpolation.Smooth), new Keyframe(0.3f, 1f));
        var open = new AnimationClip("PopIn", 0.3f)
            .SetCurve(path, AnimatedProperty.LocalScaleX, scale)
            .SetCurve(path, AnimatedProperty.LocalScaleY, scale);
        if (fadePath != null) open.SetCurve(fadePath, AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.22f, 1)));
        root.AddComponent<Animation>(a => a.clip = open);
    }
}
