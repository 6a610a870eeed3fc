using System.Numerics;
using Brisendale.Engine;
using Brisendale.Kits.Ads;

namespace Brisendale.Game.Scenes;

/// <summary>
/// The strip along the bottom of the screen where the ad banner sits once ads run. Nothing a
/// player presses or reads is laid out there; scenes drawn for the whole screen frame their
/// cameras so that the whole drawing lands above it.
/// </summary>
internal static class BannerStrip
{
    /// <summary>The top of the strip in GUI pixels of the 480 × 800 layout.</summary>
    public static float Top => AdOverlay.BannerRect.y;

    /// <summary>
    /// Widens an orthographic view so that what it showed over the whole screen height now fills
    /// the screen above the strip, its top edge where it was. <paramref name="up"/> is the
    /// camera's screen-up direction in the world.
    /// </summary>
    public static void FrameAbove(Camera camera, Vector3 up)
    {
        float old = camera.orthographicSize;
        float size = old * 800f / Top;
        camera.orthographicSize = size;
        camera.transform.position -= up * (size - old);
    }
}
