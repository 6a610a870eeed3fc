using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.HorseRace;

/// <summary>A tappable picture that calls the named operation on the race controller's object.</summary>
public sealed class HorseButton : Behaviour
{
    public GameObject? target;
    public string method = "";

    public override void OnMouseUp()
    {
        if (target != null && method.Length > 0) target.SendMessage(method);
    }
}
