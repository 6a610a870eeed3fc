using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Scenes;

/// <summary>
/// The panel layer of a mini-game: its own camera, drawn over the game's, far from the table or
/// track so rays of either camera never reach the other's objects.
/// </summary>
internal static class PanelLayer
{
    /// <summary>Makes the panel camera and the root the panels hang under (framed above the banner strip if asked).</summary>
    public static Transform Build(Vector3 origin, float viewSize, int layer, bool aboveBanner = false)
    {
        var camGo = new GameObject("UI Camera") { layer = layer };
        camGo.transform.position = origin + new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>(c =>
        {
            c.orthographicSize = viewSize;
            c.cullingMask = 1 << layer;
            c.depth = 1;
            c.clearFlags = CameraClearFlags.Depth;
        });
        if (aboveBanner) BannerStrip.FrameAbove(cam, Vector3.UnitY);
        var root = new GameObject("UI Root") { layer = layer };
        root.transform.position = origin;
        return root.transform;
    }
}
