namespace Brisendale.Game.Cards;

/// <summary>Scene names the mini-games return by.</summary>
public static class DefData
{
    /// <summary>The slot machine the player came from.</summary>
    public static string mainScene => Machine.MachineRoom.Current;
}
