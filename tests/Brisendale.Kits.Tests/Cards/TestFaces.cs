/*
 * Gives the card tests a plain face record and an atlas of small inline SVG drawings, so they need
 * no asset files. A test calls Make and hands both results to its face; a face made without them
 * keeps null there, which is how a card that cannot be built is set up.
 */
using Brisendale.Kits.Cards;

namespace Brisendale.Kits.Tests.Cards;

internal sealed record TestFace(string Text, string Symbol, int Pattern, string Image = "", bool FullImage = false,
    CardAtlas? Atlas = null, CardStock? Stock = null) : ICardFace;

internal static class TestAtlas
{
    public const string Pip = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><defs><linearGradient id="g"><stop offset="0" stop-color="#f00"/></linearGradient></defs><path d="M50,5 L95,95 L5,95 Z" fill="url(#g)"/></svg>""";
    public const string Rank = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 60 80"><path d="M5,5 L55,75" stroke="#010203"/></svg>""";
    public const string Sheet = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 250 350"><defs><linearGradient id="g"><stop offset="0" stop-color="#fff"/></linearGradient></defs><rect width="250" height="350" fill="url(#g)"/></svg>""";

    public static (CardAtlas, CardStock) Make()
    {
        var atlas = new CardAtlas("TestAtlas");
        // Names must match what the tests' faces carry: "7" and "K" as Text, "Heart" as Symbol,
        // "H-King" as Image.
        atlas.Add("Heart", Pip);
        atlas.Add("Spade", Pip);
        atlas.Add("7", Rank);
        atlas.Add("K", Rank);
        atlas.Add("H-King", Sheet);
        atlas.Add("Paper", Sheet);
        atlas.Add("Back", Sheet);
        atlas.Add("Shadow", Sheet);
        var stock = new CardStock();
        stock.Inks["Heart"] = "#C8102E";
        return (atlas, stock);
    }
}
