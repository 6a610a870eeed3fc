using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Tests;

/// <summary>Keeps the texts drawn in the last frame (where and how wide) and where each texture lies in screen pixels, so a test can read the screen.</summary>
internal sealed class TextRecorder : IRenderBackend
{
    public readonly record struct Drawn(string Text, Vector2 TopLeft, float Width, float Size);

    public readonly List<Drawn> drawn = new();
    public readonly List<(Texture2D? texture, Rect at, Color tint)> quads = new();
    public IEnumerable<string> texts => drawn.Select(d => d.Text);
    /// <summary>Layout may draw a line word by word, so the runs of the last frame are read as one text.</summary>
    public bool Shows(string fragment) => string.Join(" ", texts.Select(t => t.Trim())).Contains(fragment, StringComparison.Ordinal);
    public void BeginFrame(int width, int height) { drawn.Clear(); quads.Clear(); }
    public void Clear(Color color) { }
    public void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color tint)
    {
        float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        quads.Add((texture, new Rect(MathF.Round(x0), MathF.Round(y0), MathF.Round(x1 - x0), MathF.Round(y1 - y0)), tint));
    }
    public void DrawLine(Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB) { }
    public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold, float rotationDegrees = 0f) =>
        drawn.Add(new Drawn(text, position, MeasureText(text, fontSize, bold).X, fontSize));
    public Vector2 MeasureText(string text, float fontSize, bool bold) => new(text.Length * fontSize * 0.55f, fontSize);
    public void SetClip(Rect? clip) { }
    public void Draw3D(I3DContent content, Camera camera) { }
    public void EndFrame() { }
}
