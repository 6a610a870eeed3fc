using Brisendale.Engine;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Brisendale.Desktop.Rendering;

/// <summary>
/// The context 3-D content receives from the Raylib backend: it draws a described scene (its own
/// view, textured and tinted quads) with depth testing into the game screen.
/// </summary>
internal sealed class Raylib3DContext(TextureStore textures) : I3DCanvas
{
    public Camera Camera { get; internal set; } = null!;
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    public void Draw(Scene3D scene)
    {
        var v = scene.view;
        var cam = new Raylib_cs.Camera3D
        {
            Position = v.position,
            Target = v.target,
            Up = v.up,
            FovY = v.fieldOfView,
            Projection = v.orthographic ? Raylib_cs.CameraProjection.Orthographic : Raylib_cs.CameraProjection.Perspective,
        };
        // art on 3-D faces has no single on-screen size: rasterise it as for the reference screen, scaled
        float scale = ScreenHeight / 800f;
        RL.BeginMode3D(cam);
        try
        {
            foreach (var q in scene.quads)
            {
                uint id = 0;
                if (q.texture != null)
                {
                    if (textures.Get(q.texture, q.texture.width * scale, q.texture.height * scale) is not GpuTexture tex) continue;
                    id = tex.Id;
                }
                var (r, g, b, a) = q.tint.ToBytes();
                float u0 = q.uv.x, v0 = q.uv.y, u1 = q.uv.x + q.uv.width, v1 = q.uv.y + q.uv.height;
                if (id != 0) Rlgl.SetTexture(id);
                Rlgl.Begin(Raylib_cs.DrawMode.Quads);
                Rlgl.Color4ub(r, g, b, a);
                // corners run counter-clockwise from the picture's top-left, as Quad3D documents
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(q.p0.X, q.p0.Y, q.p0.Z);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(q.p1.X, q.p1.Y, q.p1.Z);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(q.p2.X, q.p2.Y, q.p2.Z);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(q.p3.X, q.p3.Y, q.p3.Z);
                Rlgl.End();
                if (id != 0) Rlgl.SetTexture(0);
            }
        }
        finally
        {
            RL.EndMode3D();
        }
    }
}
