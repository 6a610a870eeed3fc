using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.HorseRace;

/// <summary>The running cycle of a horse: its frames in turn, faster as the horse runs faster.</summary>
public sealed class GallopAnimation : Behaviour
{
    public SpriteRenderer? target;
    public Sprite[] frames = [];
    /// <summary>Cycles per second at speed 1.</summary>
    public float framesPerSecond = 12f;
    public float speed;
    private float phase;

    public override void Start()
    {
        if (frames.Length > 0 && target != null) target.sprite = frames[0];
    }

    public override void Update()
    {
        if (frames.Length == 0 || target == null) return;
        phase += Time.deltaTime * framesPerSecond * speed;
        phase %= frames.Length;
        target.sprite = frames[(int)phase % frames.Length];
    }
}
