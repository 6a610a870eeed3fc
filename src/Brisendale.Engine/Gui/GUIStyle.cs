/*
 * Holds the data GUI drawing works from: styles with a look per state, a skin that finds styles by
 * name, and content made of text and an image. Copying runs from skin to style to state, so a copy
 * can be edited without changing its source, though background textures stay shared. Comparison
 * runs from style to state by value, so separately built styles can match.
 */
namespace Brisendale.Engine;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

public sealed class GUIStyleState
{
    public Texture2D? background;
    public Color textColor = Color.white;
    /// <summary>
    /// The clone is shallow: both states point to the same background object, so a fresh copy still
    /// passes LooksLike.
    /// </summary>
    public GUIStyleState Copy() => (GUIStyleState)MemberwiseClone();

    /// <summary>The same picture (the very object) and the same colour to the bit.</summary>
    public bool LooksLike(GUIStyleState other) =>
        ReferenceEquals(background, other.background) && Bits(textColor.r) == Bits(other.textColor.r) && Bits(textColor.g) == Bits(other.textColor.g)
        && Bits(textColor.b) == Bits(other.textColor.b) && Bits(textColor.a) == Bits(other.textColor.a);

    /// <summary>
    /// Unlike ==, comparing bits tells 0 from -0 and lets a NaN match a NaN with the same bits.
    /// </summary>
    internal static int Bits(float x) => BitConverter.SingleToInt32Bits(x);
}

/// <summary>How a GUI element looks: backgrounds per state, text colour, size, alignment, nine-slice border.</summary>
public sealed class GUIStyle
{
    public string name = "";
    public GUIStyleState normal = new(), hover = new(), active = new();
    /// <summary>0 means the skin's default size.</summary>
    public int fontSize;
    public FontStyle fontStyle;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wordWrap;
    public bool richText = true;
    public RectOffset border, padding;
    /// <summary>Sizes the layout of a screen takes from the style (0: none).</summary>
    public float fixedWidth, fixedHeight;

    public GUIStyle() { }

    /// <summary>
    /// The states are cloned because they are mutable: if shared, a colour set on one style would
    /// change the other. A new setting must be added both here and in LooksLike.
    /// </summary>
    public GUIStyle(GUIStyle other)
    {
        name = other.name; normal = other.normal.Copy(); hover = other.hover.Copy(); active = other.active.Copy();
        fontSize = other.fontSize; fontStyle = other.fontStyle; alignment = other.alignment; wordWrap = other.wordWrap;
        richText = other.richText; border = other.border; padding = other.padding;
        fixedWidth = other.fixedWidth; fixedHeight = other.fixedHeight;
    }

    /// <summary>
    /// Builds a new style on each read, so editing one result doesn't affect the next.
    /// </summary>
    public static GUIStyle none => new();

    /// <summary>Every setting and state the same as <paramref name="other"/>'s, whether or not it is the same style: it draws alike.</summary>
    public bool LooksLike(GUIStyle other) =>
        name == other.name && fontSize == other.fontSize && fontStyle == other.fontStyle && alignment == other.alignment
        && wordWrap == other.wordWrap && richText == other.richText && Same(border, other.border) && Same(padding, other.padding)
        && GUIStyleState.Bits(fixedWidth) == GUIStyleState.Bits(other.fixedWidth) && GUIStyleState.Bits(fixedHeight) == GUIStyleState.Bits(other.fixedHeight)
        && normal.LooksLike(other.normal) && hover.LooksLike(other.hover) && active.LooksLike(other.active);

    private static bool Same(RectOffset a, RectOffset b) => a.left == b.left && a.right == b.right && a.top == b.top && a.bottom == b.bottom;
}

/// <summary>The set of styles the GUI draws with.</summary>
public sealed class GUISkin
{
    public GUIStyle box = new() { name = "box", alignment = TextAnchor.UpperCenter, padding = new RectOffset(4, 4, 4, 4) };
    public GUIStyle button = new() { name = "button", alignment = TextAnchor.MiddleCenter, padding = new RectOffset(4, 4, 4, 4) };
    public GUIStyle label = new() { name = "label", wordWrap = true };
    public float defaultFontSize = 14;
    public readonly Dictionary<string, GUIStyle> customStyles = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Custom styles win, so one stored as "Button" replaces the built-in for any casing of that
    /// name. An unknown name gives label, not null. The result is the skin's own object, so edits
    /// to it change the skin.
    /// </summary>
    public GUIStyle GetStyle(string styleName)
    {
        if (customStyles.TryGetValue(styleName, out var s)) return s;
        return styleName.ToLowerInvariant() switch { "box" => box, "button" => button, "label" => label, _ => label };
    }

    public GUISkin Copy()
    {
        var s = new GUISkin { box = new GUIStyle(box), button = new GUIStyle(button), label = new GUIStyle(label), defaultFontSize = defaultFontSize };
        foreach (var (k, v) in customStyles) s.customStyles[k] = new GUIStyle(v);
        return s;
    }
}

/// <summary>
/// GuiState rewrites and returns one shared instance from its Content overloads, so a reference
/// kept from there changes with the next call.
/// </summary>
public sealed class GUIContent
{
    public string text = "";
    public Texture2D? image;
    public GUIContent() { }
    public GUIContent(string text) => this.text = text;
    public GUIContent(Texture2D image) => this.image = image;
    public GUIContent(string text, Texture2D image) { this.text = text; this.image = image; }
}

public enum ScaleMode { StretchToFill, ScaleAndCrop, ScaleToFit }
