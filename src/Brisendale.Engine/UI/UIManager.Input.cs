/*
 * Turns the pointer and the keyboard into control events, once per Update. The pointer comes from
 * the device or from a script, then passes through hover, move and drag, press, release and wheel
 * in that order, and keys go last to the focused control. The hovered, captured and focused
 * references persist between frames and may outlive their controls, so they are read through
 * Alive. Hit testing walks the tree against the drawing order, so the topmost control wins.
 */
using System.Numerics;

namespace Brisendale.Engine.UI;

public sealed partial class UIManager
{
    private static readonly KeyCode[] keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
    private UIControl? hovered, captured, focused;
    private Vector2 lastPointer, pressPosition;
    private bool hasLastPointer, dragStarted;
    private (Vector2 gui, bool down)? scripted;
    private bool scriptedWasDown;
    /// <summary>
    /// Zero means no resolution has been seen yet.
    /// </summary>
    private Vector2 lastResolution;

    public UIControl? Focused => Alive(focused);
    public UIControl? Hovered => Alive(hovered);
    /// <summary>The control the held pointer went down on; it receives the moves and the release.</summary>
    public UIControl? Captured => Alive(captured);

    private static UIControl? Alive(UIControl? c) => c != null && !c.Destroyed ? c : null;

    /// <summary>
    /// Plays a pointer the game drives itself in place of the device's, in GUI pixels, until
    /// <see cref="ClearScriptedPointer"/>; its presses and moves take the same path as the player's.
    /// </summary>
    public void SetScriptedPointer(Vector2 gui, bool down) => scripted = (gui, down);

    public void ClearScriptedPointer()
    {
        scripted = null;
        scriptedWasDown = false;
    }

    public bool HasScriptedPointer => scripted != null;

    /// <summary>
    /// The field changes before the handlers run, so Focused already gives the new control inside
    /// both of them. Null takes the focus away; the old control then stands as its own event's
    /// source.
    /// </summary>
    public void SetFocus(UIControl? control)
    {
        if (control == focused) return;
        var old = Alive(focused);
        focused = control;
        old?.OnLostFocus(new UIFocusEventArgs(control ?? old, old));
        control?.OnGotFocus(new UIFocusEventArgs(control, old));
    }

