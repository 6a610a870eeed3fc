namespace Brisendale.Engine;

/// <summary>A round spark with a soft edge: what particles look like when no sprite is given.</summary>
public static class SoftDot
{
    private static Texture2D? texture;

    public static Texture2D Texture => texture ??= Make(32);

    private static Texture2D Make(int size)
    {
        var px = new byte[size * size * 4];
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1 - d, 0, 1);
                a *= a * (3 - 2 * a); // bright core, gentle falloff
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255 + 0.5f);
            }
        return Texture2D.FromPixels("soft-dot", size, size, px);
    }
}
