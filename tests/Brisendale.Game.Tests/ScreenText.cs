using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Tests;

/// <summary>A drawing backend that keeps the texts of the last frame, so a test can read the screen.</summary>
internal sealed class ScreenText : IRenderBackend
{
    public readonly List<string> Texts = new();
    /// <summary>Layout may draw a line word by word, so the runs are read as one text.</summary>
    public bool Shows(string fragment) => string.Join(" ", Texts.Select(t => t.Trim())).Contains(fragment, StringComparison.Ordinal);
    public void BeginFrame(int width, int height) => Texts.Clear();
    public void Clear(Color color) { }
    public void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color tint) { }
    public void DrawLine(Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB) { }
    public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold, float rotationDegrees = 0f) => Texts.Add(text);
    public Vector2 MeasureText(string text, float fontSize, bool bold) => new(text.Length * fontSize * 0.55f, fontSize);
    public void SetClip(Rect? clip) { }
    public void Draw3D(I3DContent content, Camera camera) { }
    public void EndFrame() { }
}