    public override void Update()
    {
        var rt = Runtime!;
        CheckResolution(rt);
        var inp = rt.Input;
        Vector2 gui;
        bool held, pressed, released;
        if (scripted is { } sc)
        {
            gui = sc.gui;
            held = sc.down;
            // Press and release are edges between frames: down, down, up gives a press, then only
            // held, then a release.
            pressed = sc.down && !scriptedWasDown;
            released = !sc.down && scriptedWasDown;
            scriptedWasDown = sc.down;
        }
        else
        {
            var m = inp.mousePosition;
            gui = ScreenToGui(new Vector2(m.X, m.Y));
            held = inp.GetMouseButton(0);
            pressed = inp.GetMouseButtonDown(0);
            released = inp.GetMouseButtonUp(0);
        }
        hovered = Alive(hovered);
        captured = Alive(captured);
        float wheel = inp.mouseScrollDelta.Y;
        // the tree is only searched when the pointer does something; a still pointer keeps its hover
        bool active = !hasLastPointer || gui != lastPointer || pressed || released || wheel != 0;
        // A frame without pointer activity reuses the hover, so a control that moves under a still
        // pointer is not noticed until the pointer acts.
        var hit = active ? HitTest(gui) : hovered;

        // Hover is frozen while a control holds the pointer; enter and leave catch up at the first
        // active frame after the capture ends.
        if (captured == null && hit != hovered)
        {
            var old = hovered;
            hovered = hit;
            old?.OnMouseLeave(new UIMouseEventArgs(old, gui, held));
            hit?.OnMouseEnter(new UIMouseEventArgs(hit, gui, held));
        }

        if (hasLastPointer && gui != lastPointer)
        {
            // Any movement while held starts the drag; there is no minimum distance. Presses are
            // handled further down, so the movement that arrives together with a press does not
            // count.
            if (captured != null && held && !dragStarted)
            {
                dragStarted = true;
                captured.OnDragStart(new UIDragEventArgs(captured, gui, pressPosition));
            }
            // Checked again because the drag handler may have destroyed the control.
            var target = Alive(captured) ?? Alive(hovered);
            target?.OnMouseMove(new UIMouseEventArgs(target, gui, held));
        }
        lastPointer = gui;
        hasLastPointer = true;

        if (pressed && hit != null)
        {
            captured = hit;
            pressPosition = gui;
            dragStarted = false;
            // Focus moves before the mouse-down event, and its handlers may destroy the pressed
            // control, hence the check before OnMouseDown.
            var f = FocusTarget(hit);
            if (f != null) SetFocus(f);
            if (!hit.Destroyed) hit.OnMouseDown(new UIMouseEventArgs(hit, gui, true));
        }

        if (released && Alive(captured) is UIControl c)
        {
            // Cleared first, so the handlers below already see no capture.
            captured = null;
            c.OnMouseUp(new UIMouseEventArgs(c, gui, false));
            // A click needs the release to land within the captured control's branch; letting go
            // elsewhere gives only the mouse-up.
            if (hit != null && !c.Destroyed && hit.transform.IsChildOf(c.transform)) c.OnClick(new UIMouseEventArgs(c, gui, false));
        }
        else if (released) captured = null;

        if (wheel != 0 && (Alive(hovered) ?? Alive(captured)) is UIControl w)
            w.OnMouseWheel(new UIMouseEventArgs(w, gui, held, wheel));

        // The focused control is read once: if a handler moves the focus, this frame's remaining
        // keys still go to the old one.
        if (Alive(focused) is UIControl fc)
            foreach (var k in keys)
                if (inp.GetKeyDown(k) && !fc.Destroyed) fc.OnKeyDown(new UIKeyEventArgs(fc, k));
    }

    private static UIControl? FocusTarget(UIControl c)
    {
        for (var x = c; x != null; x = x.Parent)
            if (x.CanFocus) return x;
        return null;
    }

    private void CheckResolution(GameRuntime rt)
    {
        var res = new Vector2(rt.Screen.width, rt.Screen.height);
        // The first call only records the size, so controls hear of changes but not of the initial
        // resolution.
        if (lastResolution == Vector2.Zero) { lastResolution = res; return; }
        if (res == lastResolution) return;
        var old = lastResolution;
        lastResolution = res;
        foreach (var c in Controls) NotifyResolution(c, old, res);
    }

    private static void NotifyResolution(UIControl c, Vector2 old, Vector2 res)
    {
        c.OnResolutionChanged(old, res);
        foreach (var child in c.Controls) NotifyResolution(child, old, res);
    }

    /// <summary>The topmost interactive control under a GUI point.</summary>
    public UIControl? HitTest(Vector2 gui)
    {
        return HitTestChildren(transform, gui);
    }

    // Topmost first; walks the child objects directly, as the Controls lists are built per read.
    private static UIControl? HitTestChildren(Transform parent, Vector2 gui)
    {
        var kids = parent.Children;
        // Later siblings are drawn over earlier ones, so they are tried first.
        for (int i = kids.Count - 1; i >= 0; i--)
            if (UIControl.ControlOf(kids[i]) is UIControl c && HitTestIn(c, gui) is UIControl h) return h;
        return null;
    }

    private static UIControl? HitTestIn(UIControl c, Vector2 gui)
    {
        // A hidden or disabled control takes its whole branch out of the search.
        if (!c.isVisible || !c.isEnabled || !c.IsLive) return null;
        bool inside = c.ContainsGuiPoint(gui);
        if (c.clipChildren && !inside) return null;
        // Children come before their parent, and without clipping they can be hit outside its
        // rectangle.
        if (HitTestChildren(c.transform, gui) is UIControl h) return h;
        return c.isInteractive && inside ? c : null;
    }
}
