using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Dice;

/// <summary>The arithmetic of the throw: where a tap counts and how hard the dice leave the hand.</summary>
public static class DiceThrow
{
    /// <summary>The tap area: the screen less a 30-pixel margin on every side.</summary>
    public static Rect TapArea(int screenWidth, int screenHeight) => new(30, 30, screenWidth - 60, screenHeight - 60);

    /// <summary>Edges count as inside.</summary>
    public static bool Inside(Rect r, Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;

    /// <summary>
    /// From the spawn point <paramref name="p"/> and three uniform numbers in 0..1: a direction raised by up to
    /// 48 and drawn back by 6..14, pushed the opposite way with a magnitude of 90..160.
    /// </summary>
    public static Vector3 Force(Vector3 p, float r1, float r2, float r3)
    {
        var direction = Vector3.Normalize(p + new Vector3(0, 48 * r1 + 0.75f, -8 * r2 - 6));
        return direction * (-70 * r3 - 90);
    }
}
