using System.Numerics;
using Brisendale.Engine;
using Brisendale.Engine.UI;

namespace Brisendale.Game.MiniGames.Wheel;

/// <summary>
/// Keeps a label on the turning wheel readable: once the wheel has carried it past the vertical,
/// so that it would read upside down, it turns half a turn about its own middle.
/// </summary>
public class UprightLabel : Behaviour
{
    /// <summary>The label's turn on its segment when it reads upright at the top of the wheel.</summary>
    public float baseDegrees;
    public bool flipped;
    private UIControl? control;

    public override void Start() => control = GetComponent<UIControl>();

    public override void LateUpdate()
    {
        var ui = control?.GetManager();
        if (control == null || ui == null) return;
        Span<Vector3> k = stackalloc Vector3[4]; // asked in every frame
        control.FillCorners(k);
        var along = ui.WorldPointToGui(k[1]) - ui.WorldPointToGui(k[0]);
        // a little leeway either side of the vertical, so a label standing on end does not flicker
        if (along.X > -0.2f * along.Length()) return;
        flipped = !flipped;
        transform.localRotation = MathUtil.FromEuler(0, 0, baseDegrees + (flipped ? 180 : 0));
    }
}
