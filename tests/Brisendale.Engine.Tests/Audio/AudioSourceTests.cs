/*
 * Checks what an AudioSource asks of its audio backend, with a Recorder standing in for real
 * output. Source installs the recorder on the runtime, loads a scene with one source and steps a
 * frame, and the tests then compare the recorded calls as text. Playback time comes from stepping
 * the host by 0.1 s, so no sound device is involved.
 */
using Brisendale.Engine;

namespace Brisendale.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Voices are numbered from 1 in the order they start, and the later stop and volume lines
    /// carry that number. Pitch, pausing and updates leave no line, so tests cannot see them here.
    /// </summary>
    private sealed class Recorder : IAudioBackend
    {
        public readonly List<string> calls = new();
        private int next;
        public bool Available => true;
        public int Play(AudioClip clip, float volume, float pitch, bool loop) { calls.Add($"play {clip.name} {volume:0.##} {(loop ? "loop" : "once")}"); return ++next; }
        public void Stop(int voice) => calls.Add($"stop {voice}");
        public void SetVolume(int voice, float volume) => calls.Add($"volume {voice} {volume:0.##}");
        public void SetPaused(int voice, bool paused) { }
        public void Update() { }
    }

    private static (HeadlessHost, AudioSource, Recorder) Source(AudioClip clip, bool loop)
    {
        var host = new HeadlessHost(persistPrefs: false) { FrameTime = 0.1f };
        var rec = new Recorder();
        // The recorder goes in before the scene is loaded, so whatever the source sends from its
        // first moment lands in it.
        host.Runtime.Audio = rec;
        AudioSource? src = null;
        host.Runtime.Scenes.Register("s", () => src = new GameObject("coins").AddComponent<AudioSource>(a => { a.clip = clip; a.loop = loop; }));
        host.Load("s");
        host.Step();
        return (host, src!, rec);
    }

    /// <summary>
    /// Silent mono samples at 1000 per second: Seconds(5f) holds 5000 samples and lasts five
    /// seconds.
    /// </summary>
    private static AudioClip Seconds(float s) => new("tick", new float[(int)(s * 1000)], 1, 1000);

    [Fact]
    public void Music_and_effects_volumes_reach_the_voices_already_playing()
    {
        var (host, effect, rec) = Source(Seconds(5f), loop: true);
        using var _ = host;
        var music = new GameObject("music").AddComponent<AudioSource>(a => { a.clip = Seconds(5f); a.loop = true; a.volume = 0.5f; a.music = true; });
        // The order of these two calls fixes the numbers: the effect becomes voice 1 and the music
        // voice 2.
        effect.Play();
        music.Play();
        rec.calls.Clear();
        // A voice's volume is the source's own times that of its group: 1 × 0.2 for the effect,
        // 0.5 × 0.5 = 0.25 for the music. With the first argument true both go to 0, whatever the
        // other two say.
        host.Runtime.SetSound(false, music: 0.5f, effects: 0.2f);
        Assert.Equal(["volume 1 0.2", "volume 2 0.25"], rec.calls);
        rec.calls.Clear();
        host.Runtime.SetSound(true, music: 0.5f, effects: 0.2f);
        Assert.Equal(["volume 1 0", "volume 2 0"], rec.calls);
        // While sound is off a one-shot is still started, at volume 0, instead of being dropped.
        music.PlayOneShot(Seconds(1f));
        Assert.Equal("play tick 0 once", rec.calls[^1]);
    }

    [Fact]
    public void A_loop_switched_off_while_playing_finishes_its_pass_and_then_stops()
    {
        var (host, src, rec) = Source(Seconds(1f), loop: true);
        using var _ = host;
        src.Play();
        // 15 steps are 1.5 s. Four more reach 1.9 s, still inside the second pass, and two more
        // reach 2.1 s, past its end at 2 s.
        host.Step(15); // half-way through the second pass
        src.loop = false;
        Assert.True(src.isPlaying);
        host.Step(4);
        Assert.True(src.isPlaying);
        Assert.DoesNotContain("stop 1", rec.calls);
        host.Step(2);
        Assert.False(src.isPlaying); // at the end of the pass, as the count-up expects
        Assert.Contains("stop 1", rec.calls); // and the looping voice really stops

        src.Play(); // it can be started again at once
        Assert.True(src.isPlaying);
        Assert.Equal("play tick 1 once", rec.calls[^1]);
    }

    [Fact]
    public void Muting_a_playing_source_silences_its_voice_at_once()
    {
        var (host, src, rec) = Source(Seconds(5f), loop: false);
        using var _ = host;
        src.volume = 0.5f;
        src.Play();
        // Setting mute sends the volume straight away, without a step. The voice number stays 1
        // throughout, so the sound goes on and is not restarted.
        src.mute = true;
        Assert.Equal("volume 1 0", rec.calls[^1]);
        src.mute = false;
        Assert.Equal("volume 1 0.5", rec.calls[^1]);
        Assert.True(src.isPlaying);
    }
}
