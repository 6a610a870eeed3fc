/*
 * Checks how a Renderer3D passes its scene to a render backend. On Step the engine calls the
 * backend's Draw3D, which gives itself to the content as the canvas, and the content calls Draw
 * with its scene. The test steps once with an empty scene and once with a quad in it, and reads
 * what the backend recorded.
 */
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Engine.Tests.Rendering;

public class Renderer3DTests
{
    /// <summary>Draws 3-D content the way a real backend does: by handing it a canvas as context.</summary>
    private sealed class CanvasBackend : IRenderBackend, I3DCanvas
    {
        /// <summary>
        /// Holds the scenes themselves and is not cleared by BeginFrame, so it adds up over frames;
        /// the single entry at the end therefore comes from the second step alone.
        /// </summary>
        public readonly List<Scene3D> drawn = new();
        public int quads2D;
        public void BeginFrame(int width, int height) { }
        public void Clear(Color color) { }
        public void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color tint) => quads2D++;
        public void DrawLine(Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB) { }
        public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold, float rotationDegrees = 0f) { }
        public Vector2 MeasureText(string text, float fontSize, bool bold) => Vector2.Zero;
        public void SetClip(Rect? clip) { }
        public void Draw3D(I3DContent content, Camera camera) => content.Draw3D(this);
        public void EndFrame() { }
        public void Draw(Scene3D scene) => drawn.Add(scene);
    }

    [Fact]
    public void A_3d_renderer_hands_its_scene_to_the_backend_canvas_only_when_it_has_something_to_draw()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var backend = new CanvasBackend();
        host.Runtime.Renderer = backend;
        Renderer3D? r = null;
        host.Runtime.Scenes.Register("s", () =>
        {
            new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
            r = new GameObject("dice").AddComponent<Renderer3D>();
        });
        host.Load("s");
        host.Step();
        Assert.Empty(backend.drawn);

        r!.scene.quads.Add(new Quad3D(Vector3.Zero, Vector3.UnitX, Vector3.One, Vector3.UnitY, null, new Rect(0, 0, 1, 1), Color.white));
        host.Step();
        Assert.Same(r.scene, Assert.Single(backend.drawn));
        Assert.Equal(0, backend.quads2D);
        // The quad's corners run from (0, 0, 0) to (1, 1, 1), so the bounds follow the scene's
        // content and centre on the halfway point.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), r.bounds.center);
    }
}
