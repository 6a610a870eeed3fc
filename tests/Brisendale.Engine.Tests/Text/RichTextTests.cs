/*
 * Pins down how RichText turns inline markup into styled runs, and how TextLayout colours those
 * runs when a laid-out text is drawn. The parsing tests go through Runs, which flattens a run to
 * one string so that text, colour, size and weight are compared together. Strip and WidestLine are
 * held to the same idea of what counts as a tag.
 */
namespace Brisendale.Engine.Tests.Text;

public class RichTextTests
{
    private static readonly Color Base = Color.white;

    /// <summary>Runs written as "text|colour|size|b", colour as #rrggbbaa.</summary>
    private static string[] Runs(string markup) =>
        RichText.Parse(markup, Base, 10).Select(r =>
        {
            var (cr, cg, cb, ca) = r.Color.ToBytes();
            return $"{r.Text}|#{cr:x2}{cg:x2}{cb:x2}{ca:x2}|{r.Size}" + (r.Bold ? "|b" : "");
        }).ToArray();

    /// <summary>
    /// Sizes resolve against the base size of 10, so 150% gives 15 while a bare 30 replaces it.
    /// Closing a tag restores the enclosing style: once the inner blue ends, the c is red again.
    /// </summary>
    [Theory]
    [InlineData("plain", new[] { "plain|#ffffffff|10" })]
    [InlineData("<color=lime>+500</color> coins", new[] { "+500|#00ff00ff|10", " coins|#ffffffff|10" })]
    [InlineData("<color=#ff000080>half red</color>", new[] { "half red|#ff000080|10" })]
    [InlineData("<size=5>small</size>", new[] { "small|#ffffffff|5" })]
    [InlineData("<size=150%>big</size>", new[] { "big|#ffffffff|15" })]
    [InlineData("<b>WIN</b>!", new[] { "WIN|#ffffffff|10|b", "!|#ffffffff|10" })]
    [InlineData("<color=gold><size=30><b>BIG</b> win</size>!</color>",
        new[] { "BIG|#ffd700ff|30|b", " win|#ffd700ff|30", "!|#ffd700ff|10" })]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", new[] { "a|#ff0000ff|10", "b|#0000ffff|10", "c|#ff0000ff|10" })]
    public void Tags_style_their_text_and_nest(string markup, string[] runs) => Assert.Equal(runs, Runs(markup));

    /// <summary>
    /// A tag with an unusable value stays in the text together with its closing partner, but a
    /// known tag left open still counts and is removed. With doubled brackets the outer pair is
    /// plain text around a real bold tag.
    /// </summary>
    [Theory]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>")]
    [InlineData("3 < 5 and 7 > 2", "3 < 5 and 7 > 2")]
    [InlineData("</b>stray", "</b>stray")]
    [InlineData("<b>unclosed", "unclosed")]
    [InlineData("<b", "<b")]
    [InlineData("<<b>x</b>>", "<x>")]
    [InlineData("<i>not ours</i>", "<i>not ours</i>")]
    public void Broken_or_unknown_tags_are_shown_as_text(string markup, string shown) => Assert.Equal(shown, RichText.Strip(markup));

    /// <summary>
    /// Empty text still splits into one empty line, so Max has an element and gives 0. In the
    /// three-line case the lengths are 3, 13 and 1, so 13 is expected.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("two\nlines, the second longer")]
    [InlineData("ends in a break\n")]
    [InlineData("<b>WIN</b>\n<color=gold>a longer</color> line\n!")]
    [InlineData("<color=red>a line <b>that\ngoes</b> on</color> past its tags")]
    [InlineData("3 < 5\n<size=big>x</size>")]
    public void The_widest_line_is_the_longest_line_of_the_text_without_markup(string markup) =>
        Assert.Equal(RichText.Strip(markup).Split('\n').Max(l => l.Length), RichText.WidestLine(markup));

    [Fact]
    public void A_colour_tag_keeps_the_base_alpha_so_fades_reach_tagged_text()
    {
        var runs = RichText.Parse("<color=lime>x</color>", Base.WithAlpha(0.5f), 10);
        Assert.Equal(0.5f, Assert.Single(runs).Color.a);
    }
    [Fact]
    public void A_cached_layout_takes_its_colours_from_the_base_colour_it_is_drawn_with()
    {
        var laid = TextLayout.LayoutText(NullRenderBackend.Instance, "<color=#ff000080>a</color>b", 10, false, true, 0, TextAlignment.Left);
        // Getting the same instance back shows that the layout is reused, so a fade must not
        // depend on colours fixed at layout time.
        Assert.Same(laid, TextLayout.LayoutText(NullRenderBackend.Instance, "<color=#ff000080>a</color>b", 10, false, true, 0, TextAlignment.Left));
        var faded = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        // The tag's alpha of 128/255 is multiplied by the base alpha 0.5, about 0.251, which is 64
        // as a byte. Red, green and blue come from the tag alone.
        var tagged = TextLayout.RunColor(laid.Runs[0].Run, faded);
        Assert.Equal((255, 0, 0, 64), ((int, int, int, int))tagged.ToBytes());
        Assert.Equal(faded, TextLayout.RunColor(laid.Runs[1].Run, faded));
    }
}
