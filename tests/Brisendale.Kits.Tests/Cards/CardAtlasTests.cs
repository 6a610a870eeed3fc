using Brisendale.Engine;
using Brisendale.Kits.Cards;

namespace Brisendale.Kits.Tests.Cards;

public class CardAtlasTests
{
    [Theory]
    [InlineData("<svg viewBox=\"0 0 10 10\"><path d=\"M0,0\"", "is not valid SVG")]
    [InlineData("<html/>", "has no <svg> root")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><path d=\"M0,0\"/></svg>", "has no usable viewBox")]
    public void A_damaged_picture_is_logged_by_name_and_left_out(string svg, string message)
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var atlas = new CardAtlas("A");

        Assert.False(atlas.Add("Heart", svg));
        Assert.False(atlas.Contains("Heart"));
        Assert.True(host.Log.Contains($"Card shape 'Heart' {message}"));
    }

    [Fact]
    public void A_composed_face_keeps_each_shapes_gradients_apart_and_prints_the_rank_in_the_suits_ink()
    {
        var (atlas, stock) = TestAtlas.Make();
        var red = CardFaceSvg.Face(new TestFace("7", "Heart", 7, Atlas: atlas, Stock: stock), atlas, stock);
        var black = CardFaceSvg.Face(new TestFace("7", "Spade", 7, Atlas: atlas, Stock: stock), atlas, stock);

        System.Xml.Linq.XElement.Parse(red); // one well-formed document
        Assert.DoesNotContain("id=\"g\"", red);
        Assert.DoesNotContain("url(#g)", red);
        Assert.Contains("#C8102E", red);
        Assert.DoesNotContain(CardAtlas.Ink, red);
        Assert.Contains(stock.DefaultInk, black);
        // the paper and the pips both call their gradient "g": each must still find its own
        var ids = Ids(red).Distinct().ToList();
        Assert.Equal(2, ids.Count);
        var refs = System.Text.RegularExpressions.Regex.Matches(red, @"url\(#([^)]+)\)").Select(m => m.Groups[1].Value).Distinct();
        Assert.Equal(ids.Order(), refs.Order());
    }

    [Fact]
    public void A_face_is_rasterised_once_however_many_cards_show_it()
    {
        var (atlas, stock) = TestAtlas.Make();
        var a = CardFaceSvg.FaceTexture(new TestFace("7", "Heart", 7, Atlas: atlas, Stock: stock));
        var b = CardFaceSvg.FaceTexture(new TestFace("7", "Heart", 7, Atlas: atlas, Stock: stock));
        var c = CardFaceSvg.FaceTexture(new TestFace("7", "Spade", 7, Atlas: atlas, Stock: stock));

        Assert.Same(a, b);
        Assert.NotSame(a, c);
        Assert.Equal((300, 420), (a.width, a.height));
    }

    private static IEnumerable<string> Ids(string svg) =>
        System.Text.RegularExpressions.Regex.Matches(svg, "id=\"([^\"]+)\"").Select(m => m.Groups[1].Value);
}
