/*
 * Holds the wheel's settings, running state and events, and gives the host the properties and
 * calls that change them. Angle changes go through RotationAngle to AssignRotation; the limit
 * setters, Reset and ScrollIntoView use that same route instead of writing the field. Setters that
 * alter the arrangement can end in Reset, which stops the wheel, returns it to 0 and re-arms it,
 * so changing the layout while it turns loses the player's position. The selection and one-shot
 * notifications mark the control for redraw, raise their event and then signal the hierarchy.
 */
using Brisendale.Engine;
using Brisendale.Engine.UI;

namespace Brisendale.Game.MiniGames.Wheel;

/// <summary>
/// A circular selector: its rotating panel's children are the segments. The player turns it by
/// dragging round its centre, flicks it to coast, or uses the mouse wheel and arrow keys; a
/// slow wheel snaps the segment near the snap angle onto it. In one-shot mode a flick locks
/// input until the host re-arms the wheel, and only such a spin reports a selection.
/// </summary>
public partial class dffcWheel : UIControl
{
    public const float MIN_SPEED_FOR_ONE_SHOT_SPIN = 10f;

    public event UIEventHandler<float>? RotationAngleChanged;
    public event FcWheelEventHandler? ControlSelected;
    public event FcWheelEventHandler? ControlDeselected;
    public event Action<UIControl>? OneShotSpinStarted;
    public event Action<UIControl>? OneShotSpinEnded;

    public UIAtlas? atlas;
    public string? backgroundSprite;
    public Color backgroundColor = Color.white;
    /// <summary>
    /// Either this or autoLayout is enough for a change of ScrollPadding to run Reset; with both
    /// off the new padding is just stored.
    /// </summary>
    public bool autoReset = true;
    public bool autoLayout;
    public bool alignControlsToScreen;
    public UIPadding? scrollPadding = new();
    public UIPadding? flowPadding = new();
    public float rotationAngle;
    public float wheelField;
    public bool limitRotation;
    public float minRotationAngle;
    public float maxRotationAngle;
    public int scrollWheelAmount = 2;
    public bool scrollWithArrowKeys;
    public bool invertLRArrowKeys;
    public bool invertUDArrowKeys;
    public bool useScrollMomentum;
    public float gain = 0.5f;
    public float damping = 0.8f;
    public UIControl? rotatingPanel;
    public bool snapToControl = true;
    public float snapAngle;
    public float snapAngleThreshold = 5f;
    public float snapSpeedThreshold = 2f;
    public float minSpeedWhenSnapping;
    public bool oneShotBehavior;
    public int fieldCounter;
    public bool initialized;
    public bool resetNeeded;
    public bool scrolling;
    public bool isMouseDown;
    public UIControl? snapControl;
    public float currentSnapAngle;
    public float touchPreviousAngle;
    public float touchStartAngle;
    public float touchStartRotation;
    public float scrollMomentum;
    /// <summary>
    /// Holds angles at the same index as the children in rotatingPanel.Controls, so a change in the
    /// children needs RefreshChildRotations to run again.
    /// </summary>
    public List<float> childRotations = new();
    public bool oneShotSpinEnable = true;
    public bool oneShotSpinStarted;
    /// <summary>
    /// OnOneShotSpinStarted sets this after raising its event, so handlers of that event still see
    /// the earlier value.
    /// </summary>
    public bool wheelSpin;

    // ---- properties -----------------------------------------------------------------------

    public UIControl? SelectedControl => snapControl;

    /// <summary>
    /// There is no equality check, so assigning the same panel again runs ResetRotatingPanel again.
    /// Assigning null clears the field and resets nothing.
    /// </summary>
    public UIControl? RotatingPanel
    {
        get => rotatingPanel;
        set
        {
            rotatingPanel = value;
            if (value != null) ResetRotatingPanel();
        }
    }

