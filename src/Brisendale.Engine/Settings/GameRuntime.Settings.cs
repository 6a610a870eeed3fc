namespace Brisendale.Engine;

public sealed partial class GameRuntime
{
    private Settings settings = new();

    /// <summary>The running game's settings; setting them applies the audio keys.</summary>
    public Settings Settings
    {
        get => settings;
        set
        {
            settings = value;
            MasterVolume = value.AudioVolume;
            if (value.AudioMute) Muted = true; // --mute on the command line wins over the file
        }
    }
}
