using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>One payline: its authored rows, box and drawing, and the result of the last evaluation.</summary>
[Serializable]
public class LineInfo
{
    public LineNumbersInfo LineNumbers = new();
    /// <summary>World position of the number box; x &gt; 0 puts the box at the right of the reels.</summary>
    public Vector3 lineBoxPosition;
    public GameObject? lineParent;
    public Color thisColor = Color.white;
    public long winningValue;
    public bool winner;
    /// <summary>Face position per reel (row + 4 × reel), derived from <see cref="LineNumbers"/>.</summary>
    public List<int> lineNumbers = new();
    /// <summary>Rows of the paying run, in run order.</summary>
    public List<int> winningIconIDs = new();
}
