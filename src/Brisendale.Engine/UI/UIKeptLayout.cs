namespace Brisendale.Engine.UI;

/// <summary>
/// A control's text as it was laid out at its last rebuild, with what it was laid out from. A fade
/// or a press rebuilds a control every frame with the same text, style and width: that rebuild takes
/// the kept layout instead of parsing and measuring the text again. The opacity is applied after,
/// when the runs are emitted, so it is not part of what the layout depends on.
/// </summary>
internal sealed class UIKeptLayout
{
    private TextLayout.Laid? laid;
    private IRenderBackend? backend;
    private string text = "";
    private Color color;
    private float size, wrap;
    private bool bold, markup;
    private TextAlignment align;

    public TextLayout.Laid Get(IRenderBackend b, string text, Color color, float size, bool bold, bool markup, float wrap, TextAlignment align)
    {
        if (laid != null && ReferenceEquals(backend, b) && string.Equals(this.text, text, StringComparison.Ordinal) && Same(this.color, color)
            && Same(this.size, size) && Same(this.wrap, wrap) && this.bold == bold && this.markup == markup && this.align == align)
            return laid;
        var runs = markup ? RichText.Parse(text, color, size, bold) : [new TextRun(text, color, size, bold)];
        laid = TextLayout.Layout(b, runs, wrap, align);
        (backend, this.text, this.color, this.size, this.wrap, this.bold, this.markup, this.align) = (b, text, color, size, wrap, bold, markup, align);
        return laid;
    }

    // the very same bits: a layout of 0 is not taken for one of -0
    private static bool Same(float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y);

    private static bool Same(Color x, Color y) => Same(x.r, y.r) && Same(x.g, y.g) && Same(x.b, y.b) && Same(x.a, y.a);
}
