using System.Collections.Concurrent;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;

namespace Brisendale.Game.Scenes.Slot;

/// <summary>
/// Places the machine's pieces by their position on the 480 × 800 screen (GUI pixels, y down),
/// through the slot camera: symbols are one world unit, so the reels keep the machine's geometry.
/// </summary>
internal static class SlotLayout
{
    public static readonly Vector3 CameraPosition = new(0.08f, -1.07f, -10f);
    public const float OrthoSize = 5.7f, Aspect = 0.5859375f;
    public static readonly float PxX = 480f / (2 * OrthoSize * Aspect), PxY = 800f / (2 * OrthoSize);
    public const float TextScale = 10f; // TextMesh: line height = characterSize × fontSize ÷ 10

    public static Vector3 World(float gx, float gy, float z = 0) =>
        new(CameraPosition.X + (gx - 240) / PxX, CameraPosition.Y + (400 - gy) / PxY, z);

    public static Vector2 Size(float wpx, float hpx) => new(wpx / PxX, hpx / PxY);

    // Names, paths and shadow texts put together from the authored ones, made once for the run:
    // the slot scene is built anew at every return from a mini-game, always from the same pieces.
    private static readonly ConcurrentDictionary<(string, string), string> joined = new();
    private static readonly ConcurrentDictionary<string, string> artPaths = new(StringComparer.Ordinal), stripped = new(StringComparer.Ordinal);

    /// <summary><paramref name="a"/> + <paramref name="b"/>, the same text as ever, made once for each pair.</summary>
    public static string Join(string a, string b) => joined.GetOrAdd((a, b), static k => k.Item1 + k.Item2);

    private static string Stripped(string text) => text.Contains('<') ? stripped.GetOrAdd(text, static t => RichText.Strip(t)) : text;

    public static GameObject Make(string name, Transform? parent, bool template)
    {
        var go = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Sets a world position whether or not the object sits under a template root at <paramref name="rootAt"/>.</summary>
    public static void Place(GameObject go, Vector3 world, Vector3? rootAt = null) =>
        go.transform.position = world - (rootAt ?? Vector3.Zero);

    /// <summary>A picture of the shared slot art by its name ("panel"), or any picture by its path ("astravel/cabinet.svg").</summary>
    public static string ArtPath(string art) =>
        art.EndsWith(".svg", StringComparison.Ordinal) ? art : artPaths.GetOrAdd(art, static a => $"slot/{a}.svg");

    public static GameObject Picture(string name, string art, float gx, float gy, float wpx, float hpx, int order,
        Transform? parent = null, bool template = false, Vector3? rootAt = null)
    {
        var go = Make(name, parent, template);
        Place(go, World(gx, gy), rootAt);
        // no code changes these pictures or tells one from another of the same art: one sprite serves them all
        var sprite = Art.SharedSprite(ArtPath(art));
        go.AddComponent((sprite, size: Size(wpx, hpx), order), static (SpriteRenderer r, (Sprite sprite, Vector2 size, int order) v) =>
        {
            r.sprite = v.sprite; r.size = v.size; r.sortingOrder = v.order;
        });
        return go;
    }

    public static GameObject Button(string name, string art, float gx, float gy, float wpx, float hpx, Transform? parent = null)
    {
        var go = Picture(name, art, gx, gy, wpx, hpx, 8, parent);
        var s = Size(wpx, hpx);
        go.AddComponent(new Vector3(s.X, s.Y, 0.2f), static (BoxCollider c, Vector3 size) => c.size = size);
        return go;
    }

    /// <summary>A particle emitter of the shared slot art ("coin", "spark") in world space, drawn over the table.</summary>
    public static ParticleSystem Emitter(string name, Transform parent, Vector3 at, string art, Action<ParticleSystem> tune)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        // a texture of its own, at one size: particles never share a picture the read-outs draw
        var sprite = Art.SharedSprite(ArtPath(art), 1f, 48, 48);
        var ps = go.AddComponent((sprite, tune), static (ParticleSystem e, (Sprite sprite, Action<ParticleSystem> tune) v) =>
        {
            e.sprite = v.sprite; e.simulationSpace = ParticleSimulationSpace.World; v.tune(e);
        });
        ps.sortingOrder = 40;
        return ps;
    }

    public static TextMesh Text(string name, float gx, float gy, float px, Color color, string text = "",
        TextAnchor anchor = TextAnchor.MiddleCenter, int order = 9, Transform? parent = null, bool bold = true,
        bool shadow = true, bool template = false, Vector3? rootAt = null)
    {
        var go = Make(name, parent, template);
        Place(go, World(gx, gy), rootAt);
        var align = TextLayout.AlignmentOf(anchor);
        // the fills are static: a scene makes a few hundred texts and no closure for any of them
        var mesh = go.AddComponent(new TextLook(text, (int)MathF.Round(px), TextScale / PxY, anchor, align, color, bold, order), TextLook.Fill);
        if (shadow)
        {
            var sh = Make(Join(name, " Shadow"), go.transform, template);
            sh.transform.localPosition = new Vector3(1.5f / PxX, -1.5f / PxY, 0.01f);
            sh.AddComponent(new TextLook(Stripped(text), mesh.fontSize, mesh.characterSize, anchor, align, new Color(0, 0, 0, 0.85f), bold, order - 1), TextLook.Fill);
            sh.AddComponent(mesh, static (TextShadow s, TextMesh source) => s.source = source);
        }
        return mesh;
    }

    private readonly record struct TextLook(string Text, int FontSize, float CharacterSize, TextAnchor Anchor, TextAlignment Alignment, Color Color, bool Bold, int Order)
    {
        public static readonly Action<TextMesh, TextLook> Fill = static (t, v) =>
        {
            t.text = v.Text; t.fontSize = v.FontSize; t.characterSize = v.CharacterSize;
            t.anchor = v.Anchor; t.alignment = v.Alignment; t.color = v.Color; t.bold = v.Bold; t.sortingOrder = v.Order;
        };
    }

    public static AudioSource Sound(GameObject go, string clip, float volume = 1f, bool loop = false) =>
        go.AddComponent((clip, volume, loop), static (AudioSource a, (string clip, float volume, bool loop) v) =>
        {
            a.clip = Sounds.Get(v.clip); a.volume = v.volume; a.loop = v.loop; a.playOnAwake = false;
        });
}
