/*
 * Draws one frame: cameras go in ascending depth, so later ones paint over earlier ones, and the
 * OnGUI passes follow. DrawCamera normally collects the renderers a camera can see into drawList,
 * sorts them and then draws them; GuiPass does the like with behaviours in guiList. Both lists are
 * reused from frame to frame and emptied after use, so they do not hold on to destroyed objects.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brisendale.Engine;

public sealed partial class GameRuntime
{
    private readonly List<(Renderer r, float depth, int index)> drawList = new(256);
    private readonly List<Behaviour> guiList = new(64);
    private static readonly ConcurrentDictionary<Type, bool> hasOnGui = new();
    /// <summary>
    /// Sorting order outweighs distance: (order 0, depth 5), (0, 9) and (1, 20) are drawn as 9, 5,
    /// 20. List.Sort is not stable, so the index settles ties.
    /// </summary>
    private static readonly Comparison<(Renderer r, float depth, int index)> drawOrder = static (a, b) =>
    {
        int c = a.r.sortingOrder.CompareTo(b.r.sortingOrder);
        if (c != 0) return c;
        c = b.depth.CompareTo(a.depth); // far first
        return c != 0 ? c : a.index.CompareTo(b.index);
    };
    private static readonly Comparison<Behaviour> guiOrder = static (a, b) =>
    {
        int c = b.guiDepth.CompareTo(a.guiDepth); // higher depth drawn first, lower on top
        return c != 0 ? c : a.guiSequence.CompareTo(b.guiSequence);
    };

    /// <summary>Draws every camera's renderers in depth order, then runs the GUI passes.</summary>
    private void RenderFrame()
    {
        var b = Renderer;
        b.BeginFrame(Screen.width, Screen.height);
        b.Clear(Color.black);
        Transform.HoldWorldMatrices(true);
        try
        {
            foreach (var cam in SortedCameras())
            {
                if (!cam.IsLive) continue;
                if (cam.clearFlags == CameraClearFlags.SolidColor) b.Clear(cam.backgroundColor);
                drawList.Clear();
                cam.drawingView = null;
                cam.drawingView = cam.worldToCameraMatrix;
                try { DrawCamera(cam, b); }
                finally { cam.drawingView = null; }
            }
        }
        finally { Transform.HoldWorldMatrices(false); }
        drawList.Clear();
        GuiPass();
        b.EndFrame();
    }

    private void DrawCamera(Camera cam, IRenderBackend b)
    {
        if (b.DrawsNothing && cam.orthographic)
        {
            // nothing is kept, so the order is of no use: each renderer is drawn as it comes
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if ((cam.cullingMask & (1 << r.gameObject.layer)) == 0 || !r.isVisible) continue;
                Draw(r, cam, b);
            }
            return;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            float d = r.ViewDepth(cam);
            // The near plane drops a renderer only under perspective; an orthographic camera keeps
            // it at any depth.
            if (!cam.orthographic && d <= cam.nearClipPlane) continue;
            drawList.Add((r, d, i));
        }
        drawList.Sort(drawOrder);
        foreach (var (r, _, _) in drawList) Draw(r, cam, b);
    }

    private static void Draw(Renderer r, Camera cam, IRenderBackend b)
    {
        if (r is I3DContent c3) b.Draw3D(c3, cam);
        else r.Draw(cam, b);
    }

    private void GuiPass()
    {
        if (Input.GetMouseButtonDown(0))
        {
            // Mouse y counts up from the bottom, GUI y down from the top: at height 720, mouse y
            // 700 becomes 20.
            var m = Input.mousePosition;
            Gui.pressGui = new System.Numerics.Vector2(m.X, Screen.height - m.Y);
            Gui.pressValid = true;
        }
        guiList.Clear();
        Gui.buttons.Clear();
        int seq = 0;
        // Collecting first lets OnGUI add or remove behaviours without breaking this enumeration.
        foreach (var beh in behaviours)
        {
            if (!beh.IsLive || !HasOnGui(beh.GetType())) continue;
            beh.guiSequence = seq++;
            guiList.Add(beh);
        }
        guiList.Sort(guiOrder);
        foreach (var beh in guiList)
        {
            // An earlier pass may have switched this one off.
            if (!beh.IsLive) continue;
            Gui.BeginPass();
            Gui.depth = beh.guiDepth;
            Guard(beh, static x => x.OnGUI());
            // A depth set inside OnGUI is kept and counts in the next frame's sort.
            beh.guiDepth = Gui.depth;
        }
        guiList.Clear();
        Gui.lastButtons.Clear();
        Gui.lastButtons.AddRange(Gui.buttons);
        Gui.BeginPass();
        // Cleared after the passes, so OnGUI in the frame of the release still sees a valid press.
        if (Input.GetMouseButtonUp(0)) Gui.pressValid = false;
    }

    /// <summary>
    /// True when a type overrides OnGUI, so the others get no pass. The reflection result is kept
    /// per type, in a concurrent map because runtimes on several threads share it.
    /// </summary>
    private static bool HasOnGui(Type t) => hasOnGui.GetOrAdd(t, static type =>
        type.GetMethod(nameof(Behaviour.OnGUI), BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));
}
