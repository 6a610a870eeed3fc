using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.HorseRace;

/// <summary>Scales the backdrop to cover the view, its left edge on the view's left edge.</summary>
public sealed class FitToCamera : Behaviour
{
    public SpriteRenderer? BgSprite;

    public override void Awake()
    {
        var cam = Camera.main;
        if (BgSprite == null || cam == null) return;
        var size = BgSprite.bounds.size;
        float w = size.X, h = size.Y, o = cam.orthographicSize, W = Screen.width, H = Screen.height;
        if (w <= 0 || h <= 0) return;
        float s = MathF.Max(2 * o / H * W / w, 2 * o / h);
        transform.localScale = new Vector3(s, s, 1);
        var c = cam.transform.position;
        transform.position = new Vector3(c.X + s * w * 0.5f - o * W / H, c.Y, c.Z);
    }
}
