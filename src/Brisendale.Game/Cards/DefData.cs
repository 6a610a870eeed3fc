namespace Brisendale.Game.Cards;

/// <summary>Names shared by the scenes that return to the machine.</summary>
public static class DefData
{
    /// <summary>The main slot scene.</summary>
    public const string mainScene = "Lantivo";
}
