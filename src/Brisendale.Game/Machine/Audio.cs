/*
 * Plays the click through butonClick, and stays silent when none is assigned.
 */
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>The button click.</summary>
public class Audio : Behaviour
{
    public AudioSource? butonClick;

    public virtual void ButtonSoundClick() => butonClick?.Play();
}
