using Brisendale.Engine;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Brisendale.Desktop.Rendering;

/// <summary>
/// Draws described 3-D scenes (the dice tray) with their own view: the quads go out as one
/// textured batch per run of equal textures, depth-tested, back faces culled.
/// </summary>
public sealed partial class Raylib3DContext : I3DCanvas
{
    internal TextureStore? Textures { get; set; }

    public void Draw(Scene3D scene)
    {
        var v = scene.view;
        var view = new Raylib_cs.Camera3D
        {
            Position = v.position,
            Target = v.target,
            Up = v.up,
            FovY = v.fieldOfView,
            Projection = v.orthographic ? Raylib_cs.CameraProjection.Orthographic : Raylib_cs.CameraProjection.Perspective,
        };
        RL.EndMode3D();
        RL.BeginMode3D(view);
        uint bound = uint.MaxValue;
        foreach (var q in scene.quads)
        {
            uint id = Rlgl.GetTextureIdDefault();
            if (q.texture != null && Textures?.Get(q.texture, q.texture.width * 2, q.texture.height * 2) is Raylib_cs.Texture2D tex) id = tex.Id;
            if (id != bound)
            {
                if (bound != uint.MaxValue) Rlgl.End();
                Rlgl.SetTexture(id);
                Rlgl.Begin(Raylib_cs.DrawMode.Quads);
                bound = id;
            }
            var (r, g, b, a) = q.tint.ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            float u0 = q.uv.x, v0 = q.uv.y, u1 = q.uv.xMax, v1 = q.uv.yMax;
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(q.p0.X, q.p0.Y, q.p0.Z);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(q.p1.X, q.p1.Y, q.p1.Z);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(q.p2.X, q.p2.Y, q.p2.Z);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(q.p3.X, q.p3.Y, q.p3.Z);
        }
        if (bound != uint.MaxValue) Rlgl.End();
        Rlgl.SetTexture(0);
        RL.EndMode3D();
        RL.BeginMode3D(View); // the backend closes the mode it opened
    }
}
