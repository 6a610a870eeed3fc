using Brisendale.Engine;

namespace Brisendale.Game.Services;

/// <summary>
/// The display's density, so that the screen height can be measured in density-independent
/// pixels. Only a phone reports these; on the desktop every value is 0, so
/// <see cref="DpHeight"/> is positive infinity and the screen counts as taller than 720 dp.
/// </summary>
public static class DisplayMetrics
{
    public static float Density { get; private set; }
    public static int DensityDPI { get; private set; }
    public static int HeightPixels { get; private set; }
    public static int WidthPixels { get; private set; }
    public static float ScaledDensity { get; private set; }
    public static float XDPI { get; private set; }
    public static float YDPI { get; private set; }

    /// <summary>The metrics a phone's display reports; the desktop has no such source.</summary>
    public readonly record struct Reading(float Density, int DensityDpi, int HeightPixels, int WidthPixels, float ScaledDensity, float Xdpi, float Ydpi);

    static DisplayMetrics()
    {
        if (!OperatingSystem.IsAndroid()) return;
        // a phone build fills these from the system's display metrics through its own bridge;
        // none exists in this build, so the values stay 0 there as well
    }

    /// <summary>Sets the values as a phone's display would report them (the banner rules are tested with it).</summary>
    internal static void Use(Reading r)
    {
        Density = r.Density; DensityDPI = r.DensityDpi; HeightPixels = r.HeightPixels; WidthPixels = r.WidthPixels;
        ScaledDensity = r.ScaledDensity; XDPI = r.Xdpi; YDPI = r.Ydpi;
    }

    internal static void Clear() => Use(default);

    public static float DpHeight() => Screen.height / Density;
}
