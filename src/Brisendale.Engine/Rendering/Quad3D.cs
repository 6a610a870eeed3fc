using System.Numerics;

namespace Brisendale.Engine;

/// <summary>
/// One face: corners counter-clockwise as seen from its front. The corners meet the texture
/// region <see cref="uv"/> (0..1, v down) at its top-left, bottom-left, bottom-right and top-right,
/// so the picture shows upright and unmirrored from the front.
/// </summary>
public readonly record struct Quad3D(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Texture2D? texture, Rect uv, Color tint);
