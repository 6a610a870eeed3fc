namespace Brisendale.Desktop.Rendering;

/// <summary>
/// Sizes at which a picture is rasterised: steps of a quarter octave, so a growing window gets a
/// sharper copy while small changes (a pulsing button) reuse the one already made.
/// </summary>
public static class SizeBuckets
{
    public const int MaxSide = 4096;

    /// <summary>The bucket (a power of 2^¼) at or just above the scale needed to fill <paramref name="shownW"/> × <paramref name="shownH"/>.</summary>
    public static int Bucket(int declaredW, int declaredH, float shownW, float shownH)
    {
        float need = MathF.Max(shownW / Math.Max(1, declaredW), shownH / Math.Max(1, declaredH));
        if (!(need > 0) || float.IsInfinity(need)) need = 1;
        int k = (int)MathF.Ceiling(4 * MathF.Log2(need) - 1e-3f);
        int maxK = (int)MathF.Floor(4 * MathF.Log2((float)MaxSide / Math.Max(declaredW, declaredH)));
        int minK = (int)MathF.Ceiling(4 * MathF.Log2(8f / Math.Max(declaredW, declaredH)));
        return Math.Clamp(k, Math.Min(minK, maxK), maxK);
    }

    public static (int w, int h) PixelSize(int declaredW, int declaredH, int bucket)
    {
        float s = MathF.Pow(2, bucket / 4f);
        return (Math.Clamp((int)MathF.Round(declaredW * s), 1, MaxSide), Math.Clamp((int)MathF.Round(declaredH * s), 1, MaxSide));
    }
}
