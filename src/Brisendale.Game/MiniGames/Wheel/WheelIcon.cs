using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Wheel;

/// <summary>The prize a segment of the wheel of fortune stands for.</summary>
public class WheelIcon : Behaviour
{
    public string Description = "";
    public int Value;
}
