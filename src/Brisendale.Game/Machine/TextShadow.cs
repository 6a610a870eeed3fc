using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>A dark copy of a label just behind it, so light numbers stay readable over any picture.</summary>
public sealed class TextShadow : Behaviour
{
    public TextMesh? source;
    private TextMesh? own;
    private string last = "\0";

    public override void Awake() => own = GetComponent<TextMesh>();

    public override void LateUpdate()
    {
        if (source == null || own == null) return;
        own.enabled = source.isVisible;
        if (ReferenceEquals(source.text, last)) return;
        last = source.text;
        own.text = System.Text.RegularExpressions.Regex.Replace(last, "</?color[^>]*>", "");
    }
}
