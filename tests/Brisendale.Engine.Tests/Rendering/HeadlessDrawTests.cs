using System.Numerics;

namespace Brisendale.Engine.Tests.Rendering;

/// <summary>
/// Headless, the engine leaves out the order and the corners a picture needs, but draws the same
/// renderers as a backend that keeps the picture: each camera its own layers, nothing hidden.
/// </summary>
public class HeadlessDrawTests
{
    private static int QuadsDrawn(IRenderBackend backend, Func<int> read)
    {
        using var host = new HeadlessHost(persistPrefs: false);
        host.Runtime.Renderer = backend;
        var tex = Texture2D.FromPixels("white", 2, 2, new byte[16]);
        var sprite = new Sprite(tex, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        host.Runtime.Scenes.Register("s", () =>
        {
            // layer 0 seen by both cameras, layer 3 by the second only, layer 5 by none
            new GameObject("world").AddComponent<Camera>(c => c.cullingMask = 1).transform.position = new Vector3(0, 0, -10);
            new GameObject("overlay").AddComponent<Camera>(c => { c.cullingMask = 1 | 1 << 3; c.depth = 1; }).transform.position = new Vector3(0, 0, -10);
            var parent = new GameObject("parent");
            foreach (var (layer, active, enabled, alpha) in new[] { (0, true, true, 1f), (3, true, true, 1f), (5, true, true, 1f), (0, false, true, 1f), (3, true, false, 1f), (0, true, true, 0f) })
            {
                var go = new GameObject("sprite") { layer = layer };
                go.transform.SetParent(parent.transform, false);
                go.AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.enabled = enabled; r.color = new Color(1, 1, 1, alpha); });
                go.SetActive(active);
            }
        });
        host.Load("s");
        host.Step();
        return read();
    }

    [Fact]
    public void Headless_draws_every_renderer_a_kept_picture_draws()
    {
        var kept = new CountingBackend();
        int drawn = QuadsDrawn(kept, () => kept.quads);
        var none = new NullRenderBackend();
        Assert.True(none.DrawsNothing);
        Assert.Equal(3, drawn); // the first sprite by both cameras, the layer-3 one by the second
        Assert.Equal(drawn, QuadsDrawn(none, () => none.QuadCount));
    }
}
