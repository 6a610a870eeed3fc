using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>A sound and the volume it plays at.</summary>
[Serializable]
public class AudioInfo
{
    public string name = "";
    public float audioVolume = 1f;
    public AudioClip? audioClip;
}
