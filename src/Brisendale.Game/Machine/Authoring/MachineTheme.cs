namespace Brisendale.Game.Machine.Authoring;

/// <summary>How a machine looks and sounds: its pictures, music and colours.</summary>
public sealed class MachineTheme
{
    /// <summary>Folder under Assets/Art holding the symbols and the pictures below.</summary>
    public string Art { get; set; } = "";
    /// <summary>The lobby tile's picture, a path under Assets/Art.</summary>
    public string Tile { get; set; } = "";
    public string Background { get; set; } = "";
    public string FreeSpinBackground { get; set; } = "";
    public string Cabinet { get; set; } = "";
    /// <summary>Sound recipes (Assets/Sounds) of the spin music and the free-spin music.</summary>
    public string Music { get; set; } = "";
    public string FreeSpinMusic { get; set; } = "";
    /// <summary>Win arpeggios from small to big.</summary>
    public string[] WinSounds { get; set; } = [];
    /// <summary>The camera's clear colour behind the cabinet.</summary>
    public string Sky { get; set; } = "#0C0620";
    /// <summary>The title over the pick round.</summary>
    public string BonusTitle { get; set; } = "";
}
