/*
 * Turns the pictures under cards/ into one atlas and makes a stock that refers to its shapes by
 * name. The first read of Atlas or Stock runs Pack, which takes the shape list from Description
 * and adds each picture's SVG text to the atlas. The stock's Paper and Back must match names that
 * Description adds.
 */
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Kits.Cards;

namespace Brisendale.Game.Cards;

/// <summary>The card atlas and stock of the gamble table, packed once per process from the art under cards/.</summary>
internal static class CardArt
{
    /// <summary>
    /// Both values come from one run; if Pack throws, Lazy keeps the exception and rethrows it at
    /// each later read.
    /// </summary>
    private static readonly Lazy<(CardAtlas atlas, CardStock stock)> packed = new(Pack);

    public static CardAtlas Atlas => packed.Value.atlas;
    public static CardStock Stock => packed.Value.stock;

    public static readonly string[] Ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];
    public static readonly string[] SuitNames = ["Heart", "Spade", "Diamond", "Club"];

    /// <summary>The authored description: one picture per shape name.</summary>
    public static AtlasDesc Description(CardAtlas atlas)
    {
        var items = new List<AtlasDesc.Item>();
        void Add(string shape, string file) => items.Add(new AtlasDesc.Item { AtlasShape = shape, Image = Art.Texture("cards/" + file), BorderPixels = 0 });
        // Resource names are case-sensitive, hence the lower case: shape Heart reads
        // cards/suit_heart.svg.
        foreach (var s in SuitNames) Add(s, "suit_" + s.ToLowerInvariant() + ".svg");
        foreach (var r in Ranks) Add(r, "rank_" + r + ".svg");
        foreach (var p in new[] { "H", "S", "D", "C" })
            foreach (var k in new[] { "Jack", "Queen", "King" }) Add(p + "-" + k, p + "-" + k + ".svg");
        Add("Paper", "paper.svg");
        Add("Back", "back.svg");
        Add("Shadow", "shadow.svg");
        return new AtlasDesc { Atlas = atlas, Padding = 2, List = items.ToArray() };
    }

    private static (CardAtlas, CardStock) Pack()
    {
        var atlas = new CardAtlas("CardAtlas");
        var desc = Description(atlas);
        foreach (var item in desc.List!)
        {
            // A missing file has already thrown in Art.Texture, so null here means an item without
            // a picture or without SVG text.
            var svg = item.Image?.SvgText;
            if (svg == null) Log.Write($"Card shape '{item.AtlasShape}' has no picture; left out.");
            else atlas.Add(item.AtlasShape, svg);
        }
        var stock = new CardStock
        {
            name = "CardStock",
            Paper = "Paper",
            Back = "Back",
            Width = 1f,
            Height = 1.4f,
            CornerSize = 0.17f,
            Border = 0.05f,
            Resolution = 300,
        };
        // Keyed by suit name; these are the two suits that CardGame.GetCardColor counts as red.
        stock.Inks["Heart"] = "#C8102E";
        stock.Inks["Diamond"] = "#C8102E";
        return (atlas, stock);
    }
}
