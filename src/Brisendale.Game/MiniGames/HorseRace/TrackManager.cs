using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.HorseRace;

/// <summary>Lays the track tiles side by side from the first one to the right and measures the track.</summary>
public sealed class TrackManager : Behaviour
{
    public float trackWidth;
    public float TrackWidth => trackWidth;

    public override void Start()
    {
        trackWidth = 0;
        if (transform.childCount == 0) return;
        var first = transform.GetChild(0).localPosition;
        var p = new Vector2(first.X, first.Y);
        foreach (var tile in transform.Children)
        {
            tile.localPosition = new Vector3(p, 0);
            float w = tile.gameObject.GetComponent<SpriteRenderer>()?.bounds.size.X ?? 0;
            trackWidth += w;
            p.X += w;
        }
    }
}
