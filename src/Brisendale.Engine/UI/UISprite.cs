/*
 * Draws a named atlas picture as quads over the control's rectangle. A rebuild looks the name up
 * in the atlas, tints the colour for the enabled state and opacity, and hands the result to
 * UISpriteMesh. Without a matching picture it adds nothing. The setters invalidate only when the
 * value changes.
 */
using System.Numerics;

namespace Brisendale.Engine.UI;

/// <summary>A picture from an atlas over the control's rectangle; nine-sliced when the picture has a border.</summary>
public class UISprite : UIControl
{
    public UIAtlas? atlas;
    public string spriteName = "";
    public Color color = Color.white;
    public UISpriteFlip flip;
    public float fillAmount = 1f;

    /// <summary>The control's atlas, else the manager's default one.</summary>
    public UIAtlas? Atlas
    {
        // The manager's default is stored on the first read that finds one, so a later change of
        // DefaultAtlas does not reach this sprite.
        get => atlas ??= GetManager()?.DefaultAtlas;
        set
        {
            if (atlas == value) return;
            atlas = value;
            Invalidate();
        }
    }

    public string SpriteName
    {
        get => spriteName;
        set
        {
            if (spriteName == value) return;
            spriteName = value ?? "";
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

    public UISpriteFlip Flip
    {
        get => flip;
        set
        {
            if (flip == value) return;
            flip = value;
            Invalidate();
        }
    }

    public float FillAmount
    {
        get => fillAmount;
        set
        {
            // Clamped before the comparison, so setting 1.5 on a full sprite causes no rebuild.
            value = Math.Clamp(value, 0f, 1f);
            if (fillAmount == value) return;
            fillAmount = value;
            Invalidate();
        }
    }

    public UISpriteInfo? SpriteInfo => string.IsNullOrEmpty(spriteName) ? null : Atlas?[spriteName];

    protected override void OnRebuildRenderData()
    {
        var info = SpriteInfo;
        if (info == null) return;
        // Atlas cannot be null here, since the picture was found through it.
        renderData.Material = Atlas!.material;
        var c = ApplyOpacity(TintFor(color));
        // The flip only reaches pictures without a border; sliced ones are drawn unflipped.
        if (info.HasBorder) UISpriteMesh.AddSliced(renderData, info, Vector2.Zero, size, c, fillAmount);
        else UISpriteMesh.AddPlain(renderData, info, Vector2.Zero, size, c, flip, fillAmount);
    }

    /// <summary>The colour the picture is drawn in; buttons darken it while pressed.</summary>
    protected virtual Color TintFor(Color baseColor) => IsEnabled ? baseColor : baseColor * new Color(0.55f, 0.55f, 0.55f, 1f);
}
