/*
 * Lays a string out as coloured runs and adds them to the control's render data on each rebuild.
 * The layout comes from a UIKeptLayout, so a rebuild that changes only opacity skips parsing and
 * measuring. Shadow copies go in first, then outline copies, then the text itself, and that order
 * puts the text on top. The property setters invalidate the control on a real change; writing the
 * public fields directly does not.
 */
using System.Numerics;

namespace Brisendale.Engine.UI;

/// <summary>Rich text placed in the control's rectangle, with an optional outline and shadow for contrast.</summary>
public class UILabel : UIControl
{
    public string text = "";
    public float fontSize = 18f;
    public Color color = Color.white;
    public bool bold;
    public TextAnchor textAlignment = TextAnchor.MiddleCenter;
    public bool wordWrap;
    public bool processMarkup = true;
    public Color outlineColor = new(0, 0, 0, 0.85f);
    public int outlineSize;
    public Color shadowColor = new(0, 0, 0, 0.6f);
    public Vector2 shadowOffset;

    public UILabel() => isInteractive = false;

    private UIKeptLayout? kept;

    private protected override void ResetForClone()
    {
        base.ResetForClone();
        kept = null; // a copy lays its text out for itself
    }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            Invalidate();
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            Invalidate();
        }
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize == value) return;
            fontSize = value;
            Invalidate();
        }
    }

    protected override void OnRebuildRenderData()
    {
        if (string.IsNullOrEmpty(text) || Runtime is not GameRuntime rt) return;
        float o = CalculateOpacity();
        var laid = (kept ??= new UIKeptLayout()).Get(rt.Renderer, text, color, fontSize, bold, processMarkup, wordWrap ? size.X : 0, TextLayout.AlignmentOf(textAlignment));
        // The anchor's number is read as a cell of a 3 by 3 grid: 4 gives column 1, row 1, the
        // centre. A layout 80 wide in a control 200 wide then starts at x = 60.
        int col = (int)textAlignment % 3, row = (int)textAlignment / 3;
        float x = col switch { 0 => 0, 1 => (size.X - laid.Size.X) / 2, _ => size.X - laid.Size.X };
        float y = row switch { 0 => 0, 1 => (size.Y - laid.Size.Y) / 2, _ => size.Y - laid.Size.Y };
        var origin = new Vector2(x, y);
        if (shadowOffset != Vector2.Zero) Emit(laid, origin + shadowOffset, shadowColor, o);
        if (outlineSize > 0)
            foreach (var d in (ReadOnlySpan<Vector2>)[new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-1, -1), new(1, 1), new(-1, 1), new(1, -1)])
                Emit(laid, origin + d * outlineSize, outlineColor, o);
        foreach (var p in laid.Runs)
            renderData.Texts.Add(new UIText(p.Run.Text, origin + p.Offset, p.Run.Size, p.Run.Color.WithAlpha(p.Run.Color.a * o), p.Run.Bold));
    }

    /// <summary>
    /// The copy takes the given colour but keeps each run's own alpha: shadow alpha 0.6, run alpha
    /// 0.5 and opacity 0.5 give 0.15.
    /// </summary>
    private void Emit(TextLayout.Laid laid, Vector2 at, Color c, float opacity)
    {
        foreach (var p in laid.Runs)
            renderData.Texts.Add(new UIText(p.Run.Text, at + p.Offset, p.Run.Size, c.WithAlpha(c.a * p.Run.Color.a * opacity), p.Run.Bold));
    }
}
