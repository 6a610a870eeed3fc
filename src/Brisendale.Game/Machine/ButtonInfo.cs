using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>One on-screen machine button; a press calls the machine operation named like its type.</summary>
[Serializable]
public class ButtonInfo
{
    public enum FunctionType
    {
        Spin = 0, DecreaseLines = 1, IncreaseLines = 2, DecreaseBet = 3, IncreaseBet = 4, PayTable = 5, MaxBet = 6,
        Settings = 7, LeaderBoard = 8, Boost = 9, Double = 10, Lobby = 11, CollectBonus = 12, HidePayTable = 13, Autoplay = 14,
        /// <summary>Turns the open paytable to its next page (the pays, the machine's facts).</summary>
        PaytablePage = 15,
    }

    public GameObject? sprite;
    public Sprite? buttonUp;
    public Sprite? buttonDown;
    public FunctionType functionType;
}
