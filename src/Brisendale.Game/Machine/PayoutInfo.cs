namespace Brisendale.Game.Machine;

/// <summary>Working record of one line's evaluation: the paying symbol and the run length.</summary>
public class PayoutInfo
{
    public int amount;
    public int ID;
}
