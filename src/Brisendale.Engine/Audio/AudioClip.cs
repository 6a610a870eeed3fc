namespace Brisendale.Engine;

/// <summary>PCM samples in -1..1, interleaved when there is more than one channel.</summary>
public sealed class AudioClip
{
    public string name;
    public float[] samples { get; }
    public int channels { get; }
    public int frequency { get; }
    /// <summary>The backend's own handle, set and read only by the backend.</summary>
    public object? BackendHandle;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels < 1 || frequency < 1) throw new ArgumentException("a clip needs at least one channel and a positive rate");
        this.name = name; this.samples = samples; this.channels = channels; this.frequency = frequency;
    }

    public int SampleFrames => samples.Length / channels;
    public float length => (float)SampleFrames / frequency;

    public override string ToString() => name;
}

/// <summary>What the engine asks of a sound backend; voices are the backend's own numbers.</summary>
public interface IAudioBackend
{
    bool Available { get; }
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPaused(int voice, bool paused);
    /// <summary>Called once per frame (streams, finished voices).</summary>
    void Update();
}

public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();
    private int next;
    public bool Available => false;
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++next;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPaused(int voice, bool paused) { }
    public void Update() { }
}

/// <summary>Master volume of the running game (0 when muted).</summary>
public static class AudioListener
{
    public static float volume
    {
        get => GameRuntime.Current.MasterVolume;
        set => GameRuntime.Current.MasterVolume = Math.Clamp(value, 0f, 1f);
    }
    public static bool pause { get; set; }
}
