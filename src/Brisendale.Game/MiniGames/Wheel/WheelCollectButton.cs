using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Wheel;

/// <summary>Leaves the wheel for the slot machine, which pays the prize held in the hand-off.</summary>
public class WheelCollectButton : Behaviour
{
    /// <summary>Empty: the machine the player came from.</summary>
    public string sceneName = "";

    public void OnClick() => Runtime?.Scenes.LoadScene(sceneName.Length > 0 ? sceneName : Machine.MachineRoom.Current);
}
