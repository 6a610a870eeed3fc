using System.Numerics;
using Brisendale.Engine;
using Brisendale.Engine.UI;

namespace Brisendale.Game.MiniGames.Wheel;

// Rotation, momentum, snapping and one-shot spins.
public partial class dffcWheel
{
    private const float RadToDeg = 57.29578f;

    /// <summary>
    /// Below this many degrees per frame a coasting wheel is at rest (under a degree still to go).
    /// Damping alone never reaches zero: the float sticks at a tiny value and a one-shot spin that
    /// caught no segment would never end, keeping input locked.
    /// </summary>
    public const float RestMomentum = 0.01f;

    private void AssignRotation(float v)
    {
        if (v != rotationAngle)
        {
            bool limited = false;
            float angle = v;
            if (limitRotation && v > maxRotationAngle) { angle = maxRotationAngle; limited = true; }
            else if (limitRotation && v < minRotationAngle) { angle = minRotationAngle; limited = true; }
            rotationAngle = angle;
            WheelField = rotationAngle / 360f * SegmentCount();
            UpdateRotatingPanel();
            UpdateSnap();
            if (limited) KillMomentum();
        }
        SignalAngle();
        RotationAngleChanged?.Invoke(this, rotationAngle);
    }

    // the angle goes up the hierarchy in every frame of the wheel: one argument list, refilled before
    // each send with the angle boxed anew (a receiver that takes it as an object may keep the box); a
    // send made while another is under way gets a list of its own, and a copy of the wheel makes its
    // own list on waking
    private object?[]? angleArgs;
    private bool sendingAngle;

    public override void Awake()
    {
        base.Awake();
        angleArgs = null;
        sendingAngle = false;
    }

    private void SignalAngle()
    {
        if (sendingAngle)
        {
            SignalHierarchy("OnRotationAngleChanged", rotationAngle);
            return;
        }
        sendingAngle = true;
        try
        {
            angleArgs ??= new object?[1];
            angleArgs[0] = rotationAngle;
            SignalHierarchy("OnRotationAngleChanged", angleArgs);
        }
        finally { sendingAngle = false; }
    }

    /// <summary>Ticks as the segment position under the pointer crosses half-way marks (at most two per step).</summary>
    private void AssignField(float v)
    {
        float r = MathF.Round(wheelField, MidpointRounding.ToEven);
        if (MathF.Abs(v - r) > 1.5f) Tick();
        if (MathF.Abs(v - r) > 0.5f) Tick();
        wheelField = v;
    }

    private void Tick()
    {
        fieldCounter++;
        GetComponent<AudioSource>()?.Play();
    }

    private void KillMomentum()
    {
        if (scrollMomentum == 0) return;
        if (oneShotBehavior && oneShotSpinStarted)
        {
            OnOneShotSpinEnded();
            oneShotSpinStarted = false;
        }
        scrollMomentum = 0;
    }

    private void UpdateRotatingPanel()
    {
        if (rotatingPanel == null) return;
        scrolling = true;
        try { SetPanelRotation(rotationAngle); }
        finally { scrolling = false; }
    }

    private void UpdateSnap()
    {
        if (rotatingPanel == null) return;
        UIControl? candidate = null;
        if (snapToControl && MathF.Abs(scrollMomentum) <= snapSpeedThreshold)
        {
            // asked in every frame of a spin: the segments are read straight off the panel's children
            // (nothing below changes them before the loop ends) and their corners go to the stack
            var centre = UiWorldPointToGUI(GetCenter());
            var children = rotatingPanel.transform.Children;
            Span<Vector3> c = stackalloc Vector3[4];
            for (int j = 0, i = 0; j < children.Count && i < childRotations.Count; j++)
            {
                if (SegmentOn(children[j]) is not UIControl kid) continue;
                kid.FillCorners(c);
                var p = UiWorldPointToGUI((c[0] + c[3]) * 0.5f);
                float a = MeasuredAngle(p - centre);
                if (MathF.Abs(a - snapAngle) >= snapAngleThreshold) { i++; continue; }
                candidate = kid;
                SetPanelRotation(snapAngle - childRotations[i]);
                if (!isMouseDown) KillMomentum();
                currentSnapAngle = snapAngle - childRotations[i];
                break;
            }
        }
        if (candidate == snapControl) return;
        if (snapControl != null) OnControlDeselected(snapControl);
        snapControl = candidate;
        if (candidate != null && wheelSpin)
        {
            OnControlSelected(candidate);
            wheelSpin = false;
        }
    }

    /// <summary>The segment on a child of the turning panel: its live control, as the panel's controls are counted.</summary>
    private static UIControl? SegmentOn(Transform child) => child.gameObject.GetComponent<UIControl>() is { Destroyed: false } c ? c : null;

    /// <summary>How many segments the turning panel holds (its controls, counted without making their list).</summary>
    private int SegmentCount()
    {
        if (rotatingPanel == null) return 0;
        var children = rotatingPanel.transform.Children;
        int n = 0;
        for (int i = 0; i < children.Count; i++) if (SegmentOn(children[i]) != null) n++;
        return n;
    }

    /// <summary>0 straight below the centre, 90 to its right, ±180 above (GUI y grows downwards).</summary>
    private static float MeasuredAngle(Vector2 d) => MathF.Atan2(d.X, d.Y) * RadToDeg;

    private float GetAngleFromGuiPosition(Vector2 guiPos) => MeasuredAngle(guiPos - (GetAbsolutePosition() + size * 0.5f));

    // ---- frame ticks ----------------------------------------------------------------------

    public override void Update()
    {
        base.Update();
        float dt = Time.deltaTime;
        if (useScrollMomentum && !isMouseDown) RotationAngle = rotationAngle + scrollMomentum * dt * 60f;
        if (IsDirty && autoLayout && IsVisible) AutoArrange();
        float m = scrollMomentum * Math.Clamp(1f - damping * dt, 0f, 1f);
        scrollMomentum = m;
        if (m != 0 && snapToControl && MathF.Abs(m) < minSpeedWhenSnapping)
            scrollMomentum = m > 0 ? minSpeedWhenSnapping : -minSpeedWhenSnapping;
        if (!isMouseDown && MathF.Abs(scrollMomentum) < RestMomentum) KillMomentum();
    }

    public override void LateUpdate()
    {
        base.LateUpdate();
        Initialize();
        if (resetNeeded && IsVisible)
        {
            resetNeeded = false;
            if (autoReset || autoLayout) Reset();
        }
    }

    private void Initialize()
    {
        if (initialized) return;
        initialized = true;
        if (resetNeeded || autoLayout || autoReset) Reset();
        ResetRotatingPanel();
        RefreshChildRotations();
        UpdateSnap();
        Invalidate();
    }

    // ---- reset triggers -------------------------------------------------------------------

    protected override void OnIsVisibleChanged()
    {
        base.OnIsVisibleChanged();
        if (IsVisible && (autoReset || autoLayout)) Reset();
    }

    protected override void OnSizeChanged()
    {
        base.OnSizeChanged();
        if (autoReset || autoLayout) Reset();
        else
        {
            ResetRotatingPanel();
            RefreshChildRotations();
        }
    }

    protected override void OnResolutionChanged(Vector2 previousResolution, Vector2 currentResolution)
    {
        base.OnResolutionChanged(previousResolution, currentResolution);
        resetNeeded = autoLayout || autoReset;
    }
}
