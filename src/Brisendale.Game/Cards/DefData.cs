namespace Brisendale.Game.Cards;

/// <summary>Scene names the mini-games return by.</summary>
public static class DefData
{
    /// <summary>The main slot scene.</summary>
    public const string mainScene = "Lantivo";
}
