using System.Collections;
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Wheel;

/// <summary>
/// For a player who does not flick: plays a flick on the wheel through the GUI's own pointer path
/// (press, a short quick stroke round the centre, release), at a speed drawn from the game's one
/// random source.
/// </summary>
public class WheelSpinButton : Behaviour
{
    public dffcWheel? wheel;
    /// <summary>Speed of the stroke in degrees per frame; above the one-shot threshold once the momentum has built up.</summary>
    public float minSpeed = 15f;
    public float maxSpeed = 26f;
    public int strokeFrames = 8;

    public bool IsFlicking { get; private set; }

    public void OnClick()
    {
        if (wheel == null || IsFlicking || !wheel.oneShotSpinEnable) return;
        StartCoroutine(Flick(wheel));
    }

    private IEnumerator Flick(dffcWheel w)
    {
        var ui = w.GetManager();
        if (ui == null) yield break;
        IsFlicking = true;
        var centre = w.GetAbsolutePosition() + w.Size * 0.5f;
        float radius = w.Width * 0.3f;
        Vector2 At(float deg) => centre + radius * new Vector2(MathF.Sin(deg * MathUtil.Deg2Rad), MathF.Cos(deg * MathUtil.Deg2Rad));
        float a = Rand.Range(-180f, 180f);
        float speed = Rand.Range(minSpeed, maxSpeed);
        try
        {
            ui.SetScriptedPointer(At(a), true);
            yield return null;
            for (int i = 0; i < strokeFrames; i++)
            {
                a -= speed; // clockwise, as a hand spins a wheel of fortune
                ui.SetScriptedPointer(At(a), true);
                yield return null;
            }
            ui.SetScriptedPointer(At(a), false);
            yield return null;
        }
        finally
        {
            ui.ClearScriptedPointer();
            IsFlicking = false;
        }
    }
}
