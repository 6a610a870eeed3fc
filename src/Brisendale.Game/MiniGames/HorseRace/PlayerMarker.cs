/*
 * Sets its object above the player's horse with a small sine bob, in LateUpdate so that the
 * horse's Update has already moved it that frame.
 */
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.HorseRace;

/// <summary>The "you" arrow that rides above the player's horse.</summary>
public sealed class PlayerMarker : Behaviour
{
    public Game? game;
    public Vector3 offset = new(0, 0.75f, -0.1f);

    public override void LateUpdate()
    {
        if (game?.playerHorse is not { } h) return;
        float bob = 0.06f * MathF.Sin(Time.time * 6f);
        transform.position = h.transform.position + offset + new Vector3(0, bob, 0);
    }
}