    public bool SnapToControl { get => snapToControl; set => snapToControl = value; }
    public float SnapAngle { get => snapAngle; set => snapAngle = value; }
    public float SnapAngleThreshold { get => snapAngleThreshold; set => snapAngleThreshold = value; }
    public float SnapSpeedThreshold { get => snapSpeedThreshold; set => snapSpeedThreshold = value; }
    public float MinSpeedWhenSnapping { get => minSpeedWhenSnapping; set => minSpeedWhenSnapping = value; }

    /// <summary>
    /// Any assignment stops the coasting, even one that repeats the current value, so momentum from
    /// the old setting is not carried into the new one.
    /// </summary>
    public bool UseScrollMomentum
    {
        get => useScrollMomentum;
        set
        {
            useScrollMomentum = value;
            KillMomentum();
        }
    }

    public float Gain { get => gain; set => gain = value; }
    public float Damping { get => damping; set => damping = value; }
    public bool ScrollWithArrowKeys { get => scrollWithArrowKeys; set => scrollWithArrowKeys = value; }
    public bool InvertLRArrowKeys { get => invertLRArrowKeys; set => invertLRArrowKeys = value; }
    public bool InvertUDArrowKeys { get => invertUDArrowKeys; set => invertUDArrowKeys = value; }

    public UIAtlas? Atlas
    {
        get
        {
            // The manager's default is stored on the first read that finds one, so a later change
            // of that default does not reach this wheel. Without a manager the result stays null
            // and the next read tries again.
            if (atlas == null && GetManager() is UIManager m) atlas = m.DefaultAtlas;
            return atlas;
        }
        set
        {
            if (value == atlas) return;
            atlas = value;
            Invalidate();
        }
    }

    public string? BackgroundSprite
    {
        get => backgroundSprite;
        set
        {
            if (value == backgroundSprite) return;
            backgroundSprite = value;
            Invalidate();
        }
    }

    public Color BackgroundColor
    {
        get => backgroundColor;
        set
        {
            if (value == backgroundColor) return;
            backgroundColor = value;
            Invalidate();
        }
    }

    public bool AutoReset
    {
        get => autoReset;
        set
        {
            if (value == autoReset) return;
            autoReset = value;
            // Switching this off still resets while autoLayout is on; with both off the wheel
            // stays where it is.
            if (value || autoLayout) Reset();
        }
    }

    public bool AlignControlsToScreen
    {
        get => alignControlsToScreen;
        set
        {
            alignControlsToScreen = value;
            // Switching off takes the full Reset, so the wheel also goes back to angle 0;
            // switching on keeps the angle and turns the segments upright.
            if (!value) Reset();
            else UprightSegments();
        }
    }

    public UIPadding ScrollPadding
    {
        get => scrollPadding ??= new UIPadding();
        set
        {
            value = UIPadding.Constrain(value);
            // Compares instances, not numbers: another padding object with equal values counts as
            // a change. Editing the object the getter returned does not come through here and so
            // triggers no Reset.
            if (ReferenceEquals(value, scrollPadding)) return;
            scrollPadding = value;
            if (autoReset || autoLayout) Reset();
        }
    }

    public bool AutoLayout
    {
        get => autoLayout;
        set
        {
            if (value == autoLayout) return;
            autoLayout = value;
            // Switching on lays the segments out through Reset; switching off resets only if
            // autoReset is on.
            if (autoReset || value) Reset();
        }
    }

    public UIPadding FlowPadding
    {
        get => flowPadding ??= new UIPadding();
        set
        {
            value = UIPadding.Constrain(value);
            if (ReferenceEquals(value, flowPadding)) return;
            flowPadding = value;
            // Runs whatever autoReset and autoLayout say, so a new flow padding returns the wheel
            // to angle 0.
            Reset();
        }
    }

    public float RotationAngle
    {
        get => rotationAngle;
        set => AssignRotation(value);
    }

    public float WheelField
    {
        get => wheelField;
        set => AssignField(value);
    }

