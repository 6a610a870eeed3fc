using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>A machine label; the refresh calls "Update" followed by its function's name.</summary>
[Serializable]
public class DisplayInfo
{
    public enum FunctionType { LineCount = 0, BetAmount = 1, TotalBet = 2, TotalWin = 3 }

    public TextMesh? textObject;
    public FunctionType functionType;
}
