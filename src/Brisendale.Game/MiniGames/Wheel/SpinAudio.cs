using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Wheel;

/// <summary>The sound of a spin starting.</summary>
public class SpinAudio : Behaviour
{
    public void Play() => GetComponent<AudioSource>()?.Play();
}
