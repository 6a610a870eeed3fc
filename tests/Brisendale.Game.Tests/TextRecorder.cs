using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Tests;

/// <summary>Keeps the texts drawn in the last frame, where and how wide, so a test can read the screen.</summary>
internal sealed class TextRecorder : IRenderBackend
{
    public readonly record struct Drawn(string Text, Vector2 TopLeft, float Width, float Size);

    public readonly List<Drawn> drawn = new();
    public IEnumerable<string> texts => drawn.Select(d => d.Text);
    public void BeginFrame(int width, int height) => drawn.Clear();
    public void Clear(Color color) { }
    public void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color tint) { }
    public void DrawLine(Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB) { }
    public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold, float rotationDegrees = 0f) =>
        drawn.Add(new Drawn(text, position, MeasureText(text, fontSize, bold).X, fontSize));
    public Vector2 MeasureText(string text, float fontSize, bool bold) => new(text.Length * fontSize * 0.55f, fontSize);
    public void SetClip(Rect? clip) { }
    public void Draw3D(I3DContent content, Camera camera) { }
    public void EndFrame() { }
}
