using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Desktop.Rendering;

/// <summary>
/// What 3-D content receives from the Raylib backend inside BeginMode3D: the engine camera and
/// the Raylib camera made from it. The engine's world has z pointing away from the viewer and
/// Raylib's towards it, so positions and transforms cross over with z negated.
/// </summary>
public sealed partial class Raylib3DContext
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    public Camera Camera { get; internal set; } = null!;
    public Raylib_cs.Camera3D View { get; internal set; }
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>A model transform for Raylib (column-major) from an engine local-to-world matrix.</summary>
    public static Matrix4x4 ModelTransform(Matrix4x4 engineLocalToWorld) =>
        Matrix4x4.Transpose(FlipZ * engineLocalToWorld * FlipZ);

    internal static Raylib_cs.Camera3D ViewOf(Camera cam)
    {
        var t = cam.transform;
        var pos = ToRaylib(t.position);
        return new Raylib_cs.Camera3D
        {
            Position = pos,
            Target = pos + ToRaylib(t.forward),
            Up = ToRaylib(t.up),
            FovY = cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            Projection = cam.orthographic ? Raylib_cs.CameraProjection.Orthographic : Raylib_cs.CameraProjection.Perspective,
        };
    }
}
