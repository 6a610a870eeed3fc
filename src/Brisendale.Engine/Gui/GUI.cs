/*
 * Draws elements at once through the runtime's backend and answers button clicks from the current
 * pointer state. Nothing is stored in this class: matrix, colours, skin, clip and the group stack
 * live in the current runtime's GuiState, so a change affects the calls that come after it.
 * Elements go through DrawElement, which picks a style state and hands background, image and text
 * to DrawSliced, DrawTexture and DrawText. Rectangles get the group origin added and then the
 * matrix applied, which gives screen pixels; the pointer takes the reverse way through
 * ScreenToGui. Each BeginGroup needs its EndGroup, or the origin and clip stay shifted.
 */
using System.Numerics;

namespace Brisendale.Engine;

/// <summary>
/// The immediate-mode GUI, called from <see cref="Behaviour.OnGUI"/>. Rectangles are in GUI
/// pixels (top-left origin), transformed by <see cref="matrix"/> and offset by open groups.
/// A button reports a click on the frame the pointer is released over it, having gone down over it.
/// </summary>
public static class GUI
{
    private static GuiState S => GameRuntime.Current.Gui;
    private static IRenderBackend B => GameRuntime.Current.Renderer;

    public static Matrix4x4 matrix { get => S.matrix; set => S.matrix = value; }
    public static Color color { get => S.color; set => S.color = value; }
    public static Color backgroundColor { get => S.backgroundColor; set => S.backgroundColor = value; }
    public static Color contentColor { get => S.contentColor; set => S.contentColor = value; }
    /// <summary>
    /// Assigning null installs a fresh default skin, so later reads of skin.box and the like have
    /// an object to work on.
    /// </summary>
    public static GUISkin skin { get => S.skin; set => S.skin = value ?? DefaultSkin.Create(); }
    public static int depth { get => S.depth; set => S.depth = value; }
    public static bool enabled { get => S.enabled; set => S.enabled = value; }

    // ---- groups ---------------------------------------------------------------------------

    /// <summary>Opens a group: later rectangles are relative to its corner and clipped to it.</summary>
    public static void BeginGroup(Rect r)
    {
        var s = S;
        // The clip is worked out in screen pixels when the group opens, so changing the matrix
        // inside the group moves later elements but not the clip.
        var screen = ToScreenBounds(new Rect(s.origin.X + r.x, s.origin.Y + r.y, r.width, r.height));
        // A nested group can only narrow the clip, because it is intersected with the one already
        // in force.
        var clip = s.clip is Rect c ? c.Intersect(screen) : screen;
        // The stack entry holds a plain Rect, so "no clip" is saved as a very large rectangle;
        // EndGroup turns it back into null.
        s.groups.Push((s.origin, s.clip ?? new Rect(-1e6f, -1e6f, 2e6f, 2e6f)));
        s.origin += r.position;
        s.clip = clip;
    }

    public static void EndGroup()
    {
        var s = S;
        // An EndGroup without an open group does nothing.
        if (s.groups.Count == 0) return;
        var (o, c) = s.groups.Pop();
        s.origin = o;
        // An empty stack means the outermost group has just closed, so clipping is switched off
        // instead of restoring the saved rectangle.
        s.clip = s.groups.Count == 0 ? null : c;
    }

    // ---- elements -------------------------------------------------------------------------

    public static void Box(Rect r, string text) => Box(r, S.Content(text), skin.box);
    public static void Box(Rect r, string text, GUIStyle style) => Box(r, S.Content(text), style);
    public static void Box(Rect r, Texture2D image) => Box(r, S.Content(image), skin.box);
    public static void Box(Rect r, Texture2D image, GUIStyle style) => Box(r, S.Content(image), style);
    public static void Box(Rect r, GUIContent content, GUIStyle style) => DrawElement(r, content, style, State.Normal);

    public static void Label(Rect r, string text) => Label(r, S.Content(text), skin.label);
    public static void Label(Rect r, string text, GUIStyle style) => Label(r, S.Content(text), style);
    public static void Label(Rect r, Texture2D image) => Label(r, S.Content(image), skin.label);
    public static void Label(Rect r, GUIContent content, GUIStyle style) => DrawElement(r, content, style, State.Normal);

    public static bool Button(Rect r, string text) => Button(r, S.Content(text), skin.button);
    public static bool Button(Rect r, string text, GUIStyle style) => Button(r, S.Content(text), style);
    public static bool Button(Rect r, Texture2D image) => Button(r, S.Content(image), skin.button);
    public static bool Button(Rect r, Texture2D image, GUIStyle style) => Button(r, S.Content(image), style);

