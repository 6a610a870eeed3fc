using System.Numerics;

namespace Brisendale.Engine;

/// <summary>
/// What the engine asks of a drawing backend. All positions are game-screen pixels with the
/// origin at the top-left (y down). Quads list their corners top-left, top-right, bottom-right,
/// bottom-left; <paramref name="uv"/> is the texture region in 0..1 with v down.
/// </summary>
public interface IRenderBackend
{
    void BeginFrame(int width, int height);
    void Clear(Color color);
    void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color tint);
    void DrawLine(Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB);
    /// <summary>One run of text; <paramref name="position"/> is the top-left of its line box, turned about it by <paramref name="rotationDegrees"/> (clockwise).</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold, float rotationDegrees = 0f);
    Vector2 MeasureText(string text, float fontSize, bool bold);
    /// <summary>Limits drawing to a rectangle (null: the whole screen).</summary>
    void SetClip(Rect? clip);
    /// <summary>Draws 3-D content (dice) through the backend's own 3-D path.</summary>
    void Draw3D(I3DContent content, Camera camera);
    void EndFrame();

    /// <summary>
    /// True for a backend that keeps nothing of what it is given (headless play): the engine then
    /// leaves out the work only a picture needs — putting an orthographic camera's renderers in
    /// far-to-near order, and a sprite's corners on the screen. Every renderer is still drawn.
    /// </summary>
    bool DrawsNothing => false;
}

/// <summary>Content drawn in 3-D by a backend that can (the headless one skips it).</summary>
public interface I3DContent
{
    void Draw3D(object backendContext);
}

/// <summary>Draws nothing; measures text with fixed metrics so headless layout is stable.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public static readonly NullRenderBackend Instance = new();
    public int QuadCount { get; private set; }
    public void BeginFrame(int width, int height) => QuadCount = 0;
    public void Clear(Color color) { }
    public void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color tint) => QuadCount++;
    public void DrawLine(Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB) { }
    public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold, float rotationDegrees = 0f) { }
    public Vector2 MeasureText(string text, float fontSize, bool bold) => new(text.Length * fontSize * (bold ? 0.6f : 0.55f), fontSize);
    public void SetClip(Rect? clip) { }
    public void Draw3D(I3DContent content, Camera camera) { }
    public void EndFrame() { }
    public bool DrawsNothing => true;
}
