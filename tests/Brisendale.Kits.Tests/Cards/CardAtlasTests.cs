/*
 * Checks that CardAtlas refuses damaged SVG, that CardFaceSvg composes a face into one document
 * without mixing up its parts, and that finished textures are reused. The reuse tests compare
 * texture instances: the same instance means the picture was found again, a different one that it
 * has a picture of its own. Faces, backs and shadows depend on the stock as well as on the atlas,
 * so those tests get the two as a pair from TestAtlas.
 */
using Brisendale.Engine;
using Brisendale.Kits.Cards;

namespace Brisendale.Kits.Tests.Cards;

public class CardAtlasTests
{
    /// <summary>
    /// The three kinds of damage differ in depth: text cut off inside a tag, well-formed XML with
    /// the wrong root, and an svg root without a viewBox.
    /// </summary>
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

        // Parse throws on malformed XML, so getting past this line is the check.
        System.Xml.Linq.XElement.Parse(red); // one well-formed document
        Assert.DoesNotContain("id=\"g\"", red);
        Assert.DoesNotContain("url(#g)", red);
        Assert.Contains("#C8102E", red);
        // The atlas's own ink must have been replaced by the suit's: red for Heart, the stock's
        // default for Spade.
        Assert.DoesNotContain(CardAtlas.Ink, red);
        Assert.Contains(stock.DefaultInk, black);
        // the paper and the pips both call their gradient "g": each must still find its own
        var ids = Ids(red).Distinct().ToList();
        // Distinct leaves one id for the paper and one for the pips, however often a pip is
        // repeated; ordering both lists below lets ids and references be compared as sets.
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

    [Fact]
    public void Each_part_of_a_face_and_of_its_stock_tells_its_picture_apart_and_the_same_parts_find_it_again()
    {
        var (atlas, stock) = TestAtlas.Make();
        var twin = new CardStock(); // same name, other inks: a picture of its own
        var longName = new string('x', 300); // a key longer than the room kept for it on the stack
        TestFace Face(string text = "7", string symbol = "Heart", int pattern = 7, string image = "", bool full = false, CardStock? s = null) =>
            new(text, symbol, pattern, image, full, atlas, s ?? stock);
        TestFace[] faces =
        [
            Face(), Face(text: "K"), Face(symbol: "Spade"), Face(pattern: 1), Face(image: "H-King"), Face(full: true),
            Face(s: twin), Face(text: longName),
        ];
        var made = faces.Select(CardFaceSvg.FaceTexture).ToArray();
        Assert.Equal(faces.Length, made.Distinct().Count());
        // The empty with makes a copy, so a match here can't rest on the face being the same
        // object.
        for (int i = 0; i < faces.Length; i++) Assert.Same(made[i], CardFaceSvg.FaceTexture(faces[i] with { }));

        Assert.Same(CardFaceSvg.BackTexture(atlas, stock), CardFaceSvg.BackTexture(atlas, stock));
        Assert.NotSame(CardFaceSvg.BackTexture(atlas, stock), CardFaceSvg.BackTexture(atlas, twin));
        Assert.Same(CardFaceSvg.ShadowTexture(atlas, stock), CardFaceSvg.ShadowTexture(atlas, stock));
        Assert.NotSame(CardFaceSvg.ShadowTexture(atlas, stock), CardFaceSvg.ShadowTexture(atlas, twin));
        Assert.NotSame(CardFaceSvg.BackTexture(atlas, stock), CardFaceSvg.ShadowTexture(atlas, stock));
        var back = CardFaceSvg.BackTexture(atlas, stock);
        // Done last, since the new name makes the same stock object count as a different one, and
        // the comparisons above rely on the old name.
        stock.name = "Renamed";
        Assert.NotSame(back, CardFaceSvg.BackTexture(atlas, stock));
    }

    private static IEnumerable<string> Ids(string svg) =>
        System.Text.RegularExpressions.Regex.Matches(svg, "id=\"([^\"]+)\"").Select(m => m.Groups[1].Value);
}
