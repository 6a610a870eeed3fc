using Brisendale.Engine;
using Brisendale.Kits.Cards;

namespace Brisendale.Game.Cards;

/// <summary>What goes into a card atlas: a picture per shape name.</summary>
[Serializable]
public class AtlasDesc
{
    public CardAtlas? Atlas;
    public Texture2D? Target;
    public int Padding;
    public Item[]? List;

    [Serializable]
    public class Item
    {
        public string AtlasShape = "";
        public Texture2D? Image;
        public float BorderPixels;
    }

    /// <summary>Why the description cannot be packed, or null when it can.</summary>
    public string? Validate()
    {
        if (Atlas == null) return "Atlas property is not set.";
        if (List == null || List.Length == 0) return "List of shapes is empty.";
        return null;
    }
}
