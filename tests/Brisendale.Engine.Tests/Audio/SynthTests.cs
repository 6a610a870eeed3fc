/*
 * Renders synthesizer recipes to samples and measures the result: length, peak, pitch, smoothness
 * and silence. Recipes come from code or from JSON, and Synth turns them into a clip or a bare
 * sample array. Helpers such as Crossings reduce the samples to one number, so the tests compare
 * properties of the sound and not stored waveforms. Note names and WAV encoding are checked on
 * their own at the end.
 */
using Brisendale.Engine;

namespace Brisendale.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// The note starts at 0.05 s, is held for 0.2 s and fades for 0.1 s, 0.35 s in all with the
    /// default start. Only the release is set; the rest of the envelope keeps its defaults.
    /// </summary>
    private static SynthRecipe OneNote(SynthWave wave, int rate = 22050, float start = 0.05f, ulong seed = 1) => new()
    {
        Name = "probe", Rate = rate, Seed = seed,
        Layers = [new SynthLayer { Wave = wave, Freq = 440, Start = start, Length = 0.2f, Envelope = new SynthEnvelope { Release = 0.1f } }],
    };

    [Theory]
    [InlineData(SynthWave.Sine, 22050)]
    [InlineData(SynthWave.Square, 44100)]
    [InlineData(SynthWave.Saw, 22050)]
    [InlineData(SynthWave.Triangle, 44100)]
    [InlineData(SynthWave.Noise, 22050)]
    public void A_recipe_lasts_until_its_last_note_has_faded_and_peaks_at_the_target(SynthWave wave, int rate)
    {
        var clip = Synth.Render(OneNote(wave, rate));

        Assert.Equal(1, clip.channels);
        Assert.Equal(rate, clip.frequency);
        // The length is rounded up, so no part of the fade is lost: at 22050 samples a second 0.35
        // s is 7717.5, giving 7718.
        Assert.Equal((int)MathF.Ceiling(0.35f * rate), clip.samples.Length); // start + held + release
        // The recipe sets no peak, so 0.8 is the default level that every wave shape is scaled to.
        Assert.Equal(0.8f, Synth.PeakOf(clip), 3);
        // One sample fewer than the start time is checked, to keep clear of rounding at the first
        // sounding sample: 1101 samples at a rate of 22050.
        Assert.All(clip.samples.Take((int)(0.05f * rate) - 1), s => Assert.Equal(0f, s)); // silent before the start
        Assert.Equal(0f, clip.samples[^1]); // the tail is faded, not cut
    }

    [Fact]
    public void Rendering_is_deterministic_and_the_seed_alone_changes_the_noise()
    {
        // Two separate renders of equal recipes must match sample for sample, so the noise may
        // depend on nothing but the recipe.
        var a = Synth.Render(OneNote(SynthWave.Noise)).samples;
        var b = Synth.Render(OneNote(SynthWave.Noise)).samples;
        var c = Synth.Render(OneNote(SynthWave.Noise, seed: 2)).samples;
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    /// <summary>
    /// Counts rises from below zero to zero or above, one per cycle of a plain tone. Divided by the
    /// duration this gives the frequency: 220 in half a second is 440 Hz. Silence adds nothing.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    [Fact]
    public void Notes_play_at_their_pitch_in_sequence_and_a_sweep_glides_down()
    {
        // Each step lasts 0.5 s, or 22050 samples, and "-" is a rest that uses up its step. The
        // flat envelope makes a note fill its step with no fade running into the rest.
        var seq = Synth.Render(new SynthRecipe
        {
            Rate = 44100,
            Layers = [new SynthLayer { Notes = ["A4", "-", "A5"], Step = 0.5f, Length = 0.5f, Envelope = new SynthEnvelope { Attack = 0, Decay = 0, Sustain = 1, Release = 0 } }],
        }).samples;
        Assert.InRange(Crossings(seq.AsSpan(0, 22050)), 218, 222);       // 440 Hz for half a second
        // The checked range starts 50 samples after the first note ends and stops 100 before the
        // second begins at 44100, leaving room at the edges.
        Assert.True(seq.AsSpan(22100, 21900).ToArray().All(s => s == 0)); // the rest
        Assert.InRange(Crossings(seq.AsSpan(44100, 22050)), 438, 442);   // 880 Hz

        // A sweep of -12 semitones is one octave, from 880 down to 440 Hz over the note. Each
        // window is 4410 samples, a tenth of a second, so its crossings times ten give the mean
        // frequency.
        var sweep = Synth.Render(new SynthRecipe
        {
            Rate = 44100,
            Layers = [new SynthLayer { Freq = 880, Sweep = -12, Length = 1f, Envelope = new SynthEnvelope { Attack = 0, Decay = 0, Sustain = 1, Release = 0 } }],
        }).samples;
        int early = Crossings(sweep.AsSpan(0, 4410)), late = Crossings(sweep.AsSpan(39690, 4410));
        Assert.InRange(early, 80, 90);  // ~860 Hz in the first tenth
        Assert.InRange(late, 42, 48);   // ~450 Hz in the last tenth
    }

    [Fact]
    public void A_chord_layers_its_notes_and_the_low_pass_takes_the_edge_off_a_square()
    {
        // The mean step between neighbouring samples. A square's jumps make it large and a
        // low-pass spreads them out, so the filtered sound must come to less than half.
        static float Roughness(float[] s) { float r = 0; for (int i = 1; i < s.Length; i++) r += MathF.Abs(s[i] - s[i - 1]); return r / s.Length; }
        // A peak of 0 leaves the level as rendered. Scaling to a peak would bring the sounds to
        // the same height and hide the differences compared here and below.
        var plain = new SynthRecipe { Peak = 0, Layers = [new SynthLayer { Wave = SynthWave.Square, Freq = 1000, Length = 0.3f }] };
        var soft = plain with { Layers = [plain.Layers[0] with { LowPass = 600 }] };
        Assert.True(Roughness(Synth.RenderSamples(soft)) < Roughness(Synth.RenderSamples(plain)) / 2);

        var single = Synth.RenderSamples(new SynthRecipe { Peak = 0, Gain = 0.2f, Layers = [new SynthLayer { Notes = ["C5"], Length = 0.3f }] });
        // Chord lists semitones above the note: 0, 4 and 7 on C5 are C5, E5 and G5, the same notes
        // as the spelled form. The two may differ by a hair, hence the tolerance.
        var chord = Synth.RenderSamples(new SynthRecipe { Peak = 0, Gain = 0.2f, Layers = [new SynthLayer { Notes = ["C5"], Chord = [0, 4, 7], Length = 0.3f }] });
        var spelled = Synth.RenderSamples(new SynthRecipe { Peak = 0, Gain = 0.2f, Layers = [new SynthLayer { Notes = ["C5+E5+G5"], Length = 0.3f }] });
        Assert.Equal(chord.Length, spelled.Length);
        for (int i = 0; i < chord.Length; i++) Assert.True(MathF.Abs(chord[i] - spelled[i]) < 1e-4f);
        Assert.True(chord.Max() > single.Max() * 1.5f);
    }

    [Fact]
    public void A_loop_wraps_its_tail_to_the_start_so_it_repeats_without_a_seam()
    {
        // The note is held until 0.5 s, exactly the loop's length, so its whole 0.2 s release
        // falls past the end and must be added at the start. The sample count stays at 11025, half
        // a second at the default rate.
        var r = new SynthRecipe
        {
            Loop = true, Length = 0.5f,
            Layers = [new SynthLayer { Freq = 220, Start = 0.4f, Length = 0.1f, Envelope = new SynthEnvelope { Attack = 0.01f, Release = 0.2f } }],
        };
        var s = Synth.RenderSamples(r);
        Assert.Equal(11025, s.Length);
        // These 2000 samples cover about 0.09 s, long before the note starts at 0.4 s, so only the
        // wrapped release can be heard there.
        Assert.True(s.Take(2000).Max(MathF.Abs) > 0.05f); // the release sounds at the start
        float typical = 0;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical); // the join is no bigger a step than any other
    }

    [Fact]
    public void Json_recipes_read_case_insensitively_with_comments()
    {
        // The text also holds a trailing comma after the layer and a capital in "Envelope"; both
        // must be accepted.
        var clip = Synth.FromJson("""
            // a soft ping
            { "name": "ping", "rate": 44100, "peak": 0.5,
              "layers": [ { "wave": "triangle", "notes": ["E6", "B6"], "step": 0.05, "Envelope": { "release": 0.1 } }, ] }
            """);
        Assert.Equal("ping", clip.name);
        Assert.Equal(44100, clip.frequency);
        Assert.Equal(0.5f, Synth.PeakOf(clip), 3);
        // The second note starts at 0.05 s, is held for 0.05 s although no length is given, and
        // fades for 0.1 s: 0.2 s in all.
        Assert.Equal((int)MathF.Ceiling((0.05f + 0.05f + 0.1f) * 44100), clip.samples.Length);
    }

    /// <summary>
    /// Every fault surfaces as a FormatException, even broken JSON or an unknown wave name, so a
    /// caller has one type to catch. An empty layer is valid by itself, which is why the rate and
    /// length cases can use it and still fail for their own reason.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("""{ "rate": 8000, "layers": [ {} ] }""", "rate 8000")]
    [InlineData("""{ "layers": [] }""", "no layers")]
    [InlineData("""{ "layers": [ { "notes": ["H5"] } ] }""", "note 'H5'")]
    [InlineData("""{ "layers": [ { "freq": 20000 } ] }""", "frequency 20000")]
    [InlineData("""{ "length": 100, "layers": [ {} ] }""", "length 100")]
    [InlineData("""{ "layers": [ { "step": 1, "repeat": 100 } ] }""", "lasts past")]
    [InlineData("""{ "layers": [ { "envelope": { "sustain": 2 } } ] }""", "sustain")]
    [InlineData("""{ "layers": [ { "wave": "organ" } ] }""", "not valid JSON")]
    public void A_damaged_recipe_is_refused_with_a_message_naming_the_fault(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => Synth.FromJson(json));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// A semitone is a factor of 2^(1/12) from A4 = 440: C4 lies nine below, 440 × 2^(-9/12) =
    /// 261.626. A bare number is taken as hertz.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Bb3", 233.082f)]
    [InlineData("150", 150f)]
    public void Note_names_give_equal_tempered_frequencies(string note, float hz) =>
        Assert.Equal(hz, SynthNotes.Frequency(note), 2);

    [Fact]
    public void Wav_bytes_hold_the_samples_as_16_bit_pcm()
    {
        var clip = new AudioClip("x", [0f, 0.5f, -1f], 1, 22050);
        var wav = SynthWav.Encode(clip);
        // A 44-byte header, then two bytes for each of the three samples. The sample rate sits at
        // byte 24.
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        // Samples are scaled by 32767 and rounded: 0.5 gives 16383.5, stored as 16384, and -1
        // gives -32767, not the lowest 16-bit value.
        Assert.Equal(new short[] { 0, 16384, -32767 }, new[] { BitConverter.ToInt16(wav, 44), BitConverter.ToInt16(wav, 46), BitConverter.ToInt16(wav, 48) });
    }
}
