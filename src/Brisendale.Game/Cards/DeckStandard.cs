using Brisendale.Engine;
using Brisendale.Kits.Cards;

namespace Brisendale.Game.Cards;

/// <summary>The standard 52-card deck: hearts, spades, diamonds, clubs, each A, 2–10, J, Q, K.</summary>
public class DeckStandard : CardDeck<CardDef>
{
    public CardAtlas? Atlas;
    public CardStock? Stock;

    private static readonly (string suit, string prefix)[] Suits = [("Heart", "H-"), ("Spade", "S-"), ("Diamond", "D-"), ("Club", "C-")];

    public override void Initialize()
    {
        Log.Write("Atlas = " + (Atlas?.name ?? "Null"));
        var defs = new List<CardDef>(52);
        foreach (var (suit, prefix) in Suits)
        {
            defs.Add(new CardDef(Atlas, Stock, "A", suit, 1));
            for (int n = 2; n <= 10; n++) defs.Add(new CardDef(Atlas, Stock, n.ToString(System.Globalization.CultureInfo.InvariantCulture), suit, n));
            defs.Add(new CardDef(Atlas, Stock, "J", suit, 0) { Image = prefix + "Jack" });
            defs.Add(new CardDef(Atlas, Stock, "Q", suit, 0) { Image = prefix + "Queen" });
            defs.Add(new CardDef(Atlas, Stock, "K", suit, 0) { Image = prefix + "King" });
        }
        Items = defs.Select(d => new CardDeckItem<CardDef>(d, 1)).ToArray();
    }
}
