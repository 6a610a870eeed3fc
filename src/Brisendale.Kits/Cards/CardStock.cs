using Brisendale.Engine;

namespace Brisendale.Kits.Cards;

/// <summary>The look of the card itself: paper, back, size, corner indices, border and tint.</summary>
public sealed class CardStock
{
    public string name = "Stock";
    /// <summary>Atlas shape of the face paper, stretched over the whole card.</summary>
    public string Paper = "Paper";
    /// <summary>Atlas shape of the back.</summary>
    public string Back = "Back";
    /// <summary>Atlas shape of the soft shadow under the card; no shadow when the atlas has none.</summary>
    public string Shadow = "Shadow";
    /// <summary>Card size in world units.</summary>
    public float Width = 1f, Height = 1.4f;
    /// <summary>Height of the corner rank text, as a share of the card width.</summary>
    public float CornerSize = 0.16f;
    /// <summary>Margin of the corner indices from the edge, as a share of the card width.</summary>
    public float Border = 0.05f;
    /// <summary>Texture pixels per world unit of card.</summary>
    public int Resolution = 300;
    /// <summary>Colour of the rank texts by suit; suits not listed print in <see cref="DefaultInk"/>.</summary>
    public Dictionary<string, string> Inks = new(StringComparer.Ordinal);
    public string DefaultInk = "#16161c";
    public Material material = new();

    public string InkFor(string symbol) => Inks.TryGetValue(symbol, out var ink) ? ink : DefaultInk;

    public override string ToString() => name;
}
