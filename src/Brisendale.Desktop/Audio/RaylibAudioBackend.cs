/*
 * Keeps a table from voice numbers to playing Raylib aliases, which Play fills and the other voice
 * calls look up, ignoring numbers it doesn't hold. The loaded sound is cached on the clip's
 * BackendHandle, so later plays only make an alias. Update must be called repeatedly, since it
 * alone restarts loops and frees voices that have ended. Dispose unloads the aliases before the
 * sounds whose sample data they share, and closes the device last.
 */
using Brisendale.Engine;
using RL = Raylib_cs.Raylib;
using RSound = Raylib_cs.Sound;

namespace Brisendale.Desktop.Audio;

/// <summary>
/// Plays clips through Raylib. Each clip becomes one sound when first played; each voice is an
/// alias of it so a clip can overlap itself. With no sound device every call is a quiet no-op.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<(AudioClip clip, RSound sound)> loaded = new();
    /// <summary>
    /// Ended voices wait here until Update's walk over the table is done, because Stop removes
    /// entries from it.
    /// </summary>
    private readonly List<int> finished = new();
    private int next;

    private sealed class Voice(RSound sound, bool loop)
    {
        public readonly RSound sound = sound;
        public readonly bool loop = loop;
        public bool paused;
    }

    /// <summary>
    /// A failed load is cached too, with valid false, so the clip isn't converted and loaded again
    /// at each play.
    /// </summary>
    private sealed class ClipSound(RSound sound, bool valid)
    {
        public readonly RSound sound = sound;
        public readonly bool valid = valid;
    }

    public RaylibAudioBackend(EngineLog log)
    {
        // with no device the sound libraries report each failed try themselves; the game says it once below
        using (new QuietNativeErrors())
        {
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
            RL.InitAudioDevice();
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        }
        Available = RL.IsAudioDeviceReady();
        if (!Available) log.Write("No sound device could be opened; the game plays silently.");
    }

    public bool Available { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // The number is used up even when nothing will sound; the caller can still pass it to Stop
        // or SetVolume, which find no voice.
        int id = ++next;
        if (!Available || clip.SampleFrames == 0) return id;
        if (clip.BackendHandle is not ClipSound cs)
        {
            var wave = RL.LoadWaveFromMemory(".wav", WaveFile.Build(clip));
            var sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            bool valid = RL.IsSoundValid(sound);
            cs = new ClipSound(sound, valid);
            if (valid) loaded.Add((clip, sound));
            clip.BackendHandle = cs;
        }
        if (!cs.valid) return id;
        var alias = RL.LoadSoundAlias(cs.sound);
        RL.SetSoundVolume(alias, volume);
        RL.SetSoundPitch(alias, pitch);
        RL.PlaySound(alias);
        voices[id] = new Voice(alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        RL.StopSound(v.sound);
        RL.UnloadSoundAlias(v.sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.sound, volume);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.paused == paused) return;
        v.paused = paused;
        if (paused) RL.PauseSound(v.sound); else RL.ResumeSound(v.sound);
    }

    public void Update()
    {
        foreach (var (id, v) in voices)
        {
            // Raylib reports a paused sound as not playing, so the pause test keeps it from being
            // restarted or freed here.
            if (v.paused || RL.IsSoundPlaying(v.sound)) continue;
            if (v.loop) RL.PlaySound(v.sound);
            else finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
        finished.Clear();
    }

    public void Dispose()
    {
        // Available turns false at the end, so a second Dispose returns here and a later Play
        // stays silent.
        if (!Available) return;
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var (clip, sound) in loaded)
        {
            RL.UnloadSound(sound);
            clip.BackendHandle = null; // clips outlive the device
        }
        loaded.Clear();
        RL.CloseAudioDevice();
        Available = false;
    }
}
