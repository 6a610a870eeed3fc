/*
 * Turns pointer, scroll and key input into changes of RotationAngle and scrollMomentum. A press
 * stores the pointer's angle and the wheel's rotation, moves turn the wheel by the difference, and
 * the release either starts a one-shot spin, settles on a caught segment or leaves the wheel
 * coasting. The frame update in the other half of the class applies the momentum once isMouseDown
 * is false. oneShotSpinEnable is the gate for all turning here.
 */
using Brisendale.Engine;
using Brisendale.Engine.UI;

namespace Brisendale.Game.MiniGames.Wheel;

// Pointer, wheel, key and focus events. While a one-shot spin has locked the wheel the events
// only pass through to the base control.
public partial class dffcWheel
{
    protected override void OnMouseEnter(UIMouseEventArgs args)
    {
        base.OnMouseEnter(args);
        // Touch moves are accepted without a press being held, so the reference angles must
        // already be set on entry.
        if (oneShotSpinEnable) touchStartAngle = touchPreviousAngle = GetAngleFromGuiPosition(args.Position);
    }

    protected override void OnMouseDown(UIMouseEventArgs args)
    {
        base.OnMouseDown(args);
        if (!oneShotSpinEnable) return;
        touchStartAngle = touchPreviousAngle = GetAngleFromGuiPosition(args.Position);
        touchStartRotation = rotationAngle;
        isMouseDown = true;
    }

    protected override void OnDragStart(UIDragEventArgs args)
    {
        base.OnDragStart(args);
        // When something else has taken the drag, the wheel lets go, and Update may coast again.
        if (args.Used || !oneShotSpinEnable) isMouseDown = false;
    }

    protected override void OnMouseMove(UIMouseEventArgs args)
    {
        if (!args.Used && oneShotSpinEnable && (args.IsTouch || isMouseDown))
        {
            // The measured angle jumps at ±180 straight above the centre. Going from 179 to -179
            // differs by -358, so 360 is added and the step becomes 2 degrees. The unwrapped angle
            // is kept for the next move and may pass 180, hence loops and not a single correction.
            float a = GetAngleFromGuiPosition(args.Position);
            while (a - touchPreviousAngle < -300f) a += 360f;
            while (a - touchPreviousAngle > 300f) a -= 360f;
            touchPreviousAngle = a;
            // Measured from the press, so rounding does not add up: pressed at 30 with the wheel
            // at 10, a pointer at 50 gives 30.
            float target = a - touchStartAngle + touchStartRotation;
            // Must come before the assignment below, which closes the gap between target and
            // rotationAngle that serves as the step.
            scrollMomentum = gain * (scrollMomentum + (target - rotationAngle));
            RotationAngle = target;
            args.Use();
        }
        base.OnMouseMove(args);
    }

    protected override void OnMouseUp(UIMouseEventArgs args)
    {
        base.OnMouseUp(args);
        isMouseDown = false;
        if (!oneShotSpinEnable) return;
        if (oneShotBehavior)
        {
            if (MathF.Abs(scrollMomentum) < MIN_SPEED_FOR_ONE_SHOT_SPIN) KillMomentum();
            else
            {
                // Locks input before listeners hear of the spin. KillMomentum later clears
                // oneShotSpinStarted but not this lock, so the wheel must be re-armed separately.
                oneShotSpinEnable = false;
                oneShotSpinStarted = true;
                OnOneShotSpinStarted();
            }
        }
        // Snapping turned only the panel; this brings the rotation angle into line with what is
        // seen.
        if (snapControl != null)
        {
            RotationAngle = currentSnapAngle;
            KillMomentum();
        }
    }

    protected override void OnMouseWheel(UIMouseEventArgs args)
    {
        if (!args.Used && oneShotSpinEnable)
        {
            float s = scrollWheelAmount * 0.017453292f * args.WheelDelta;
            RotationAngle = rotationAngle - s;
            // Replaces the momentum, so repeated scroll steps do not pile up speed.
            scrollMomentum = -s;
            args.Use();
            Signal("OnMouseWheel", args);
        }
        base.OnMouseWheel(args);
    }

    protected override void OnKeyDown(UIKeyEventArgs args)
    {
        if (scrollWithArrowKeys && !args.Used && oneShotSpinEnable)
        {
            float lr = invertLRArrowKeys ? -1f : 1f, ud = invertUDArrowKeys ? -1f : 1f;
            // Other keys give 0 and stay unused for the base control.
            float step = args.KeyCode switch
            {
                KeyCode.LeftArrow => lr,
                KeyCode.RightArrow => -lr,
                KeyCode.UpArrow => -ud,
                KeyCode.DownArrow => ud,
                _ => 0f,
            };
            if (step != 0)
            {
                RotationAngle = rotationAngle + step;
                args.Use();
            }
        }
        base.OnKeyDown(args);
    }

    protected override void OnGotFocus(UIFocusEventArgs args)
    {
        if (args.Source != this) ScrollIntoView(args.Source);
        base.OnGotFocus(args);
    }
}
