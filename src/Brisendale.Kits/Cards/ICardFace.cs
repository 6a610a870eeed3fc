namespace Brisendale.Kits.Cards;

/// <summary>What the kit needs to know to draw a card face.</summary>
public interface ICardFace
{
    CardAtlas? Atlas { get; }
    CardStock? Stock { get; }
    /// <summary>Rank text of the corners, also a shape name in the atlas.</summary>
    string Text { get; }
    /// <summary>Suit name, also a shape name in the atlas.</summary>
    string Symbol { get; }
    /// <summary>1 for an ace, 2 to 10 suit symbols on the face, 0 for a picture card.</summary>
    int Pattern { get; }
    /// <summary>Picture shape of a picture card, empty otherwise.</summary>
    string Image { get; }
    /// <summary>The picture covers the whole face instead of the framed middle.</summary>
    bool FullImage { get; }
}
