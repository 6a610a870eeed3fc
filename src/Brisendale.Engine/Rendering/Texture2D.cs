namespace Brisendale.Engine;

/// <summary>
/// A picture the backend draws: from SVG text (rasterised by the backend at the size it needs)
/// or from raw RGBA pixels. The headless host never rasterises; sizes are known up front.
/// </summary>
public sealed class Texture2D
{
    public string name;
    public int width { get; }
    public int height { get; }
    public string? SvgText { get; }
    public byte[]? Rgba { get; private set; }
    /// <summary>Bumped when the pixels change so the backend uploads again.</summary>
    public int Version { get; private set; }
    /// <summary>The backend's own handle (a GPU texture), set and read only by the backend.</summary>
    public object? BackendHandle;

    private Texture2D(string name, int width, int height, string? svg, byte[]? rgba)
    {
        this.name = name; this.width = width; this.height = height; SvgText = svg; Rgba = rgba;
    }

    public static Texture2D FromSvg(string name, string svgText, int width, int height) => new(name, width, height, svgText, null);

    public static Texture2D FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size");
        return new(name, width, height, null, rgba);
    }

    public static Texture2D Solid(string name, Color c, int size = 4)
    {
        var (r, g, b, a) = c.ToBytes();
        var px = new byte[size * size * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return new(name, size, size, null, px);
    }

    public void SetPixels(byte[] rgba)
    {
        if (Rgba == null || rgba.Length != Rgba.Length) throw new InvalidOperationException("only pixel textures can be rewritten, at the same size");
        Rgba = rgba;
        Version++;
    }

    public static Texture2D whiteTexture { get; } = Solid("white", Color.white);

    public override string ToString() => name;
}

/// <summary>A region of a texture placed in the world: pivot (0..1 from bottom-left) and pixels per world unit.</summary>
public sealed class Sprite
{
    public string name;
    public Texture2D texture { get; }
    /// <summary>Region in texture pixels, x from the left, y from the top.</summary>
    public Rect rect { get; }
    public System.Numerics.Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public RectOffset border;

    public Sprite(Texture2D texture, Rect rect, System.Numerics.Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        this.texture = texture; this.rect = rect; this.pivot = pivot; this.pixelsPerUnit = pixelsPerUnit; this.name = name ?? texture.name;
    }

    /// <summary>The whole texture, centred, at a world size of <paramref name="worldWidth"/> units wide.</summary>
    public static Sprite Whole(Texture2D texture, float worldWidth = 1f, string? name = null) =>
        new(texture, new Rect(0, 0, texture.width, texture.height), new System.Numerics.Vector2(0.5f, 0.5f), texture.width / worldWidth, name);

    public System.Numerics.Vector2 WorldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}

/// <summary>Shared draw settings of a renderer: colour and texture.</summary>
public sealed class Material
{
    public string shaderName;
    public Color color = Color.white;
    public Texture2D? mainTexture;

    public Material(string shaderName = "Sprites/Default") => this.shaderName = shaderName;
    public Material(Material other) { shaderName = other.shaderName; color = other.color; mainTexture = other.mainTexture; }
}
