using System.Numerics;

namespace Brisendale.Engine;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// Looks along its local +z with y up. Orthographic by default (half-height <see cref="orthographicSize"/>);
/// screen points are game-screen pixels with y up, z the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public bool orthographic = true;
    public float orthographicSize = 5f;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public int cullingMask = -1;
    public Color backgroundColor = new(0.05f, 0.03f, 0.12f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    private float? aspectOverride;

    /// <summary>Width ÷ height; follows the screen unless set.</summary>
    public float aspect
    {
        get => aspectOverride ?? (float)ScreenW / ScreenH;
        set => aspectOverride = value;
    }

    public void ResetAspect() => aspectOverride = null;

    public int pixelWidth => ScreenW;
    public int pixelHeight => ScreenH;

    private int ScreenW => Runtime?.Screen.width ?? 480;
    private int ScreenH => Runtime?.Screen.height ?? 800;

    public static Camera? main
    {
        get
        {
            var rt = GameRuntime.Current;
            foreach (var c in rt.cameras) if (c.IsLive && c.gameObject.tag == "MainCamera") return c;
            return null;
        }
    }

    public static Camera[] allCameras => GameRuntime.Current.cameras.Where(c => c.IsLive).ToArray();

    private protected override void OnAttached(GameRuntime rt) => rt.cameras.Add(this);
    private protected override void OnDetached(GameRuntime rt) => rt.cameras.Remove(this);

    // Held while the engine draws this camera's renderers (no game code runs then), so the
    // view matrix is inverted once per camera and frame instead of once per projected corner.
    internal Matrix4x4? drawingView;

    /// <summary>World to camera space, ignoring the camera object's scale.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            if (drawingView is Matrix4x4 held) return held;
            var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    private float TanHalf => MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);

    public Vector3 WorldToViewportPoint(Vector3 world) => ViewToViewport(Vector3.Transform(world, worldToCameraMatrix));

    internal Vector3 ViewToViewport(Vector3 v)
    {
        float nx, ny;
        if (orthographic)
        {
            nx = v.X / (orthographicSize * aspect);
            ny = v.Y / orthographicSize;
        }
        else
        {
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * TanHalf * aspect);
            ny = v.Y / (z * TanHalf);
        }
        return new Vector3((nx + 1) * 0.5f, (ny + 1) * 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3(vp.X * ScreenW, vp.Y * ScreenH, vp.Z);
    }

    /// <summary>
    /// <see cref="WorldToScreenPoint"/> of each point, with the camera's view worked out once for
    /// all of them rather than once a point (for a GUI that places dozens of labels every frame).
    /// </summary>
    public void WorldToScreenPoints(ReadOnlySpan<Vector3> world, Span<Vector3> screen)
    {
        var view = worldToCameraMatrix;
        int w = ScreenW, h = ScreenH;
        for (int i = 0; i < world.Length; i++)
        {
            var vp = ViewToViewport(Vector3.Transform(world[i], view));
            screen[i] = new Vector3(vp.X * w, vp.Y * h, vp.Z);
        }
    }

    /// <summary>A screen point (z = distance in front of the camera) back into the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float nx = screen.X / ScreenW * 2 - 1, ny = screen.Y / ScreenH * 2 - 1;
        Vector3 v = orthographic
            ? new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, screen.Z)
            : new Vector3(nx * TanHalf * aspect * screen.Z, ny * TanHalf * screen.Z, screen.Z);
        return Vector3.Transform(v, Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position));
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        if (orthographic)
        {
            var origin = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane));
            return new Ray(origin, transform.forward);
        }
        var far = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 1f));
        return new Ray(transform.position, far - transform.position);
    }

    /// <summary>World point to GUI pixels (y down from the top), as the backend draws.</summary>
    internal Vector2 WorldToGui(Vector3 world, out float depth)
    {
        var s = WorldToScreenPoint(world);
        depth = s.Z;
        return new Vector2(s.X, ScreenH - s.Y);
    }
}

public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }
    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;
}
