using Brisendale.Engine;
using Brisendale.Engine.UI;

namespace Brisendale.Game.MiniGames.Wheel;

/// <summary>
/// The scene's wiring: the wheel's selections reach the prize panel, the buttons follow the spin
/// (SPIN while armed; SPIN AGAIN, offered a limited number of times, and COLLECT after a landing),
/// the status line, the spin sound and the volume knob.
/// </summary>
public class WheelOfFortuneFlow : Behaviour
{
    public dffcWheel? wheel;
    public SelectionInfo? prizePanel;
    public UIControl? spinButton;
    public UIControl? spinAgainButton;
    public UIControl? collectButton;
    public UILabel? status;
    public SpinAudio? spinAudio;
    public dffcWheel? volumeKnob;
    /// <summary>The flapper at the top: each tick of the wheel knocks it aside and it swings back.</summary>
    public UIControl? pointer;
    public float pointerKickDegrees = 16f;
    public VolumeSetting? volume;
    public int spinAgainOffers = 1;
    public string armedText = "Flick the wheel or press SPIN!";
    public string spinningText = "Good luck!";
    public string landedText = "Collect your prize";
    /// <summary>The scene the wheel leaves to; empty: the machine the player came from.</summary>
    public string leaveScene = "";

    public int SpinAgainLeft { get; private set; }
    private bool endedWithoutLanding;
    private int ticksSeen;
    private float kick;

    public override void Start()
    {
        SpinAgainLeft = spinAgainOffers;
        if (wheel != null)
        {
            if (prizePanel != null)
            {
                wheel.ControlSelected += prizePanel.OnControlSelected;
                wheel.ControlDeselected += prizePanel.OnControlDeselected;
            }
            wheel.OneShotSpinStarted += _ => Spinning();
            wheel.OneShotSpinEnded += _ => endedWithoutLanding = true;
            wheel.ControlSelected += (_, _) => Landed();
            wheel.Focus();
        }
        foreach (var b in new[] { spinButton, spinAgainButton, collectButton })
            if (b != null) b.Click += (_, _) => GetComponent<AudioSource>()?.Play();
        if (spinAgainButton != null) spinAgainButton.Click += (_, _) => { SpinAgainLeft--; Armed(); };
        if (volumeKnob != null)
        {
            // the knob starts where the volume is; only the player's turns change the volume
            volumeKnob.RotationAngle = (1f - AudioListener.volume) * 100f;
            if (volume != null) volume.KnobRotation = volumeKnob.RotationAngle;
            volumeKnob.RotationAngleChanged += (_, angle) =>
            {
                if (volume != null) volume.KnobRotation = angle;
                AudioListener.volume = Math.Clamp((100f - angle) / 100f, 0f, 1f);
            };
        }
        Armed();
    }

    /// <summary>The back key leaves for the slot machine with whatever prize is held (none before a landing).</summary>
    public override void Update()
    {
        if (Input.BackPressed) Runtime?.Scenes.LoadScene(leaveScene.Length > 0 ? leaveScene : Machine.MachineRoom.Current);
    }

    public override void LateUpdate()
    {
        KickPointer();
        if (!endedWithoutLanding) return;
        // a spin stopped without catching a segment: give the player the wheel back
        endedWithoutLanding = false;
        wheel?.ResetOneShot();
        Armed();
    }

    private void KickPointer()
    {
        if (wheel == null || pointer == null) return;
        if (wheel.fieldCounter != ticksSeen)
        {
            // the passing peg pushes the tip the way the rim moves under it
            kick = wheel.scrollMomentum > 0 ? -1f : 1f;
            ticksSeen = wheel.fieldCounter;
        }
        kick = MathUtil.MoveTowards(kick, 0f, Time.deltaTime * 7f);
        pointer.transform.localEulerAngles = new System.Numerics.Vector3(0, 0, kick * pointerKickDegrees);
    }

    private void Armed()
    {
        spinButton?.Show();
        spinAgainButton?.Hide();
        collectButton?.Hide();
        if (status != null) status.Text = armedText;
    }

    private void Spinning()
    {
        spinButton?.Hide();
        spinAgainButton?.Hide();
        collectButton?.Hide();
        if (status != null) status.Text = spinningText;
        spinAudio?.Play();
    }

    private void Landed()
    {
        endedWithoutLanding = false;
        collectButton?.Show();
        if (SpinAgainLeft > 0) spinAgainButton?.Show();
        if (status != null) status.Text = landedText;
    }
}
