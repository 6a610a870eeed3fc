/*
 * Pointer handlers record hover and pressed state and invalidate the control, then call the base,
 * so subscribers run after the state has changed. On the next rebuild the sprite's own drawing
 * runs first and the caption's text entries are appended from a kept layout. TintFor turns the
 * same two flags into a colour.
 */
using System.Numerics;

namespace Brisendale.Engine.UI;

/// <summary>A picture with a caption that lights under the pointer, darkens while pressed and raises Click.</summary>
public class UIButton : UISprite
{
    public string text = "";
    public float fontSize = 22f;
    public Color textColor = Color.white;
    public Color hoverColor = new(1.12f, 1.12f, 1.12f, 1f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    private bool hover, pressed;

    public UIButton() => isInteractive = true;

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
            // Null is stored as an empty string, which the rebuild skips.
            if (text == value) return;
            text = value ?? "";
            Invalidate();
        }
    }

    protected override Color TintFor(Color baseColor)
    {
        var c = base.TintFor(baseColor);
        // Pressed is tested first because the pointer is normally also hovering during a press.
        if (pressed) return c * pressedColor;
        return hover ? c * hoverColor : c;
    }

    protected override void OnRebuildRenderData()
    {
        base.OnRebuildRenderData();
        if (string.IsNullOrEmpty(text) || Runtime is not GameRuntime rt) return;
        float o = CalculateOpacity();
        var laid = (kept ??= new UIKeptLayout()).Get(rt.Renderer, text, textColor, fontSize, true, true, 0, TextAlignment.Center);
        // Centres the caption: a 200x60 button with an 80x20 layout gives (60, 20), or (60, 22)
        // while pressed.
        var origin = (size - laid.Size) * 0.5f + new Vector2(0, pressed ? 2 : 0);
        // These five dark, offset copies must be added before the coloured runs, which go on top
        // of them.
        foreach (var d in (ReadOnlySpan<Vector2>)[new(0, 2), new(-1, 0), new(1, 0), new(0, -1), new(0, 1)])
            foreach (var p in laid.Runs)
                renderData.Texts.Add(new UIText(p.Run.Text, origin + d + p.Offset, p.Run.Size, new Color(0.2f, 0.08f, 0f, 0.8f * o), true));
        foreach (var p in laid.Runs)
            renderData.Texts.Add(new UIText(p.Run.Text, origin + p.Offset, p.Run.Size, p.Run.Color.WithAlpha(p.Run.Color.a * o), true));
    }

    protected internal override void OnMouseEnter(UIMouseEventArgs args) { hover = true; Invalidate(); base.OnMouseEnter(args); }
    /// <summary>
    /// Clears pressed too, so a release outside the button cannot leave it dark.
    /// </summary>
    protected internal override void OnMouseLeave(UIMouseEventArgs args) { hover = pressed = false; Invalidate(); base.OnMouseLeave(args); }
    protected internal override void OnMouseDown(UIMouseEventArgs args) { pressed = true; Invalidate(); base.OnMouseDown(args); }
    protected internal override void OnMouseUp(UIMouseEventArgs args) { pressed = false; Invalidate(); base.OnMouseUp(args); }

    protected internal override void OnClick(UIMouseEventArgs args)
    {
        // A disabled button or ancestor stops both the Click event and the "OnClick" signal.
        if (!IsEnabled) return;
        base.OnClick(args);
    }
}
