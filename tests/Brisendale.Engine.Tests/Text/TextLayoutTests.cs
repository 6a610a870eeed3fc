/*
 * Holds the cached path, LayoutText, to the result of parsing the text and calling Layout
 * directly. Both results are turned into strings by Describe, and the comparison is repeated after
 * thousands of other texts have gone through the same backend.
 */
namespace Brisendale.Engine.Tests.Text;

public class TextLayoutTests
{
    /// <summary>
    /// Floats are written unrounded, so the comparison is exact. Run colours are left out; only the
    /// Tinted flag stands for them.
    /// </summary>
    private static string Describe(TextLayout.Laid laid) =>
        $"{laid.Size.X}x{laid.Size.Y}: " + string.Join("; ", laid.Runs.Select(p => $"{p.Run.Text}|{p.Run.Size}|{p.Run.Bold}|{p.Run.Tinted}|{p.Offset.X},{p.Offset.Y}|{p.Width}"));

    [Theory]
    [InlineData("12,345", 17.5f, false, true, 0f)]
    [InlineData("WIN", 30f, true, false, 0f)]
    [InlineData("a label with spaces", 13f, false, true, 0f)]
    [InlineData("3 < 5", 20f, false, true, 0f)] // markup that is not a tag
    [InlineData("<b>BIG</b> win", 20f, false, true, 0f)]
    [InlineData("two\nlines", 11f, true, true, 0f)]
    [InlineData("wrapped words in a narrow box", 12f, false, true, 60f)]
    public void A_text_is_laid_out_as_its_parsed_runs_in_every_alignment_and_spacing_and_again_after_many_other_texts(
        string text, float size, bool bold, bool rich, float wrap)
    {
        foreach (var align in Enum.GetValues<TextAlignment>())
        foreach (float spacing in new[] { 1f, 1.25f })
        {
            var b = new NullRenderBackend(); // a backend of its own, so its layouts are laid out here first
            // Without markup the whole text is one run, which is what LayoutText must match when
            // rich is false.
            var runs = rich ? RichText.Parse(text, Color.white, size, bold) : [new TextRun(text, Color.white, size, bold)];
            string expected = Describe(TextLayout.Layout(b, runs, wrap, align, spacing));
            Assert.Equal(expected, Describe(TextLayout.LayoutText(b, text, size, bold, rich, wrap, align, spacing)));
            // a counter running through a thousand and more values between two frames of the label, then thousands
            int value = 0;
            foreach (int count in new[] { 1500, 3000 })
            {
                // The counter carries on from 0 to 1499 and then to 4499, so each number is a text
                // this backend has not met before and reuse cannot hide a lost or mixed-up entry.
                for (int i = 0; i < count; i++) TextLayout.LayoutText(b, (value++).ToString(), size, bold, rich, 0, align, spacing);
                Assert.Equal(expected, Describe(TextLayout.LayoutText(b, text, size, bold, rich, wrap, align, spacing)));
            }
        }
    }
}