    public static bool Button(Rect r, GUIContent content, GUIStyle style)
    {
        var rt = GameRuntime.Current;
        var s = rt.Gui;
        var inp = rt.Input;
        var mouse = MouseInGui(rt);
        // Two spaces are tested: r against the pointer mapped into the group, and the clip against
        // the pointer in screen pixels. A part of the button cut off by its group therefore does
        // not react.
        bool over = r.Contains(mouse) && InClip(rt);
        // The press must have begun inside this rectangle. Dragging off drops the active look and
        // dragging back restores it, while a press begun elsewhere only gives hover.
        bool held = inp.GetMouseButton(0) && s.pressValid && r.Contains(PressInGui(rt));
        DrawElement(r, content, style, held && over ? State.Active : over ? State.Hover : State.Normal);
        // Noted before the early return, so an enabled button is listed whether or not it is
        // clicked.
        if (s.enabled) s.buttons.Add(ToScreenBounds(new Rect(s.origin.X + r.x, s.origin.Y + r.y, r.width, r.height)));
        if (!s.enabled || s.pointerUsed || !inp.GetMouseButtonUp(0) || !s.pressValid) return false;
        if (over && r.Contains(PressInGui(rt)))
        {
            // Claims the release: buttons called afterwards return false while this is set, so
            // where two overlap the one called first gets the click.
            s.pointerUsed = true;
            return true;
        }
        return false;
    }

    public static void DrawTexture(Rect r, Texture2D? image) => DrawTexture(r, image, ScaleMode.StretchToFill);

    public static void DrawTexture(Rect r, Texture2D? image, ScaleMode mode, bool alphaBlend = true, float imageAspect = 0)
    {
        if (image == null) return;
        // A positive imageAspect replaces the picture's own width divided by height.
        float aspect = imageAspect > 0 ? imageAspect : (float)image.width / image.height;
        var uv = new Rect(0, 0, 1, 1);
        if (mode == ScaleMode.ScaleToFit)
        {
            // Tries the full width first and falls back to the full height. A square image in a
            // 200 × 100 rectangle would be 200 high, so it becomes 100 × 100, moved 50 to the
            // right.
            float w = r.width, h = r.width / aspect;
            if (h > r.height) { h = r.height; w = h * aspect; }
            r = new Rect(r.x + (r.width - w) / 2, r.y + (r.height - h) / 2, w, h);
        }
        else if (mode == ScaleMode.ScaleAndCrop)
        {
            // The rectangle stays whole and the uv shrinks instead. A square image in a 200 × 100
            // rectangle has ra 2 and aspect 1, so vh is 0.5 and the middle half of its height is
            // shown, from v 0.25 to 0.75.
            float ra = r.width / r.height;
            if (ra > aspect) { float vh = aspect / ra; uv = new Rect(0, (1 - vh) / 2, 1, vh); }
            else { float uw = ra / aspect; uv = new Rect((1 - uw) / 2, 0, uw, 1); }
        }
        DrawQuad(r, image, uv, S.color);
    }

    /// <summary>Draws part of a texture (<paramref name="texCoords"/> in 0..1, v down).</summary>
    public static void DrawTextureWithTexCoords(Rect r, Texture2D image, Rect texCoords) => DrawQuad(r, image, texCoords, S.color);

    // ---- coordinates ----------------------------------------------------------------------

    /// <summary>The pointer in the current GUI space (matrix and groups applied).</summary>
    public static Vector2 MousePosition => MouseInGui(GameRuntime.Current);

    private static Vector2 ScreenToGui(GameRuntime rt, Vector2 guiScreen)
    {
        Matrix4x4.Invert(rt.Gui.matrix, out var inv);
        // Undoes the drawing steps in reverse order: the matrix first, then the group origin.
        // Swapping them would misplace the pointer whenever the matrix scales or turns.
        return Vector2.Transform(guiScreen, inv) - rt.Gui.origin;
    }

    private static Vector2 MouseInGui(GameRuntime rt)
    {
        var m = rt.Input.mousePosition;
        // Input counts y from the bottom and the GUI from the top, hence the flip.
        return ScreenToGui(rt, new Vector2(m.X, rt.Screen.height - m.Y));
    }

    /// <summary>
    /// pressGui goes in without the flip MouseInGui makes, so it must be stored with y already
    /// counted from the top.
    /// </summary>
    private static Vector2 PressInGui(GameRuntime rt) => ScreenToGui(rt, rt.Gui.pressGui);

    private static bool InClip(GameRuntime rt)
    {
        if (rt.Gui.clip is not Rect c) return true;
        var m = rt.Input.mousePosition;
        return c.Contains(new Vector2(m.X, rt.Screen.height - m.Y));
    }

    private static Vector2 ToScreen(Vector2 p) => Vector2.Transform(p, S.matrix);

