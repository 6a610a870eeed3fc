namespace Brisendale.Game.Machine.Authoring;

/// <summary>One symbol of a machine file: its picture, its kind, how often it is drawn and what its runs pay.</summary>
public sealed class SymbolDef
{
    /// <summary>The picture's name in the machine's art folder, without ".svg".</summary>
    public string Name { get; set; } = "";
    /// <summary>normal, bonus, scatter or wild.</summary>
    public string Kind { get; set; } = "";
    /// <summary>mostCommon, common, lessCommon or rare.</summary>
    public string Frequency { get; set; } = "";
    /// <summary>Multipliers of the bet per line for runs of 2, 3, 4 and 5.</summary>
    public int[] Pays { get; set; } = [];
    /// <summary>Win-animation frames: pictures Name_f0 … Name_f(N−1); 0 for a symbol that never animates.</summary>
    public int Frames { get; set; }
}
