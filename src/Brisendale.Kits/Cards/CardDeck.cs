using Brisendale.Engine;

namespace Brisendale.Kits.Cards;

/// <summary>
/// A deck: the item list says what the deck holds, the draw pile what is still to be dealt.
/// Cards are taken from the end of the pile.
/// </summary>
public abstract class CardDeck<TCard> : Behaviour where TCard : class
{
    public CardDeckItem<TCard>[] Items = [];
    public List<TCard> DrawPile = new();

    /// <summary>Fills the item list.</summary>
    public virtual void Initialize() { }

    /// <summary>Empties the pile and puts every item's card in it, in item order, as many times as it counts.</summary>
    public void Reset()
    {
        DrawPile.Clear();
        foreach (var item in Items)
        {
            if (item?.Card == null) continue;
            for (int i = 0; i < item.Count; i++) DrawPile.Add(item.Card);
        }
    }

    /// <summary>Puts the pile in a random order (Fisher–Yates on the game's generator).</summary>
    public void Shuffle()
    {
        for (int i = DrawPile.Count - 1; i > 0; i--)
        {
            int j = Rand.Range(0, i + 1);
            (DrawPile[i], DrawPile[j]) = (DrawPile[j], DrawPile[i]);
        }
    }

    /// <summary>Takes the last card of the pile; null when the pile is empty.</summary>
    public TCard? Pop()
    {
        if (DrawPile.Count == 0) return null;
        var card = DrawPile[^1];
        DrawPile.RemoveAt(DrawPile.Count - 1);
        return card;
    }
}