    private static Rect ToScreenBounds(Rect r)
    {
        var a = ToScreen(r.position); var b = ToScreen(new Vector2(r.xMax, r.yMax));
        // A mirroring matrix can swap the two corners, so they are sorted to keep width and height
        // from going negative.
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    // ---- drawing --------------------------------------------------------------------------

    private enum State { Normal, Hover, Active }

    private static void DrawElement(Rect r, GUIContent content, GUIStyle style, State state)
    {
        var s = S;
        // A hover or active state counts only if it has a background; otherwise the whole normal
        // state is used, its text colour included.
        var st = state switch { State.Active when style.active.background != null => style.active, State.Hover when style.hover.background != null => style.hover, _ => style.normal };
        var faded = s.enabled ? Color.white : new Color(1, 1, 1, 0.5f);
        if (st.background != null) DrawSliced(r, st.background, style.border, s.color * s.backgroundColor * faded);
        var inner = new Rect(r.x + style.padding.left, r.y + style.padding.top, r.width - style.padding.horizontal, r.height - style.padding.vertical);
        if (content.image != null)
        {
            var saved = s.color;
            // DrawTexture takes its tint from the shared colour, so the content tint is put there
            // for one call and the caller's colour is restored after it.
            s.color = s.color * s.contentColor * faded;
            DrawTexture(inner, content.image, ScaleMode.ScaleToFit);
            s.color = saved;
        }
        if (!string.IsNullOrEmpty(content.text))
        {
            // A font size of 0 in the style means the skin's default.
            float size = style.fontSize > 0 ? style.fontSize : s.skin.defaultFontSize;
            var tc = st.textColor * s.color * s.contentColor * faded;
            DrawText(inner, content.text, style.alignment, tc, size, style.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, style.wordWrap, style.richText);
        }
    }

    private static void DrawText(Rect r, string text, TextAnchor anchor, Color color, float size, bool bold, bool wrap, bool rich)
    {
        var s = S;
        var scr = ToScreenBounds(new Rect(s.origin.X + r.x, s.origin.Y + r.y, r.width, r.height));
        // Text is laid out in screen pixels, so the font must grow with the matrix: a rectangle
        // 100 wide that covers 200 pixels doubles the size. With no width to compare, the root of
        // the determinant serves; scaling x and y by 2 gives 4, and so 2.
        float scale = r.width != 0 ? scr.width / r.width : MathF.Sqrt(MathF.Abs(s.matrix.GetDeterminant()));
        var b = B;
        b.SetClip(s.clip);
        TextLayout.DrawInRect(b, text, scr, anchor, color, size * scale, bold, wrap, rich);
        b.SetClip(null);
    }

    private static void DrawSliced(Rect r, Texture2D tex, RectOffset border, Color tint)
    {
        // Without a border, or with too little room for both opposite borders, the texture is
        // stretched whole.
        if (border.IsZero || r.width < border.horizontal || r.height < border.vertical)
        {
            DrawQuad(r, tex, new Rect(0, 0, 1, 1), tint);
            return;
        }
        // Corners keep their size while edges and centre stretch. With borders of 6 on a 16-pixel
        // texture, a rectangle from 0 to 100 is cut at 6 and 94, and the texture at 0.375 and
        // 0.625.
        Span<float> xs = [r.x, r.x + border.left, r.xMax - border.right, r.xMax];
        Span<float> ys = [r.y, r.y + border.top, r.yMax - border.bottom, r.yMax];
        Span<float> us = [0, (float)border.left / tex.width, 1 - (float)border.right / tex.width, 1];
        Span<float> vs = [0, (float)border.top / tex.height, 1 - (float)border.bottom / tex.height, 1];
        // When the borders fill the rectangle exactly, the middle cells have no extent and
        // DrawQuad skips them.
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                DrawQuad(Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), tex, Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]), tint);
    }

    private static void DrawQuad(Rect r, Texture2D tex, Rect uv, Color tint)
    {
        var s = S;
        if (tint.a <= 0 || r.width == 0 || r.height == 0) return;
        var o = s.origin;
        var b = B;
        b.SetClip(s.clip);
        // The four corners are transformed one by one, so a rotating matrix turns the quad itself
        // and not just its bounds.
        b.DrawQuad(tex, ToScreen(new Vector2(r.x, r.y) + o), ToScreen(new Vector2(r.xMax, r.y) + o),
            ToScreen(new Vector2(r.xMax, r.yMax) + o), ToScreen(new Vector2(r.x, r.yMax) + o), uv, tint);
        // The clip is lifted again after the draw, so it does not carry over to whatever the
        // backend draws next.
        b.SetClip(null);
    }
}
