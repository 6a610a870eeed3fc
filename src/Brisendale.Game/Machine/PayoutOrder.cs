namespace Brisendale.Game.Machine;

/// <summary>The side from which paying runs are counted.</summary>
public enum PayoutOrder { fromLeft = 0, fromRight = 1 }
