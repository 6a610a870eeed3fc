using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>The prize a chest holds and whether its label shows.</summary>
public class BonusObjectValue : Behaviour
{
    public long Value;
    public bool displayValue;
}
