using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>One entry of the symbol table; a symbol's ID is its index in the table.</summary>
[Serializable]
public class IconInfo
{
    public enum IconType { Normal = 0, Bonus = 1, Scatter = 2, Wild = 3 }

    /// <summary>A drawn candidate is accepted with probability 1 / (value + 1).</summary>
    public enum Frequency { MostCommon = 0, Common = 1, LessCommon = 2, Rare = 3 }

    /// <summary>Pieces of the stacked wild; read only from the wild entry.</summary>
    public int numOfWilds = 2;
    public Sprite? sprite;
    public List<Sprite> spriteAnimation = new();
    /// <summary>Seconds each animation frame stays on screen.</summary>
    public float animatedFramesPerSecond = 0.1f;
    public IconType iconType;
    public Frequency frequency;
    public int xTwo, xThree, xFour, xFive;
}
