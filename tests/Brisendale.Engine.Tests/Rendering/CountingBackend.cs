using System.Numerics;

namespace Brisendale.Engine.Tests;

/// <summary>A backend that keeps the picture (as a window does) and counts the quads of each frame.</summary>
internal sealed class CountingBackend : IRenderBackend
{
    public int quads;
    public void BeginFrame(int width, int height) => quads = 0;
    public void Clear(Color color) { }
    public void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color tint) => quads++;
    public void DrawLine(Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB) { }
    public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold, float rotationDegrees = 0f) { }
    public Vector2 MeasureText(string text, float fontSize, bool bold) => Vector2.Zero;
    public void SetClip(Rect? clip) { }
    public void Draw3D(I3DContent content, Camera camera) { }
    public void EndFrame() { }
}