    /// <summary>
    /// Gives 0 when rotation is unlimited. With limits -90 and 90, an angle of 45 gives 135 / 180 *
    /// 100 = 75, and an angle of 120 would give about 117 and is clamped to 100.
    /// </summary>
    public float RotationPercent =>
        !limitRotation ? 0f : Math.Clamp((rotationAngle - minRotationAngle) / (maxRotationAngle - minRotationAngle) * 100f, 0f, 100f);

    public bool LimitRotation { get => limitRotation; set => limitRotation = value; }

    public float MinRotationAngle
    {
        get => minRotationAngle;
        set
        {
            minRotationAngle = value;
            // Math.Clamp throws when its lower bound exceeds the upper, so the upper bound is
            // raised to the new minimum if needed: a minimum of 50 set while the maximum is still
            // 0 clamps to 50..50 and turns the wheel to 50. The clamp applies even while
            // limitRotation is off.
            RotationAngle = Math.Clamp(rotationAngle, minRotationAngle, Math.Max(minRotationAngle, maxRotationAngle));
        }
    }

    public float MaxRotationAngle
    {
        get => maxRotationAngle;
        set
        {
            maxRotationAngle = value;
            // Mirrors the minimum's setter: a maximum of -20 set under a minimum of 0 clamps to
            // -20..-20, which keeps the call valid while the host sets the two limits one after
            // the other.
            RotationAngle = Math.Clamp(rotationAngle, Math.Min(minRotationAngle, maxRotationAngle), maxRotationAngle);
        }
    }

    public int ScrollWheelAmount { get => scrollWheelAmount; set => scrollWheelAmount = value; }
    public bool OneShotBehavior { get => oneShotBehavior; set => oneShotBehavior = value; }

    /// <summary>
    /// &amp;&amp; binds before ||, so being enabled and visible is sufficient; otherwise the base
    /// class decides.
    /// </summary>
    public override bool CanFocus => IsEnabled && IsVisible || base.CanFocus;

    // ---- public operations ----------------------------------------------------------------

    public void Reset()
    {
        // The finally block resumes layout even if a step throws; without it a failed reset would
        // leave layout suspended.
        SuspendLayout();
        try
        {
            RotationAngle = 0;
            fieldCounter = 0;
            oneShotSpinEnable = true;
            KillMomentum();
            SetPanelRotation(0);
            if (autoLayout) AutoArrange();
            // Comes after the panel is back at 0 and the segments are arranged, so the stored
            // angles belong to the new arrangement.
            RefreshChildRotations();
            Invalidate();
        }
        finally { ResumeLayout(); }
    }

    /// <summary>Re-arms the wheel after a one-shot spin.</summary>
    public void ResetOneShot() => oneShotSpinEnable = true;

    public void ScrollIntoView(UIControl control)
    {
        if (rotatingPanel == null) return;
        var kids = rotatingPanel.Controls;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] != control) continue;
            // A child without a stored angle leaves the wheel where it is, though its momentum is
            // still stopped. A control that is not in the panel changes nothing at all.
            if (i < childRotations.Count) RotationAngle = childRotations[i];
            // Left running, the momentum would carry the wheel away from the segment just chosen.
            KillMomentum();
            return;
        }
    }

    // ---- overridable notifications --------------------------------------------------------

    protected virtual void OnControlSelected(UIControl child)
    {
        // An override has to call this base method, or neither the event's subscribers nor the
        // hierarchy hear of the selection.
        Invalidate();
        ControlSelected?.Invoke(this, child);
        SignalHierarchy("OnControlSelected", this, child);
    }

    protected virtual void OnControlDeselected(UIControl child)
    {
        Invalidate();
        ControlDeselected?.Invoke(this, child);
        SignalHierarchy("OnControlDeselected", this, child);
    }

    protected virtual void OnOneShotSpinStarted()
    {
        Invalidate();
        OneShotSpinStarted?.Invoke(this);
        wheelSpin = true;
        SignalHierarchy("OnOneShotSpinStarted", this);
    }

    protected virtual void OnOneShotSpinEnded()
    {
        Invalidate();
        OneShotSpinEnded?.Invoke(this);
        SignalHierarchy("OnOnOneShotSpinEnded", this);
    }
}
