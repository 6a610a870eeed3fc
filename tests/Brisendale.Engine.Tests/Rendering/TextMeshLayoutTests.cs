using System.Numerics;

namespace Brisendale.Engine.Tests.Rendering;

/// <summary>
/// A text mesh keeps the layout it drew, and lays a text that changed since into a layout of its
/// own: what it draws is what a text laid out afresh draws, frame after frame.
/// </summary>
public class TextMeshLayoutTests
{
    private sealed class TextLog : IRenderBackend
    {
        public readonly List<string> Lines = new();
        public void BeginFrame(int width, int height) { }
        public void Clear(Color color) { }
        public void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color tint) { }
        public void DrawLine(Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB) { }
        public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold, float rotationDegrees = 0f) =>
            Lines.Add($"{text}|{position.X},{position.Y}|{fontSize}|{color}|{bold}|{rotationDegrees}");
        public Vector2 MeasureText(string text, float fontSize, bool bold) => new(text.Length * fontSize * (bold ? 0.6f : 0.55f), fontSize);
        public void SetClip(Rect? clip) { }
        public void Draw3D(I3DContent content, Camera camera) { }
        public void EndFrame() { }
    }

    // each frame's text and scale of the two meshes: one zooms in and changes, goes back to texts
    // drawn before and stays put; the other shows, frame by frame, what the first showed
    private static readonly (string text, float scale)[] Frames =
    [
        ("<b>BIG</b> win\nline two", 1f), ("3", 1f), ("3", 1.1f), ("<b>BIG</b> win\nline two", 1.2f), ("14", 1.2f),
        ("3", 1.1f), ("<b>BIG</b> win\nline two", 1.2f), ("<b>BIG</b> win\nline two", 1.2f), ("a few words to wrap", 1.3f),
        ("3", 1f), ("<color=#F5C542>YOU</color> WIN", 1.4f), ("<b>BIG</b> win\nline two", 1f), ("a few words to wrap", 1.3f),
    ];

    private static List<string> Draw(bool freshBackendEachFrame)
    {
        using var host = new HeadlessHost(persistPrefs: false);
        TextMesh? zoom = null, follow = null;
        host.Runtime.Scenes.Register("s", () =>
        {
            new GameObject("camera").AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
            zoom = new GameObject("zoom").AddComponent<TextMesh>(t => { t.fontSize = 20; t.wrapWidth = 4; });
            follow = new GameObject("follow").AddComponent<TextMesh>(t => t.fontSize = 20);
            follow.transform.position = new Vector3(0, -2, 0);
        });
        host.Load("s");
        var drawn = new List<string>();
        var log = new TextLog();
        host.Runtime.Renderer = log;
        for (int f = 0; f < Frames.Length; f++)
        {
            // a backend of its own has no layouts yet: each text is laid out afresh
            if (freshBackendEachFrame) host.Runtime.Renderer = log = new TextLog();
            zoom!.text = Frames[f].text;
            zoom.transform.localScale = Vector3.One * Frames[f].scale;
            var before = Frames[Math.Max(0, f - 1)];
            follow!.text = before.text;
            follow.transform.localScale = Vector3.One * before.scale;
            host.Step();
            drawn.AddRange(log.Lines.Select(l => $"{f}: {l}"));
            log.Lines.Clear();
        }
        return drawn;
    }

    [Fact]
    public void A_mesh_whose_text_changes_and_zooms_draws_what_a_text_laid_out_afresh_draws()
    {
        var fresh = Draw(freshBackendEachFrame: true);
        Assert.Contains(fresh, l => l.StartsWith("12: few", StringComparison.Ordinal)); // wrapped
        Assert.Equal(fresh, Draw(freshBackendEachFrame: false));
    }

    [Fact]
    public void A_copy_of_a_mesh_that_drew_a_changed_text_draws_its_own_text()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        TextMesh? mesh = null;
        host.Runtime.Scenes.Register("s", () =>
        {
            new GameObject("camera").AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
            mesh = new GameObject("count").AddComponent<TextMesh>(t => t.fontSize = 20);
        });
        host.Load("s");
        var log = new TextLog();
        host.Runtime.Renderer = log;
        mesh!.text = "3";
        host.Step();
        mesh.text = "14"; // changed after its first draw: laid out into the mesh's own layout
        host.Step();
        var copy = GameObject.Instantiate(mesh.gameObject).GetComponent<TextMesh>()!;
        copy.transform.position = new Vector3(0, -3, 0);
        mesh.text = "42";
        log.Lines.Clear();
        host.Step();
        Assert.Equal(["14", "42"], log.Lines.Select(l => l.Split('|')[0]).Order());
        // both change again (each into a layout of its own), then stay as they are
        (copy.text, mesh.text) = ("7", "99");
        host.Step();
        log.Lines.Clear();
        host.Step();
        Assert.Equal(["7", "99"], log.Lines.Select(l => l.Split('|')[0]).Order());
    }
}
