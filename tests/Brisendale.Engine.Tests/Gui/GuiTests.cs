/*
 * Checks the immediate-mode GUI: groups and clipping, button clicks, and the reset of the skin on
 * each scene load. Each test hosts a small behaviour whose OnGUI makes the GUI calls, and the Host
 * helper builds the scene and returns that behaviour. Drawing is read back through the Recorder
 * backend, clicks through a list on the behaviour, and skins through a text description. Steps
 * drive it all, since OnGUI runs as part of a frame.
 */
using System.Numerics;

namespace Brisendale.Engine.Tests.Gui;

public class GuiTests
{
    /// <summary>Remembers what was drawn and the clip in force at the time.</summary>
    private sealed class Recorder : IRenderBackend
    {
        public readonly List<(string what, Vector2 a, Vector2 b, Rect? clip)> Drawn = new();
        private Rect? clip;
        /// <summary>
        /// Emptied at the start of each frame, so Drawn holds the last frame only.
        /// </summary>
        public void BeginFrame(int width, int height) => Drawn.Clear();
        public void Clear(Color color) { }
        /// <summary>
        /// Keeps two opposite corners, which are enough to tell the place and size of an unrotated
        /// quad.
        /// </summary>
        public void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color tint) => Drawn.Add(("quad", p0, p2, clip));
        public void DrawLine(Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB) { }
        public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold, float rotationDegrees = 0) => Drawn.Add((text, position, position, clip));
        public Vector2 MeasureText(string text, float fontSize, bool bold) => NullRenderBackend.Instance.MeasureText(text, fontSize, bold);
        public void SetClip(Rect? c) => clip = c;
        public void Draw3D(I3DContent content, Camera camera) { }
        public void EndFrame() { }
    }

    /// <summary>
    /// The white background makes each box draw a quad, which the group test counts and measures.
    /// </summary>
    private static readonly GUIStyle Flat = new() { normal = { background = Texture2D.whiteTexture } };

    private sealed class Grouped : Behaviour
    {
        public float scale = 1;
        public override void OnGUI()
        {
            GUI.matrix = Matrix4x4.CreateScale(scale, scale, 1);
            GUI.BeginGroup(new Rect(100, 50, 200, 100));
            GUI.Box(new Rect(10, 10, 500, 500), "", Flat);
            // Lies at x = 100 + 150 = 250 and is 100 wide, while the outer group ends at 300, so
            // 50 of its width stay visible.
            GUI.BeginGroup(new Rect(150, 0, 100, 100));
            GUI.Box(new Rect(0, 0, 10, 10), "", Flat);
            GUI.EndGroup();
            GUI.EndGroup();
            GUI.Box(new Rect(0, 0, 10, 10), "", Flat);
        }
    }

    /// <summary>
    /// Loads a scene with a single T, set up before it wakes. The builder runs again on each load
    /// of the scene, but the returned gui stays the one made by the first load.
    /// </summary>
    private static HeadlessHost Host<T>(out T gui, Action<T>? setup = null) where T : Behaviour, new()
    {
        var host = new HeadlessHost(persistPrefs: false);
        // A lambda cannot capture an out parameter, so the builder fills this local, which is
        // copied to gui after loading.
        T made = null!;
        host.Runtime.Scenes.Register("g", () => made = new GameObject("gui").AddComponent<T>(setup));
        host.Load("g");
        gui = made;
        return host;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Groups_offset_their_contents_and_clip_them_nested_through_the_matrix(float scale)
    {
        using var host = Host<Grouped>(out _, g => g.scale = scale);
        var rec = new Recorder();
        host.Runtime.Renderer = rec;
        host.Step();
        var quads = rec.Drawn.Where(d => d.what == "quad").ToList();
        Assert.Equal(3, quads.Count);
        Assert.Equal(new Vector2(110, 60) * scale, quads[0].a);
        // The corner lies far outside the group: the box keeps its full size, 110 + 500 = 610, and
        // only the clip cuts it.
        Assert.Equal(new Vector2(610, 560) * scale, quads[0].b);
        Assert.Equal(new Rect(100 * scale, 50 * scale, 200 * scale, 100 * scale), quads[0].clip);
        Assert.Equal(new Vector2(250, 50) * scale, quads[1].a);
        Assert.Equal(new Rect(250 * scale, 50 * scale, 50 * scale, 100 * scale), quads[1].clip); // the inner group cut by the outer
        Assert.Null(quads[2].clip);
        Assert.Equal(Vector2.Zero, quads[2].a);
    }

    private sealed class Buttons : Behaviour
    {
        public bool enabledGui = true;
        public readonly List<(string, int)> clicks = new();
        public override void OnGUI()
        {
            GUI.enabled = enabledGui;
            // The group ends at x = 240, so the spin button, which spans 200 to 300, can be hit
            // from 200 to 240 only.
            GUI.BeginGroup(new Rect(0, 0, 240, 800));
            // half of the button sticks out of the group and is clipped away
            if (GUI.Button(new Rect(200, 100, 100, 50), "spin")) clicks.Add(("spin", Time.frameCount));
            GUI.EndGroup();
            if (GUI.Button(new Rect(0, 300, 100, 50), "top")) clicks.Add(("top", Time.frameCount));
            if (GUI.Button(new Rect(50, 300, 100, 50), "under")) clicks.Add(("under", Time.frameCount));
        }
    }

    [Theory]
    [InlineData(220, 125, 220, 125, "spin")]   // down and up over it: a click on the release frame
    [InlineData(270, 125, 270, 125, null)]     // over the clipped-away half
    [InlineData(100, 125, 220, 125, null)]     // went down elsewhere
    [InlineData(220, 125, 100, 125, null)]     // released elsewhere
    [InlineData(75, 325, 75, 325, "top")]      // two buttons overlap: only the first takes the click
    public void A_button_clicks_when_pressed_and_released_over_its_visible_part(float dx, float dy, float ux, float uy, string? clicked)
    {
        using var host = Host<Buttons>(out var gui);
        host.Step();
        host.MovePointerGui(new Vector2(dx, dy));
        host.PointerDown();
        Assert.Empty(gui.clicks);
        host.MovePointerGui(new Vector2(ux, uy));
        host.PointerUp();
        host.Step();
        // The opening step is frame 1 and the pointer calls run frames of their own, so a release
        // is handled in frame 3. Comparing the whole list also shows that no other button clicked
        // and that the click came once.
        if (clicked == null) Assert.Empty(gui.clicks);
        else Assert.Equal([(clicked, 3)], gui.clicks);
    }

    [Fact]
    public void A_disabled_gui_ignores_clicks()
    {
        using var host = Host<Buttons>(out var gui, b => b.enabledGui = false);
        host.Step();
        // The same point that clicks the spin button when the GUI is enabled.
        host.TapGui(new Vector2(220, 125));
        Assert.Empty(gui.clicks);
    }

    private sealed class SkinChanger : Behaviour
    {
        public Func<GUISkin, Action?>? change;
        public Action? later;
        public override void OnGUI()
        {
            // Runs the change once, in the first OnGUI after it is set, and keeps what it returns
            // so that the test can act on the old skin after the next load.
            if (change != null) later = change(GUI.skin);
            change = null;
        }
    }

    /// <summary>
    /// Turns a skin into text, so two skins are compared by their values and not by reference.
    /// Custom styles count by key only; a setting not listed here would go unnoticed by the test.
    /// </summary>
    private static string Describe(GUISkin k)
    {
        static string State(GUIStyleState s) => $"{s.background?.name}/{s.textColor}";
        static string Style(GUIStyle s) => $"{s.name} {State(s.normal)} {State(s.hover)} {State(s.active)} {s.fontSize} {s.fontStyle} {s.alignment} {s.wordWrap} {s.richText} " +
            $"{s.border.left},{s.border.right},{s.border.top},{s.border.bottom} {s.padding.left},{s.padding.right},{s.padding.top},{s.padding.bottom} {s.fixedWidth} {s.fixedHeight}";
        return $"{Style(k.box)} | {Style(k.button)} | {Style(k.label)} | {k.defaultFontSize} | {string.Join(",", k.customStyles.Keys)}";
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("label size")]
    [InlineData("button hover colour")]
    [InlineData("box border")]
    [InlineData("box picture")]
    [InlineData("default size")]
    [InlineData("custom style")]
    [InlineData("label swapped")]
    [InlineData("state swapped")]
    [InlineData("whole skin")]
    public void Each_load_starts_on_the_default_skin_whatever_the_scene_before_did_to_it(string change)
    {
        string expected;
        // The expected text comes from an untouched host, which is disposed before the host under
        // test is made.
        using (var fresh = new HeadlessHost(persistPrefs: false)) { fresh.Runtime.Bind(); expected = Describe(GUI.skin); }
        using var host = Host<SkinChanger>(out var changer, c => c.change = k =>
        {
            // Each InlineData text needs its case here. An unknown one falls to the default, which
            // changes nothing, as the row "nothing" does on purpose.
            switch (change)
            {
                case "label size": k.label.fontSize = 30; return null;
                case "button hover colour": k.button.hover.textColor = Color.red; return null;
                case "box border": k.box.border = new RectOffset(1, 2, 3, 4); return null;
                case "box picture": k.box.normal.background = Texture2D.whiteTexture; return null;
                case "default size": k.defaultFontSize = 20; return null;
                case "custom style": k.customStyles["x"] = new GUIStyle(); return null;
                // Puts an object of the test's own into the skin and returns an action that alters
                // it later. If the next load kept that object, the label would then show size 40.
                case "label swapped": { var held = new GUIStyle(k.label); k.label = held; return () => held.fontSize = 40; }
                case "state swapped": { var held = k.button.normal.Copy(); k.button.normal = held; return () => held.textColor = Color.blue; }
                case "whole skin": { var held = k.Copy(); GUI.skin = held; return () => held.label.fontSize = 50; }
                default: return null;
            }
        });
        host.Step();
        // Builds the scene anew. The new SkinChanger carries a change of its own, but no step
        // follows, so its OnGUI does not run it before the skin is read.
        host.Load("g");
        host.Runtime.Bind();
        changer.later?.Invoke(); // something of the last scene still holding what it swapped in
        Assert.Equal(expected, Describe(GUI.skin));
    }
}
