using System.Globalization;
using Brisendale.Engine;
using Brisendale.Engine.UI;

namespace Brisendale.Game.MiniGames.Wheel;

/// <summary>Shows a knob's turn as the volume left: 100 minus the turn, as a percentage.</summary>
public class VolumeSetting : Behaviour
{
    public UILabel? label;
    public float knobRotation;

    public float KnobRotation
    {
        get => knobRotation;
        set
        {
            knobRotation = value;
            label ??= GetComponent<UILabel>();
            if (label != null) label.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.00}%", 100 - value);
        }
    }
}
