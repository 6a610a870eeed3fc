using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Cards;

/// <summary>Makes a table message bounce in when it appears, and whenever its text changes or it is told to.</summary>
public class MessagePop : Behaviour
{
    public float duration = 0.35f;
    public float overshoot = 0.3f;
    /// <summary>Off for a text that counts: it bounces when told (<see cref="Pop"/>), not at every digit.</summary>
    public bool popOnTextChange = true;

    private TextMesh? text;
    private string last = "";
    private float age = float.MaxValue;
    private Vector3 rest;

    public override void Awake()
    {
        text = GetComponent<TextMesh>();
        rest = transform.localScale;
    }

    public override void OnEnable()
    {
        age = 0;
        last = text?.text ?? "";
    }

    public void Pop() => age = 0;

    public override void Update()
    {
        var now = text?.text ?? "";
        if (now != last) { last = now; if (popOnTextChange) age = 0; }
        if (age >= duration) return;
        age += Time.deltaTime;
        float t = Math.Clamp(age / duration, 0f, 1f);
        // a damped swing: starts small, overshoots once, settles at full size
        float s = 1 + overshoot * MathF.Sin(t * MathF.PI * 1.5f) * (1 - t) - 0.35f * (1 - t) * (1 - t) * (1 - t);
        transform.localScale = rest * (t >= 1 ? 1 : s);
    }
}
