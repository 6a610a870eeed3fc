using System.Numerics;

namespace Brisendale.Engine;

/// <summary>
/// A 3-D picture in a form any backend can draw: one view and a list of textured, tinted quads,
/// drawn in list order with depth testing. The world is right-handed with y up. Shading is baked
/// into the tints by whoever fills the list, so a backend needs no lights or shaders.
/// </summary>
public sealed class Scene3D
{
    public View3D view = new(new Vector3(0, 10, -10), Vector3.Zero, Vector3.UnitY, 45f, false);
    public readonly List<Quad3D> quads = new();

    public void Clear() => quads.Clear();
}
