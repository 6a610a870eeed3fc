using Brisendale.Engine;

namespace Brisendale.Game.Cards;

/// <summary>
/// Camera set-up of the gamble table: overlapping cards sort by their distance along the view
/// axis (the engine's sprite order already is), and the view keeps the table's fixed aspect.
/// </summary>
public class DepthSort : Behaviour
{
    public const float Aspect = 0.5859375f;

    public override void Awake()
    {
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        cam.aspect = Aspect;
    }
}
