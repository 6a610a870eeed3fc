using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Wheel;

/// <summary>Leaves the wheel for the slot machine, which pays the prize held in the hand-off.</summary>
public class WheelCollectButton : Behaviour
{
    public string sceneName = "Lantivo";

    public void OnClick() => Runtime?.Scenes.LoadScene(sceneName);
}
