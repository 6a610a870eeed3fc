namespace Brisendale.Engine;

/// <summary>
/// Plays clips. <see cref="isPlaying"/> follows the clip length in engine time (real frame time,
/// at the pitch), so the game behaves the same with or without a sound card.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    private float volume_ = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;

    private int voice = -1;
    private double endsAt = double.NegativeInfinity;
    private double startedAt;
    private bool playingLoop;
    private readonly List<(int voice, double endsAt)> oneShots = new();

    public float volume
    {
        get => volume_;
        set
        {
            volume_ = Math.Clamp(value, 0f, 1f);
            var rt = Runtime;
            if (rt != null && voice >= 0) rt.Audio.SetVolume(voice, EffectiveVolume(rt, 1f));
        }
    }

    private float EffectiveVolume(GameRuntime rt, float scale) => mute ? 0 : volume_ * scale * rt.MasterVolume;

    public override void Awake()
    {
        if (playOnAwake && clip != null) Play();
    }

    public bool isPlaying
    {
        get
        {
            var rt = Runtime;
            if (rt == null) return false;
            return playingLoop || rt.Time.unscaledTimeD < endsAt;
        }
    }

    /// <summary>Seconds into the current clip.</summary>
    public float time
    {
        get
        {
            var rt = Runtime;
            if (rt == null || clip == null || !isPlaying) return 0;
            var t = (float)((rt.Time.unscaledTimeD - startedAt) * pitch);
            return loop ? t % clip.length : t;
        }
    }

    public void Play()
    {
        var rt = Runtime;
        if (rt == null || clip == null) return;
        Stop();
        voice = rt.Audio.Play(clip, EffectiveVolume(rt, 1f), pitch, loop);
        startedAt = rt.Time.unscaledTimeD;
        playingLoop = loop;
        endsAt = loop ? double.PositiveInfinity : startedAt + clip.length / Math.Max(0.01f, pitch);
    }

    /// <summary>Plays a clip over whatever this source is playing, without stopping it.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        var rt = Runtime;
        if (rt == null || oneShot == null) return;
        int v = rt.Audio.Play(oneShot, EffectiveVolume(rt, volumeScale), pitch, false);
        double end = rt.Time.unscaledTimeD + oneShot.length / Math.Max(0.01f, pitch);
        oneShots.RemoveAll(o => o.endsAt <= rt.Time.unscaledTimeD);
        oneShots.Add((v, end));
        if (end > endsAt && !playingLoop) endsAt = end;
    }

    public void Stop()
    {
        var rt = Runtime;
        if (rt == null) return;
        if (voice >= 0) rt.Audio.Stop(voice);
        foreach (var (v, _) in oneShots) rt.Audio.Stop(v);
        oneShots.Clear();
        voice = -1;
        playingLoop = false;
        endsAt = double.NegativeInfinity;
    }

    public override void OnDisable() => Stop();
    public override void OnDestroy() => Stop();
}
