using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>
/// A panel label whose size tags are in tenths of its own line height, so "&lt;size=5&gt;" is half
/// the size of the first line wherever the panel is shown. Drawn in the GUI pass, over the world.
/// </summary>
public sealed partial class PanelText : Behaviour
{
    public string text = "";
    /// <summary>Height of one line in world units, projected through <see cref="view"/>.</summary>
    public float lineHeight = 0.6f;
    public Color color = Color.white;
    public Camera? view;
    public bool bold = true;

    // the text with its sizes worked out for a line height, and its shadow's without colours: made
    // again when the text or the height changes, not in every GUI pass
    private string? scaledFrom;
    private float scaledAt;
    private string scaled = "", shadowText = "";

    public override void OnGUI()
    {
        var cam = view ?? Camera.main;
        if (cam == null || string.IsNullOrEmpty(text)) return;
        var p = cam.WorldToScreenPoint(transform.position);
        var top = cam.WorldToScreenPoint(transform.position + new Vector3(0, lineHeight, 0));
        float px = MathF.Abs(top.Y - p.Y);
        if (px < 1) return;
        if (!ReferenceEquals(text, scaledFrom) || px != scaledAt)
        {
            float at = px;
            scaled = SizeTag().Replace(text, m =>
                "<size=" + (float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * at / 10f).ToString("0.#", CultureInfo.InvariantCulture) + ">");
            shadowText = ColorTag().Replace(scaled, "");
            (scaledFrom, scaledAt) = (text, px);
        }
        var centre = new Vector2(p.X, Screen.height - p.Y);
        var rect = new Rect(centre.X - Screen.width / 2f, centre.Y - px * 3, Screen.width, px * 6);
        var shadow = new Rect(rect.x + 2, rect.y + 2, rect.width, rect.height);
        var b = GameRuntime.Current.Renderer;
        TextLayout.DrawInRect(b, shadowText, shadow, TextAnchor.MiddleCenter, new Color(0, 0, 0, 0.7f * color.a), px, bold, false, true);
        TextLayout.DrawInRect(b, scaled, rect, TextAnchor.MiddleCenter, color, px, bold, false, true);
    }

    [GeneratedRegex(@"</?color[^>]*>")]
    private static partial Regex ColorTag();

    [GeneratedRegex(@"<size=([0-9.]+)>")]
    private static partial Regex SizeTag();
}
