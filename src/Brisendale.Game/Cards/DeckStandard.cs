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
        Items = Kept(Atlas, Stock);
    }

    // every visit to the card table deals from the same 52 faces of the same art: the list is kept
    // with the atlas for its stock, and made again if anything in it was changed since
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<CardAtlas, CardDeckItem<CardDef>[]> kept = new();

    private static CardDeckItem<CardDef>[] Kept(CardAtlas? atlas, CardStock? stock)
    {
        if (atlas != null && kept.TryGetValue(atlas, out var items) && AsMade(items, atlas, stock)) return items;
        var defs = new List<CardDef>(52);
        foreach (var (suit, prefix) in Suits)
        {
            defs.Add(new CardDef(atlas, stock, "A", suit, 1));
            for (int n = 2; n <= 10; n++) defs.Add(new CardDef(atlas, stock, n.ToString(System.Globalization.CultureInfo.InvariantCulture), suit, n));
            defs.Add(new CardDef(atlas, stock, "J", suit, 0) { Image = prefix + "Jack" });
            defs.Add(new CardDef(atlas, stock, "Q", suit, 0) { Image = prefix + "Queen" });
            defs.Add(new CardDef(atlas, stock, "K", suit, 0) { Image = prefix + "King" });
        }
        items = defs.Select(d => new CardDeckItem<CardDef>(d, 1)).ToArray();
        if (atlas != null) kept.AddOrUpdate(atlas, items);
        return items;
    }

    /// <summary>Whether the list still holds, in order, exactly the single cards a new list would.</summary>
    private static bool AsMade(CardDeckItem<CardDef>[] items, CardAtlas? atlas, CardStock? stock)
    {
        if (items.Length != 52) return false;
        int i = 0;
        foreach (var (suit, prefix) in Suits)
            for (int n = 1; n <= 13; n++)
            {
                var item = items[i++];
                if (item is not { Count: 1, Card: { Image: not null } c } || c.GetType() != typeof(CardDef)) return false;
                string image = n switch { 11 => "Jack", 12 => "Queen", 13 => "King", _ => "" };
                if (!ReferenceEquals(c.Atlas, atlas) || !ReferenceEquals(c.Stock, stock) || c.Symbol != suit || c.FullImage
                    || c.Pattern != (n <= 10 ? n : 0) || c.Text != Rank(n)
                    || (image.Length == 0 ? c.Image.Length != 0 : c.Image.Length != prefix.Length + image.Length || !c.Image.StartsWith(prefix, StringComparison.Ordinal) || !c.Image.EndsWith(image, StringComparison.Ordinal)))
                    return false;
            }
        return true;
    }

    private static string Rank(int n) => n switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => n.ToString(System.Globalization.CultureInfo.InvariantCulture) };
}
