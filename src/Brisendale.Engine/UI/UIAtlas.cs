namespace Brisendale.Engine.UI;

/// <summary>
/// Pictures looked up by name. Each picture keeps its own texture (the backend rasterises every
/// SVG at the size it is drawn), so the atlas material only names the shader and tint.
/// </summary>
public sealed class UIAtlas(string name)
{
    public string name { get; } = name;
    public Material material { get; } = new("UI/Atlas");
    private readonly Dictionary<string, UISpriteInfo> sprites = new(StringComparer.Ordinal);

    public UISpriteInfo? this[string spriteName] => spriteName != null && sprites.TryGetValue(spriteName, out var s) ? s : null;

    public IReadOnlyCollection<UISpriteInfo> Sprites => sprites.Values;

    public UIAtlas Add(UISpriteInfo sprite)
    {
        sprites[sprite.name] = sprite;
        material.mainTexture ??= sprite.texture;
        return this;
    }

    public override string ToString() => name;
}
