namespace Brisendale.Engine.UI;

/// <summary>A named picture of an atlas: its texture, the region in texture pixels and its nine-slice border.</summary>
public sealed class UISpriteInfo(string name, Texture2D texture, Rect region, RectOffset border = default)
{
    public string name { get; } = name;
    public Texture2D texture { get; } = texture;
    public Rect region { get; } = region;
    public RectOffset border { get; } = border;

    public static UISpriteInfo Whole(string name, Texture2D texture, RectOffset border = default) =>
        new(name, texture, new Rect(0, 0, texture.width, texture.height), border);

    public bool HasBorder => border.horizontal != 0 || border.vertical != 0;

    /// <summary>The region in 0..1 texture coordinates, v down.</summary>
    public Rect Uv => new(region.x / texture.width, region.y / texture.height, region.width / texture.width, region.height / texture.height);
}
