using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>Banners and panels scale in with a small bounce each time they are shown (looks only).</summary>
public sealed class PopIn : Behaviour
{
    public float duration = 0.35f;
    public float from = 0.4f;
    private float t = -1;
    private Vector3 rest = Vector3.One;
    private bool restKnown;

    public override void OnEnable()
    {
        if (!restKnown) { rest = transform.localScale; restKnown = true; }
        t = 0;
        transform.localScale = rest * from;
    }

    public override void Update()
    {
        if (t < 0) return;
        t += Time.deltaTime;
        float k = Math.Clamp(t / duration, 0f, 1f);
        // ease out with one overshoot: passes 1 at about 70 % and settles back
        float s = 1 + 2.2f * MathF.Pow(k - 1, 3) + 1.2f * MathF.Pow(k - 1, 2);
        transform.localScale = rest * (from + (1 - from) * s);
        if (k >= 1) { transform.localScale = rest; t = -1; }
    }
}
