using System.Numerics;

namespace Brisendale.Engine;

/// <summary>Per-runtime state of the immediate-mode GUI.</summary>
internal sealed class GuiState
{
    public Matrix4x4 matrix = Matrix4x4.Identity;
    public Color color = Color.white, backgroundColor = Color.white, contentColor = Color.white;
    public GUISkin skin;
    // what the skin made at the last load consisted of
    private DefaultSkin.Parts made;

    public GuiState()
    {
        skin = DefaultSkin.Create();
        made = DefaultSkin.Parts.Of(skin);
    }
    public int depth;
    public bool enabled = true;
    public readonly Stack<(Vector2 origin, Rect clip)> groups = new();
    public Vector2 origin;
    public Rect? clip;
    public bool pointerUsed;
    public Vector2 pressGui; // where the pointer went down, in screen GUI pixels
    public bool pressValid;
    /// <summary>The screen rectangles (GUI pixels, y down) of the enabled buttons drawn in this frame's GUI pass.</summary>
    public readonly List<Rect> buttons = new();
    public readonly List<Rect> lastButtons = new();
    private readonly GUIContent scratch = new();

    // The string and texture overloads wrap their argument in this one content instead of a new
    // one per call: elements only read it while they draw.
    public GUIContent Content(string text)
    {
        scratch.text = text;
        scratch.image = null;
        return scratch;
    }

    public GUIContent Content(Texture2D image)
    {
        scratch.text = "";
        scratch.image = image;
        return scratch;
    }

    public void Reset()
    {
        matrix = Matrix4x4.Identity;
        color = backgroundColor = contentColor = Color.white;
        // a load starts on the default skin: the one made before serves again if nothing in it was changed
        if (!DefaultSkin.Unchanged(skin, made))
        {
            skin = DefaultSkin.Create();
            made = DefaultSkin.Parts.Of(skin);
        }
        depth = 0;
        enabled = true;
        groups.Clear();
        origin = Vector2.Zero;
        clip = null;
    }

    public void BeginPass()
    {
        matrix = Matrix4x4.Identity;
        color = backgroundColor = contentColor = Color.white;
        enabled = true;
        groups.Clear();
        origin = Vector2.Zero;
        clip = null;
        pointerUsed = false;
    }
}
