using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Startup;

/// <summary>A picture shown from its left edge up to a fill amount (0..1), like a progress bar.</summary>
public class FillImage : Behaviour
{
    public SpriteRenderer? image;
    /// <summary>World width of the picture when full.</summary>
    public float fullWidth = 1f;
    private float fill = 1f;

    public float fillAmount
    {
        get => fill;
        set
        {
            fill = Math.Clamp(value, 0f, 1f);
            if (image == null) return;
            var s = image.transform.localScale;
            image.transform.localScale = new Vector3(fill, s.Y, s.Z);
            image.transform.localPosition = new Vector3(-fullWidth * (1 - fill) / 2, image.transform.localPosition.Y, image.transform.localPosition.Z);
        }
    }
}
