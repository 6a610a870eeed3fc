using System.Numerics;

namespace Brisendale.Desktop.Hosting;

/// <summary>
/// The game screen inside the window: the largest 3 : 5 portrait rectangle, centred, in whole
/// window pixels so that it is drawn one to one and text stays crisp at any window size.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectW = 3, AspectH = 5;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        int w, h;
        if ((long)ww * AspectH <= (long)wh * AspectW) { w = ww; h = Math.Max(1, ww * AspectH / AspectW); }
        else { h = wh; w = Math.Max(1, wh * AspectW / AspectH); }
        return new Letterbox((ww - w) / 2, (wh - h) / 2, w, h);
    }

    /// <summary>A window point (y down) as a game-screen point (y up from the bottom of the game screen).</summary>
    public Vector2 ToGame(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
