/*
 * Computes a payline's colour from its index alone, so a line keeps its colour without any stored
 * table.
 */
using Brisendale.Engine;

namespace Brisendale.Game.Scenes.Slot;

/// <summary>Each payline its own colour: hues spread by the golden angle so neighbours differ.</summary>
internal static class LineColours
{
    public static Color Of(int index)
    {
        float h = (index * 137.508f) % 360f;
        float s = index % 3 == 0 ? 0.75f : 0.9f, v = index % 2 == 0 ? 1f : 0.92f;
        return Hsv(h, s, v);
    }

    private static Color Hsv(float h, float s, float v)
    {
        // For index 1, h = 137.508, s = 0.9 and v = 0.92 give c = 0.828, x ≈ 0.242, m = 0.092:
        // about (0.09, 0.92, 0.33).
        float c = v * s, x = c * (1 - MathF.Abs(h / 60f % 2 - 1)), m = v - c;
        var (r, g, b) = h switch
        {
            < 60 => (c, x, 0f), < 120 => (x, c, 0f), < 180 => (0f, c, x),
            < 240 => (0f, x, c), < 300 => (x, 0f, c), _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }
}
