using System.Numerics;
using Brisendale.Engine;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RColor = Raylib_cs.Color;

namespace Brisendale.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame into a render texture the size of the game screen; the window host
/// then puts that texture on the window one to one.
/// </summary>
internal sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly TextureStore textures;
    private readonly FontSet fonts;
    private readonly Raylib3DContext context3D;
    private Raylib_cs.RenderTexture2D target;
    private bool hasTarget;
    private Rect? wantedClip, appliedClip;
    private int width, height;

    public RaylibRenderBackend(TextureStore textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        context3D = new Raylib3DContext(textures);
    }

    public Raylib_cs.RenderTexture2D Target => target;
    public int Width => width;
    public int Height => height;

    public void BeginFrame(int w, int h)
    {
        if (!hasTarget || w != width || h != height)
        {
            if (hasTarget) RL.UnloadRenderTexture(target);
            target = LoadTarget(w, h);
            RL.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Point);
            hasTarget = true;
            width = w; height = h;
        }
        textures.NextFrame();
        RL.BeginTextureMode(target);
        // keep the target opaque: alpha adds up instead of being blended like colour
        RL.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Rlgl.DisableBackfaceCulling();
        wantedClip = appliedClip = null;
    }

    /// <summary>
    /// The game screen's texture, at first without a depth buffer: only 3-D content tests depth, and
    /// most scenes have none, so the buffer (as large as the screen) is added when 3-D is first drawn.
    /// </summary>
    private static unsafe Raylib_cs.RenderTexture2D LoadTarget(int w, int h)
    {
        var t = new Raylib_cs.RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(t.Id);
        t.Texture = new Raylib_cs.Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(t.Id, t.Texture.Id, Raylib_cs.FramebufferAttachType.ColorChannel0, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return t;
    }

    /// <summary>Gives the target its depth buffer, cleared, in the middle of a frame; the colour drawn so far stays.</summary>
    private void AddDepth()
    {
        var depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(target.Id, depth, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Renderbuffer, 0);
        target.Depth = new Raylib_cs.Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 };
        Rlgl.EnableFramebuffer(target.Id); // attaching leaves the window's framebuffer bound
        // clear the depth of the whole screen, not just the clip, and leave the colour as it is
        if (appliedClip != null) Rlgl.DisableScissorTest();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        if (appliedClip != null) Rlgl.EnableScissorTest();
    }

    public void Clear(Engine.Color color)
    {
        ApplyClip();
        RL.ClearBackground(ToRl(color));
    }

    public void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Engine.Color tint)
    {
        ApplyClip();
        uint id = 0;
        if (texture != null)
        {
            float shownW = Vector2.Distance(p0, p1) / MathF.Max(1e-4f, MathF.Abs(uv.width));
            float shownH = Vector2.Distance(p0, p3) / MathF.Max(1e-4f, MathF.Abs(uv.height));
            if (textures.Get(texture, shownW, shownH) is not GpuTexture tex) return;
            id = tex.Id;
        }
        var c = ToRl(tint);
        float u0 = uv.x, v0 = uv.y, u1 = uv.x + uv.width, v1 = uv.y + uv.height;
        if (id != 0) Rlgl.SetTexture(id);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.End();
        if (id != 0) Rlgl.SetTexture(0);
    }

    public void DrawLine(Vector2 a, Vector2 b, float widthA, float widthB, Engine.Color colorA, Engine.Color colorB)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        ApplyClip();
        var n = new Vector2(-d.Y, d.X) / len;
        var na = n * MathF.Max(0.5f, widthA) / 2;
        var nb = n * MathF.Max(0.5f, widthB) / 2;
        RColor ca = ToRl(colorA), cb = ToRl(colorB);
        Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
        Vertex(a + na, ca); Vertex(a - na, ca); Vertex(b - nb, cb);
        Vertex(a + na, ca); Vertex(b - nb, cb); Vertex(b + nb, cb);
        Rlgl.End();
        // round joints for opaque thick lines; translucent ones would show the overlap
        if (ca.A == 255 && widthA >= 3) RL.DrawCircleV(a, widthA / 2, ca);
        if (cb.A == 255 && widthB >= 3) RL.DrawCircleV(b, widthB / 2, cb);
    }

    private static void Vertex(Vector2 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawText(string text, Vector2 position, float fontSize, Engine.Color color, bool bold, float rotationDegrees = 0)
    {
        if (string.IsNullOrEmpty(text) || fontSize < 1 || color.a <= 0) return;
        ApplyClip();
        fonts.Draw(text, position, fontSize, ToRl(color), bold, rotationDegrees);
    }

    public Vector2 MeasureText(string text, float fontSize, bool bold) =>
        string.IsNullOrEmpty(text) ? new Vector2(0, fontSize) : fonts.Measure(text, fontSize, bold);

    public void SetClip(Rect? clip) => wantedClip = clip;

    private void ApplyClip()
    {
        if (wantedClip == appliedClip) return;
        if (appliedClip != null) RL.EndScissorMode();
        if (wantedClip is Rect r)
        {
            int x0 = (int)MathF.Floor(MathF.Max(0, r.x)), y0 = (int)MathF.Floor(MathF.Max(0, r.y));
            int x1 = (int)MathF.Ceiling(MathF.Min(width, r.xMax)), y1 = (int)MathF.Ceiling(MathF.Min(height, r.yMax));
            RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        appliedClip = wantedClip;
    }

    public void Draw3D(I3DContent content, Camera camera)
    {
        ApplyClip();
        Rlgl.DrawRenderBatchActive();
        if (target.Depth.Id == 0) AddDepth();
        context3D.Camera = camera;
        context3D.ScreenWidth = width;
        context3D.ScreenHeight = height;
        content.Draw3D(context3D);
    }

    public void EndFrame()
    {
        if (appliedClip != null) RL.EndScissorMode();
        appliedClip = wantedClip = null;
        RL.EndBlendMode();
        RL.EndTextureMode(); // draws the batch: only now may textures it used go
        textures.EndFrame();
    }

    private static RColor ToRl(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public void Dispose()
    {
        if (hasTarget) RL.UnloadRenderTexture(target);
        hasTarget = false;
    }
}
