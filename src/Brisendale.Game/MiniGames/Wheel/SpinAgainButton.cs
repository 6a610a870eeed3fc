using Brisendale.Engine;
using Brisendale.Engine.UI;

namespace Brisendale.Game.MiniGames.Wheel;

/// <summary>Re-arms the wheel for another flick and hides itself.</summary>
public class SpinAgainButton : Behaviour
{
    public dffcWheel? wheelControl;

    public void OnClick()
    {
        if (wheelControl == null) return;
        wheelControl.ResetOneShot();
        GetComponent<UIControl>()?.Hide();
    }
}
