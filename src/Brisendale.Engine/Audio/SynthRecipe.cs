using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brisendale.Engine;

public enum SynthWave { Sine, Square, Saw, Triangle, Noise }

/// <summary>Attack, decay and release in seconds; sustain is a level in 0..1.</summary>
public sealed record SynthEnvelope
{
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.05f;
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.08f;
}

/// <summary>
/// One voice of a sound: a wave playing a sequence of notes (or one frequency), each note shaped
/// by the envelope. Notes are names ("C5", "F#4", "Bb3"), "-" for a rest, or chords joined with
/// "+" ("C4+E4+G4"); <see cref="Chord"/> adds the same intervals (semitones) to every note.
/// </summary>
public sealed record SynthLayer
{
    public SynthWave Wave { get; init; } = SynthWave.Sine;
    /// <summary>Frequency in Hz when <see cref="Notes"/> is empty.</summary>
    public float Freq { get; init; } = 440f;
    public string[] Notes { get; init; } = [];
    /// <summary>Semitones stacked on every note.</summary>
    public float[] Chord { get; init; } = [];
    /// <summary>Seconds from one note's start to the next.</summary>
    public float Step { get; init; } = 0.1f;
    /// <summary>Seconds each note is held before its release (default: one step).</summary>
    public float? Length { get; init; }
    /// <summary>Seconds before the layer's first note.</summary>
    public float Start { get; init; }
    /// <summary>Times the whole note sequence plays.</summary>
    public int Repeat { get; init; } = 1;
    /// <summary>Pitch glide in semitones over each held note (negative falls).</summary>
    public float Sweep { get; init; }
    /// <summary>Gains per note, used in turn (accents of a rhythm).</summary>
    public float[] Velocity { get; init; } = [];
    /// <summary>Pitch wobble: rate in Hz and depth in semitones.</summary>
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
    /// <summary>Pulse width of the square wave, 0..1.</summary>
    public float Duty { get; init; } = 0.5f;
    public float Gain { get; init; } = 1f;
    /// <summary>Cut-off in Hz of a gentle low-pass on this layer (0: off).</summary>
    public float LowPass { get; init; }
    public SynthEnvelope Envelope { get; init; } = new();
}

/// <summary>
/// A sound as data: layers mixed into one mono clip. Loops wrap their tails round to the start so
/// the clip repeats without a seam; peaks are normalised so no sound clips or outshouts another.
/// </summary>
public sealed record SynthRecipe
{
    public string Name { get; init; } = "sound";
    /// <summary>Samples per second: 22050 or 44100.</summary>
    public int Rate { get; init; } = 22050;
    /// <summary>Clip length in seconds (default: until the last note has faded).</summary>
    public float? Length { get; init; }
    public bool Loop { get; init; }
    /// <summary>Peak level after normalising (0: keep the mix as it is).</summary>
    public float Peak { get; init; } = 0.8f;
    public float Gain { get; init; } = 1f;
    /// <summary>Cut-off in Hz of a low-pass over the whole mix (0: off).</summary>
    public float LowPass { get; init; }
    /// <summary>Seed of the noise, so every render of a recipe is the same.</summary>
    public ulong Seed { get; init; } = 1;
    public SynthLayer[] Layers { get; init; } = [];

    public const float MaxSeconds = 30f;

    private static readonly JsonSerializerOptions json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Reads a recipe from JSON text; a damaged or impossible recipe throws a <see cref="FormatException"/> saying what is wrong.</summary>
    public static SynthRecipe FromJson(string text)
    {
        SynthRecipe? r;
        try { r = JsonSerializer.Deserialize<SynthRecipe>(text, json); }
        catch (JsonException e) { throw new FormatException($"sound recipe is not valid JSON: {e.Message}", e); }
        if (r == null) throw new FormatException("sound recipe is empty");
        r.Validate();
        return r;
    }

    public string ToJson() => JsonSerializer.Serialize(this, json);

    /// <summary>Throws a <see cref="FormatException"/> naming the first impossible value.</summary>
    public void Validate()
    {
        void Fail(string what) => throw new FormatException($"sound recipe '{Name}': {what}");
        if (Rate != 22050 && Rate != 44100) Fail($"rate {Rate} is not 22050 or 44100");
        if (Layers == null || Layers.Length == 0) Fail("has no layers");
        if (Length is { } len && !(len > 0 && len <= MaxSeconds)) Fail($"length {len} is not in (0, {MaxSeconds}] seconds");
        if (!(Peak >= 0 && Peak <= 1)) Fail($"peak {Peak} is not in 0..1");
        if (!float.IsFinite(Gain) || !float.IsFinite(LowPass) || LowPass < 0) Fail("gain or low-pass is not a finite positive number");
        for (int i = 0; i < Layers!.Length; i++)
        {
            var l = Layers[i];
            if (l == null) Fail($"layer {i} is empty");
            string at = $"layer {i}";
            if (l!.Notes == null || l.Chord == null || l.Velocity == null || l.Envelope == null) Fail($"{at} has a null list or envelope");
            if (l.Notes!.Length == 0 && !(l.Freq > 0 && l.Freq < Rate / 2f)) Fail($"{at} frequency {l.Freq} Hz is not between 0 and {Rate / 2} Hz");
            foreach (var n in l.Notes)
                if (!SynthNotes.TryParseChord(n, out _)) Fail($"{at} note '{n}' is not a note name, a chord like C4+E4 or a rest '-'");
            if (!(l.Step >= 0) || l.Length is < 0 || !(l.Start >= 0)) Fail($"{at} has a negative step, length or start");
            if (l.Repeat < 1 || l.Repeat > 1000) Fail($"{at} repeat {l.Repeat} is not in 1..1000");
            var e = l.Envelope!;
            if (!(e.Attack >= 0 && e.Decay >= 0 && e.Release >= 0 && e.Sustain >= 0 && e.Sustain <= 1)) Fail($"{at} envelope has a negative time or a sustain outside 0..1");
            if (!(l.Duty > 0 && l.Duty < 1)) Fail($"{at} duty {l.Duty} is not in (0, 1)");
            if (!float.IsFinite(l.Gain) || !float.IsFinite(l.Sweep) || !(l.LowPass >= 0) || !(l.VibratoRate >= 0) || !float.IsFinite(l.VibratoDepth))
                Fail($"{at} has a gain, sweep, low-pass or vibrato that is not a finite number");
            if (Synth.LayerEnd(this, l) > MaxSeconds) Fail($"{at} lasts past {MaxSeconds} seconds");
        }
    }
}
