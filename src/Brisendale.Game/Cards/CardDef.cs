/*
 * Holds what one card shows and hands it to the card kit through ICardFace. CardGame compares
 * Symbol with the guessed suit, and finds the cards of a resumed gamble in the draw pile by Text
 * and Symbol together.
 */
using Brisendale.Kits.Cards;

namespace Brisendale.Game.Cards;

/// <summary>One card face of the deck; made when the deck is built and never changed after.</summary>
[Serializable]
public class CardDef : ICardFace
{
    public CardAtlas? Atlas;
    public CardStock? Stock;
    public string Text;
    public string Symbol;
    public int Pattern;
    public string Image = "";
    public bool FullImage;

    public CardDef(CardAtlas? atlas, CardStock? stock, string text, string symbol, int pattern)
    {
        Atlas = atlas;
        Stock = stock;
        Text = text;
        Symbol = symbol;
        Pattern = pattern;
    }

    /// <summary>
    /// Explicit because the public fields already take these names; each read returns the field's
    /// current value.
    /// </summary>
    CardAtlas? ICardFace.Atlas => Atlas;
    CardStock? ICardFace.Stock => Stock;
    string ICardFace.Text => Text;
    string ICardFace.Symbol => Symbol;
    int ICardFace.Pattern => Pattern;
    string ICardFace.Image => Image;
    bool ICardFace.FullImage => FullImage;

    public override string ToString() => Text + " " + Symbol;
}
