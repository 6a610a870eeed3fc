using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;

namespace Brisendale.Game.MiniGames.Memory;

/// <summary>
/// Slides a dealt card's picture from the deck to its place, the cards one after another in
/// dealing order. Only the look moves: the card itself, and what a tap hits, is in place at once.
/// </summary>
public sealed class DealIn : Behaviour
{
    public Transform? pivot;
    /// <summary>Where the deck lies, in the world.</summary>
    public Vector3 deck = new(-0.01f, 0.3f, -0.2f);
    public float stagger = 0.05f;
    public float flight = 0.3f;

    private Vector3 from;
    private float launchAt;
    private bool launched;

    public override void Start()
    {
        if (pivot == null) { enabled = false; return; }
        var p = transform.position;
        // dealing order runs along the rows, 1.17 apart, from the bottom one
        float order = MathF.Round((p.Z + 2.53f) / 1.17f) * 3 + MathF.Round((p.X + 1.18f) / 1.17f);
        launchAt = Time.time + Math.Max(0, order) * stagger;
        from = transform.InverseTransformPoint(deck);
        pivot.localPosition = from;
    }

    public override void Update()
    {
        if (pivot == null) return;
        float t = (Time.time - launchAt) / flight;
        if (t < 0) return;
        if (!launched)
        {
            launched = true;
            GetComponent<AudioSource>()?.PlayOneShot(Sounds.Get(Sounds.CardDeal), 0.6f);
        }
        t = Math.Min(1, t);
        float ease = 1 - (1 - t) * (1 - t);
        pivot.localPosition = Vector3.Lerp(from, Vector3.Zero, ease);
        if (t >= 1) enabled = false;
    }
}
