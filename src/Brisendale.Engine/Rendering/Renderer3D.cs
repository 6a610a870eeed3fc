using System.Numerics;

namespace Brisendale.Engine;

/// <summary>
/// Shows a <see cref="Scene3D"/> that a component refills each frame. The scene carries its own
/// view; the engine camera that draws this renderer only decides order and layer.
/// </summary>
public sealed class Renderer3D : Renderer, I3DContent
{
    public Scene3D scene = new();

    public override Bounds bounds
    {
        get
        {
            var q = scene.quads;
            if (q.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            Vector3 lo = q[0].p0, hi = q[0].p0;
            foreach (var f in q)
            {
                lo = Vector3.Min(lo, Vector3.Min(Vector3.Min(f.p0, f.p1), Vector3.Min(f.p2, f.p3)));
                hi = Vector3.Max(hi, Vector3.Max(Vector3.Max(f.p0, f.p1), Vector3.Max(f.p2, f.p3)));
            }
            return new Bounds((lo + hi) / 2, hi - lo);
        }
    }

    internal override void Draw(Camera cam, IRenderBackend backend) => backend.Draw3D(this, cam);

    public void Draw3D(object backendContext)
    {
        if (backendContext is I3DCanvas canvas && scene.quads.Count > 0) canvas.Draw(scene);
    }
}
