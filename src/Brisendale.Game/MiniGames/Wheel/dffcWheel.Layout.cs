/*
 * Arranges the controls of rotatingPanel on a circle and records their angles in childRotations,
 * which snapping subtracts from snapAngle to find the panel angle that brings a segment under the
 * pointer. Any change of arrangement must therefore be followed by RefreshChildRotations, as
 * AutoArrange does itself. Handlers attached in OnControlAdded send child changes to
 * onChildControlInvalidatedLayout, which stays quiet while the panel is being turned or layout is
 * suspended. The remaining overrides supply a default size, the clipping planes and the background
 * mesh.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Engine.UI;

namespace Brisendale.Game.MiniGames.Wheel;

// Placing the segments on the circle, measuring their angles, turning the panel, sizing helpers,
// clipping and the background.
public partial class dffcWheel
{
    private const float TwoPi = 6.2831855f;

    /// <summary>The panel covers the wheel exactly and turns about its centre.</summary>
    private void ResetRotatingPanel()
    {
        // AutoArrange takes size * 0.5 as the panel's centre, which holds only while the panel has
        // the wheel's size and sits at its origin.
        if (rotatingPanel == null) return;
        rotatingPanel.Pivot = UIPivot.MiddleCenter;
        rotatingPanel.Anchor = UIAnchorStyle.All;
        rotatingPanel.Size = size;
        rotatingPanel.RelativePosition = Vector2.Zero;
    }

    /// <summary>Spreads the segments evenly on a circle whose circumference their largest diagonal fills.</summary>
    private void AutoArrange()
    {
        if (rotatingPanel == null) return;
        // Change events that reach onChildControlInvalidatedLayout while segments are being moved
        // are ignored during suspension; otherwise they would start this method again from within.
        SuspendLayout();
        try
        {
            flowPadding = UIPadding.Constrain(flowPadding);
            int t = flowPadding.top, b = flowPadding.bottom;
            var kids = rotatingPanel.Controls;
            // With fewer than two segments nothing is moved, but the angles are still measured
            // below.
            if (kids.Count >= 2)
            {
                float d = 0;
                foreach (var k in kids) d = MathF.Max(d, MathF.Sqrt(k.size.X * k.size.X + k.size.Y * k.size.Y));
                int n = kids.Count;
                var c = size * 0.5f;
                // The circumference is d * n, so r is that over 2π plus the vertical padding.
                // Eight segments with a diagonal of 100 and padding of 5 and 5 give 127.3 + 10 =
                // 137.3.
                float r = (t + b) + d * n / TwoPi;
                var e = rotatingPanel.transform.localEulerAngles;
                float theta = 0;
                foreach (var k in kids)
                {
                    // Theta 0 lies straight below the centre and 90 degrees to its right, the same
                    // convention as MeasuredAngle.
                    var p = c + r * new Vector2(MathF.Sin(theta), MathF.Cos(theta));
                    k.RelativePosition = p - k.size * 0.5f;
                    // Segments either stand upright on screen or turn with their place on the
                    // circle, 45 degrees apart when there are eight.
                    if (alignControlsToScreen) k.transform.rotation = Quaternion.Identity;
                    else k.transform.localEulerAngles = new Vector3(e.X, e.Y, theta * RadToDeg);
                    theta += TwoPi / n;
                }
            }
            RefreshChildRotations();
        }
        finally { ResumeLayout(); }
    }

    /// <summary>Records every segment's measured angle as it would be with the panel unturned.</summary>
    private void RefreshChildRotations()
    {
        if (rotatingPanel == null) return;
        // Taken from the transform and not from rotationAngle, because a snapped panel stands at a
        // different angle from the one stored.
        float z0 = rotatingPanel.transform.localEulerAngles.Z;
        if (rotationAngle != 0) SetPanelRotation(0);
        try
        {
            // Entries follow the order of the panel's controls. UpdateSnap pairs them with
            // segments by index, so a stale or reordered list would snap to the wrong angle.
            childRotations.Clear();
            var centre = UiWorldPointToGUI(GetCenter());
            foreach (var k in rotatingPanel.Controls)
            {
                var c = k.GetCorners();
                // Corners 0 and 3 are opposite, so their midpoint is the segment's middle whatever
                // its turn.
                childRotations.Add(MeasuredAngle(UiWorldPointToGUI((c[0] + c[3]) * 0.5f) - centre));
                // Lets a segment be set upright about its own middle without shifting off the
                // circle.
                if (alignControlsToScreen) k.Pivot = UIPivot.MiddleCenter;
            }
        }
        finally
        {
            if (rotationAngle != 0) SetPanelRotation(z0);
        }
    }

    /// <summary>Turns the panel to an absolute angle; the rotation angle itself is left alone.</summary>
    private void SetPanelRotation(float angle)
    {
        if (rotatingPanel == null) return;
        var e = rotatingPanel.transform.localEulerAngles;
        rotatingPanel.transform.localEulerAngles = new Vector3(e.X, e.Y, angle);
        // Has to follow the turn, since the segments inherit the panel's rotation.
        if (alignControlsToScreen) UprightSegments();
    }

    private void UprightSegments()
    {
        if (rotatingPanel == null) return;
        foreach (var k in rotatingPanel.Controls) k.transform.rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Without a manager every point becomes zero, and so every angle measured from such points is
    /// 0.
    /// </summary>
    private Vector2 UiWorldPointToGUI(Vector3 worldPoint) => GetManager()?.WorldPointToGui(worldPoint) ?? Vector2.Zero;

    // ---- sizing helpers -------------------------------------------------------------------

    /// <summary>Grows or shrinks the wheel to end where its children end, plus the right and bottom scroll padding.</summary>
    public void FitToContents()
    {
        var kids = Controls;
        if (kids.Count == 0) return;
        var m = Vector2.Zero;
        // The maximum starts at zero, so children lying wholly at negative positions cannot make
        // it negative. Ends at (120, 80) and (90, 150) with padding 10 and 5 give a size of (130,
        // 155).
        foreach (var k in kids) m = Vector2.Max(m, k.relativePosition + k.size);
        var p = ScrollPadding;
        Size = m + new Vector2(p.right, p.bottom);
    }

    /// <summary>Centres the bounding box of the direct children in the wheel, keeping their arrangement.</summary>
    public void CenterChildControls()
    {
        var kids = Controls;
        if (kids.Count == 0) return;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var k in kids)
        {
            lo = Vector2.Min(lo, k.relativePosition);
            hi = Vector2.Max(hi, k.relativePosition + k.size);
        }
        // In a wheel 400 wide, children spanning 50 to 250 get an offset of 100, so the one at 50
        // moves to 100. Contents larger than the wheel get a negative offset and overhang equally
        // on both sides.
        var offset = (size - (hi - lo)) * 0.5f;
        foreach (var k in kids) k.RelativePosition = k.relativePosition - lo + offset;
    }

    // ---- base-control overrides -----------------------------------------------------------

    public override void OnEnable()
    {
        base.OnEnable();
        // Only a wheel with no size at all gets a default: half the camera's pixels, or half the
        // screen's when there is no camera. Integer division drops an odd pixel, so 1281 gives
        // 640.
        if (size == Vector2.Zero)
        {
            SuspendLayout();
            try
            {
                var cam = GetCamera() ?? Camera.main;
                int w = cam?.pixelWidth ?? Runtime?.Screen.width ?? 0, h = cam?.pixelHeight ?? Runtime?.Screen.height ?? 0;
                Size = new Vector2(w / 2, h / 2);
            }
            finally { ResumeLayout(); }
        }
        if (autoLayout) AutoArrange();
    }

    protected override void OnControlAdded(UIControl child)
    {
        base.OnControlAdded(child);
        RefreshChildRotations();
        // These four subscriptions must match the removals in OnControlRemoved, or a child moved
        // elsewhere would go on triggering this wheel's layout.
        child.IsVisibleChanged += childIsVisibleChanged;
        child.PositionChanged += childControlInvalidated;
        child.SizeChanged += childControlInvalidated;
        child.ZOrderChanged += childOrderChanged;
        if (autoLayout) AutoArrange();
    }

    protected override void OnControlRemoved(UIControl child)
    {
        base.OnControlRemoved(child);
        if (child != null)
        {
            child.IsVisibleChanged -= childIsVisibleChanged;
            child.PositionChanged -= childControlInvalidated;
            child.SizeChanged -= childControlInvalidated;
            child.ZOrderChanged -= childOrderChanged;
        }
        RefreshChildRotations();
        if (autoLayout) AutoArrange();
    }

    private void childIsVisibleChanged(UIControl control, bool value) => onChildControlInvalidatedLayout();
    private void childControlInvalidated(UIControl control, Vector2 value) => onChildControlInvalidatedLayout();
    private void childOrderChanged(UIControl control, int value) => onChildControlInvalidatedLayout();

    private void onChildControlInvalidatedLayout()
    {
        // The scrolling flag is set while UpdateRotatingPanel turns the panel, so turning does not
        // cause a new arrangement.
        if (scrolling || IsLayoutSuspended) return;
        if (autoLayout) AutoArrange();
        Invalidate();
    }

    /// <summary>The wheel's rectangle inset by the scroll padding, every normal pointing inwards.</summary>
    public override UIClipPlane[]? GetClippingPlanes()
    {
        if (!clipChildren) return null;
        var c = GetCorners();
        var right = transform.right; var up = transform.up;
        var left = -right; var down = -up;
        // Converts the padding from pixels to world units, in which the corners are given.
        float u = PixelsToUnits();
        var p = ScrollPadding;
        // Three inset corners serve four planes: c0 lies on both the left and top edges, c1 on the
        // right and c2 on the bottom.
        var c0 = c[0] + right * p.left * u + down * p.top * u;
        var c1 = c[1] + left * p.right * u + down * p.top * u;
        var c2 = c[2] + right * p.left * u + up * p.bottom * u;
        return [new(right, c0), new(left, c1), new(up, c2), new(down, c0)];
    }

    protected override void OnRebuildRenderData()
    {
        var a = Atlas;
        // A missing atlas, name or sprite means no background is drawn.
        if (a == null || string.IsNullOrEmpty(backgroundSprite)) return;
        var info = a[backgroundSprite];
        if (info == null) return;
        renderData.Material = a.material;
        var col = ApplyOpacity(backgroundColor);
        if (info.HasBorder) UISpriteMesh.AddSliced(renderData, info, Vector2.Zero, size, col, 1f);
        else UISpriteMesh.AddPlain(renderData, info, Vector2.Zero, size, col, UISpriteFlip.None, 1f);
    }
}
