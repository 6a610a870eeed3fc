namespace Brisendale.Kits.Cards;

/// <summary>One entry of a deck's item list: a card and how many copies of it the deck holds.</summary>
[Serializable]
public sealed class CardDeckItem<TCard> where TCard : class
{
    public int Count;
    public TCard? Card;

    public CardDeckItem() { }

    public CardDeckItem(TCard card, int count)
    {
        Card = card;
        Count = count;
    }
}
