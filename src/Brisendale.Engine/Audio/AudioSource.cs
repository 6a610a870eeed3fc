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
    public bool playOnAwake;
    /// <summary>Music follows the music volume; every other source the effects volume.</summary>
    public bool music;
    private bool loop_, mute_;

    private int voice = -1;
    private double endsAt = double.NegativeInfinity;
    private double startedAt;
    private bool playingLoop;
    /// <summary>A loop was switched off while playing: its voice stops when the current pass ends.</summary>
    private bool stopAtEnd;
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

    /// <summary>Switched off while a loop plays, the loop finishes its current pass and stops.</summary>
    public bool loop
    {
        get => loop_;
        set
        {
            if (loop_ == value) return;
            loop_ = value;
            if (!value && playingLoop) FinishPass();
        }
    }

    public bool mute
    {
        get => mute_;
        set
        {
            if (mute_ == value) return;
            mute_ = value;
            var rt = Runtime;
            if (rt != null && voice >= 0) rt.Audio.SetVolume(voice, EffectiveVolume(rt, 1f));
        }
    }

    private void FinishPass()
    {
        playingLoop = false;
        var rt = Runtime;
        if (rt == null || clip == null || clip.length <= 0) { endsAt = double.NegativeInfinity; return; }
        double pass = clip.length / Math.Max(0.01f, pitch);
        double elapsed = rt.Time.unscaledTimeD - startedAt;
        endsAt = startedAt + (Math.Floor(elapsed / pass) + 1) * pass;
        stopAtEnd = true;
    }

    public override void Update()
    {
        var rt = Runtime;
        if (!stopAtEnd || rt == null || rt.Time.unscaledTimeD < endsAt) return;
        stopAtEnd = false;
        if (voice >= 0) rt.Audio.Stop(voice);
        voice = -1;
    }

    private float EffectiveVolume(GameRuntime rt, float scale) =>
        mute ? 0 : volume_ * scale * rt.MasterVolume * (music ? rt.MusicVolume : rt.EffectsVolume);

    /// <summary>Hands a changed master, music or effects volume to the playing voice.</summary>
    internal void RefreshVolume()
    {
        var rt = Runtime;
        if (rt != null && voice >= 0) rt.Audio.SetVolume(voice, EffectiveVolume(rt, 1f));
    }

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
            return clip.length > 0 ? t % clip.length : 0f;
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
        stopAtEnd = false;
        endsAt = double.NegativeInfinity;
    }

    public override void OnDisable() => Stop();
    public override void OnDestroy() => Stop();
}
