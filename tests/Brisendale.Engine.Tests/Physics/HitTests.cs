/*
 * Checks which collider a screen point reaches, both through Physics.Raycast and through pointer
 * presses played into a headless host. Scene builds and loads a small world from Box and Cam, and
 * the tests then tap or move the pointer and compare what the Pressable behaviours wrote to their
 * shared static Log. The order of entries matters: it shows who was pressed first and who got the
 * release. Locals such as cam and near are filled in by the build callback, so they can be used
 * only after Scene returns.
 */
using System.Numerics;

namespace Brisendale.Engine.Tests.Physics;

using Physics = Brisendale.Engine.Physics;

public class HitTests
{
    private sealed class Pressable : Behaviour
    {
        /// <summary>
        /// Static, so that boxes share one list in callback order. Scene replaces it, and xUnit
        /// runs the tests of one class one after another, so they do not mix entries.
        /// </summary>
        public static List<string> Log = new();
        public override void OnMouseDown() => Log.Add(name + " down");
        public override void OnMouseUp() => Log.Add(name + " up");
    }

    private static GameObject Box(string name, Vector3 at, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        go.AddComponent<BoxCollider>();
        go.AddComponent<Pressable>();
        return go;
    }

    /// <summary>
    /// The default mask of -1 has all bits set and so selects every layer; a test that cares passes
    /// 1 &lt;&lt; layer instead.
    /// </summary>
    private static Camera Cam(string name, Vector3 at, bool ortho, float depth = 0, int mask = -1)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.AddComponent<Camera>(c => { c.orthographic = ortho; c.depth = depth; c.cullingMask = mask; });
    }

    /// <summary>
    /// Load and one Step come before the return, so build has run when the caller reads its locals.
    /// The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost Scene(Action build)
    {
        var host = new HeadlessHost(persistPrefs: false);
        Pressable.Log = new();
        host.Runtime.Scenes.Register("s", build);
        host.Load("s");
        host.Step();
        return host;
    }

    [Fact]
    public void Through_an_orthographic_camera_the_nearest_live_collider_wins()
    {
        Camera cam = null!;
        GameObject near = null!, far = null!, parent = null!;
        using var host = Scene(() =>
        {
            cam = Cam("cam", new Vector3(0, 0, -10), ortho: true);
            far = Box("far", new Vector3(0, 0, 5));
            near = Box("near", new Vector3(0, 0, 0));
            parent = new GameObject("parent");
            var nearest = Box("nearest", new Vector3(0, 0, -5));
            nearest.transform.SetParent(parent.transform);
        });
        var centre = new Vector2(240, 400);
        parent.SetActive(false); // an inactive parent hides its child's collider too
        host.TapScreen(centre);
        near.SetActive(false);
        host.TapScreen(centre);
        // With the last box's collider off, the third tap must add nothing, which is why four
        // entries are expected from three taps.
        far.GetComponent<BoxCollider>()!.enabled = false;
        host.TapScreen(centre);
        Assert.Equal(["near down", "near up", "far down", "far up"], Pressable.Log);
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(new Vector3(240, 400, 0)), out _));
    }

    [Fact]
    public void Through_a_perspective_camera_rays_fan_out_and_the_nearest_along_the_ray_wins()
    {
        Camera cam = null!;
        GameObject a = null!, behind = null!;
        using var host = Scene(() =>
        {
            cam = Cam("cam", Vector3.Zero, ortho: false);
            a = Box("a", new Vector3(2, 1, 10));
            behind = Box("behind", new Vector3(4, 2, 20)); // on the same line from the camera, twice as far
        });
        var screen = cam.WorldToScreenPoint(a.transform.position);
        Assert.NotEqual(240f, screen.X, 1f); // off-centre: the ray is not along the camera's axis
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(screen), out var hit));
        Assert.Same(a, hit.collider.gameObject);
        // The centre of a is √(4 + 1 + 100) ≈ 10.25 from the camera and the ray stops at the box's
        // surface, hence a range and not an exact value.
        Assert.InRange(hit.distance, 9f, 11f);
        host.Tap(a, cam);
        a.SetActive(false);
        host.Tap(behind, cam);
        Assert.Equal(["a down", "a up", "behind down", "behind up"], Pressable.Log);
        // a point beside the box misses
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(screen + new Vector3(60, 0, 0)), out _, 15f));
    }

    [Fact]
    public void The_release_goes_to_the_pressed_object_and_a_camera_presses_only_its_own_layers()
    {
        GameObject world = null!;
        using var host = Scene(() =>
        {
            Cam("world cam", new Vector3(0, 0, -10), ortho: true, depth: 0, mask: 1 << 0);
            world = Box("world", Vector3.Zero);
            Cam("gui cam", new Vector3(100, 0, -10), ortho: true, depth: 1, mask: 1 << 5);
            // Straight ahead of the gui cam but on layer 0, while that camera's mask holds only
            // layer 5. The press must pass it by and reach world through the other camera.
            Box("not drawn by the gui cam", new Vector3(100, 0, 0), layer: 0);
        });
        host.MovePointer(new Vector2(240, 400));
        host.PointerDown();
        // Moves off the box while the button is held; "world up" is still expected, because the
        // release follows the pressed object and not the pointer.
        host.MovePointer(new Vector2(10, 10));
        host.PointerUp();
        Assert.Equal(["world down", "world up"], Pressable.Log);
    }
}
