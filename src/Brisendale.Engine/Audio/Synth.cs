/*
 * Renders a recipe to mono samples in memory, drawing on nothing but the recipe. RenderSamples
 * validates it and sizes the mix; then, layer by layer, RenderLayer turns notes into Voice calls
 * that add into a cleared scratch buffer, which is filtered, scaled and summed. The summed mix is
 * filtered and passed to Finish for its level and fade. LayerEnd also serves the recipe's
 * validation, which uses it to cap the duration.
 */
namespace Brisendale.Engine;

/// <summary>Turns <see cref="SynthRecipe"/>s into mono clips. Pure and deterministic: a recipe always renders the same samples.</summary>
public static class Synth
{
    /// <summary>Renders a recipe; a recipe that does not validate throws a <see cref="FormatException"/>.</summary>
    public static AudioClip Render(SynthRecipe recipe) => new(recipe.Name, RenderSamples(recipe), 1, recipe.Rate);

    /// <summary>Reads and renders a recipe in JSON.</summary>
    public static AudioClip FromJson(string json) => Render(SynthRecipe.FromJson(json));

    public static float[] RenderSamples(SynthRecipe r)
    {
        // Must come first: Max needs at least one layer, and RenderLayer ignores the note parser's
        // result.
        r.Validate();
        float end = r.Length ?? r.Layers.Max(l => LayerEnd(r, l));
        // At least one sample, so the loop wrap in Voice never takes a remainder by zero.
        int total = Math.Max(1, (int)MathF.Ceiling(end * r.Rate));
        var mix = new float[total];
        var layer = new float[total];
        for (int i = 0; i < r.Layers.Length; i++)
        {
            var l = r.Layers[i];
            Array.Clear(layer);
            // The layer's index is part of the seed, so reordering layers changes their noise.
            var noise = new Xoshiro256(r.Seed * 0x9E3779B97F4A7C15UL + (ulong)i);
            RenderLayer(r, l, layer, noise);
            if (l.LowPass > 0) LowPass(layer, l.LowPass, r.Rate, r.Loop);
            for (int s = 0; s < total; s++) mix[s] += layer[s] * l.Gain;
        }
        if (r.LowPass > 0) LowPass(mix, r.LowPass, r.Rate, r.Loop);
        Finish(r, mix);
        return mix;
    }

    /// <summary>Seconds from the clip start until the layer's last note has faded.</summary>
    internal static float LayerEnd(SynthRecipe r, SynthLayer l)
    {
        // Rests count as notes. Four notes, Repeat 2, Step 0.25, Start 0 and Release 0.08 give 7 *
        // 0.25 + 0.25 + 0.08 = 2.08 seconds.
        int notes = Math.Max(1, l.Notes?.Length ?? 0) * Math.Max(1, l.Repeat);
        return l.Start + (notes - 1) * l.Step + Held(l) + (l.Envelope?.Release ?? 0);
    }

    private static float Held(SynthLayer l) => l.Length ?? (l.Step > 0 ? l.Step : 0.1f);

    private static void RenderLayer(SynthRecipe r, SynthLayer l, float[] buf, Xoshiro256 noise)
    {
        int perPass = Math.Max(1, l.Notes.Length);
        float[] single = [l.Freq];
        for (int rep = 0; rep < l.Repeat; rep++)
            for (int k = 0; k < perPass; k++)
            {
                // Runs on across repeats, so accents need not restart: with 4 notes and 3
                // velocities, the second pass begins on velocity 1.
                int index = rep * perPass + k;
                float[] freqs = single;
                if (l.Notes.Length > 0) SynthNotes.TryParseChord(l.Notes[k], out freqs);
                if (freqs.Length == 0) continue; // a rest
                float vel = l.Velocity.Length > 0 ? l.Velocity[index % l.Velocity.Length] : 1f;
                double t0 = l.Start + (double)index * l.Step;
                foreach (var f in freqs)
                {
                    // The intervals replace the written note, so Chord must contain 0 for that
                    // note to sound as well.
                    if (l.Chord.Length == 0) Voice(r, l, buf, f, t0, vel, noise);
                    else foreach (var semis in l.Chord) Voice(r, l, buf, f * MathF.Pow(2f, semis / 12f), t0, vel, noise);
                }
            }
    }

    private static void Voice(SynthRecipe r, SynthLayer l, float[] buf, float freq, double t0, float vel, Xoshiro256 noise)
    {
        int rate = r.Rate, total = buf.Length;
        float held = Held(l);
        var env = l.Envelope;
        int start = (int)Math.Round(t0 * rate);
        int n = (int)Math.Ceiling((held + env.Release) * rate);
        double phase = 0;
        float hold = NoiseValue(noise);
        for (int j = 0; j < n; j++)
        {
            int idx = start + j;
            // A loop adds its tail onto the start (index 22060 of 22050 lands on 10); a one-shot
            // is cut.
            if (idx >= total)
            {
                if (!r.Loop) break;
                idx %= total;
            }
            float t = (float)j / rate;
            // The glide reaches its full value as the hold ends and stays there during the
            // release.
            float semis = held > 0 ? l.Sweep * MathF.Min(1f, t / held) : l.Sweep;
            if (l.VibratoDepth != 0 && l.VibratoRate > 0) semis += l.VibratoDepth * MathF.Sin(2f * MathF.PI * l.VibratoRate * t);
            // Cycles per sample, about 0.02 for 440 Hz at 22050. The cap of 0.5 also keeps phase
            // below 1.5, so one subtraction is enough to wrap it.
            double dp = Math.Min(0.5, freq * Math.Pow(2.0, semis / 12.0) / rate);
            // Square jumps at phase 0 and at Duty, so it takes two corrections; saw jumps only at
            // the wrap, triangle nowhere.
            float s = l.Wave switch
            {
                SynthWave.Sine => (float)Math.Sin(2 * Math.PI * phase),
                SynthWave.Square => (float)((phase < l.Duty ? 1 : -1) + Blep(phase, dp) - Blep((phase + 1 - l.Duty) % 1.0, dp)),
                SynthWave.Saw => (float)(2 * phase - 1 - Blep(phase, dp)),
                SynthWave.Triangle => (float)(1 - 4 * Math.Abs(phase - 0.5)),
                _ => hold,
            };
            phase += dp;
            if (phase >= 1)
            {
                phase -= 1;
                if (l.Wave == SynthWave.Noise) hold = NoiseValue(noise); // noise changes at the voice's frequency
            }
            buf[idx] += s * Envelope(env, held, t) * vel;
        }
    }

    private static float NoiseValue(Xoshiro256 g) => (float)(g.NextDouble() * 2 - 1);

    /// <summary>Softens the edges of square and saw so high notes do not alias into hiss.</summary>
    private static double Blep(double t, double dt)
    {
        // Only samples within one phase step of the jump change; one exactly on a square's rising
        // edge becomes 0 instead of 1.
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>Level of a note held for <paramref name="held"/> seconds, <paramref name="t"/> seconds after it started.</summary>
    internal static float Envelope(SynthEnvelope e, float held, float t)
    {
        if (t <= held) return Level(e, t);
        if (e.Release <= 0) return 0;
        float x = (t - held) / e.Release;
        if (x >= 1) return 0;
        // Fades from the level actually reached: Attack 0.1 held for 0.05 releases from 0.5, and
        // is at 0.125 halfway through.
        return Level(e, held) * (1 - x) * (1 - x);
    }

    private static float Level(SynthEnvelope e, float t)
    {
        // With a zero Attack or Decay its test fails, so neither division sees a zero.
        if (t < e.Attack) return t / e.Attack;
        t -= e.Attack;
        if (t < e.Decay)
        {
            float x = 1 - t / e.Decay;
            return e.Sustain + (1 - e.Sustain) * x * x;
        }
        return e.Sustain;
    }

    /// <summary>Two one-pole stages (12 dB per octave). A loop is filtered as if it had already played once, so it has no seam.</summary>
    private static void LowPass(float[] buf, float cutoff, int rate, bool loop)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoff, rate * 0.45f) / rate);
        float y1 = 0, y2 = 0;
        // This pass only warms up the filter state and leaves the buffer unchanged.
        if (loop)
            foreach (var x in buf) { y1 += a * (x - y1); y2 += a * (y1 - y2); }
        for (int i = 0; i < buf.Length; i++)
        {
            y1 += a * (buf[i] - y1);
            y2 += a * (y1 - y2);
            buf[i] = y2;
        }
    }

    private static void Finish(SynthRecipe r, float[] mix)
    {
        float peak = 0;
        // Gain is applied before measuring, so with a non-zero Peak its size cancels out; it sets
        // loudness only when Peak is 0.
        for (int i = 0; i < mix.Length; i++) { mix[i] *= r.Gain; peak = MathF.Max(peak, MathF.Abs(mix[i])); }
        float scale = r.Peak > 0 && peak > 0 ? r.Peak / peak : 1f;
        // a few milliseconds of fade-out so a cut tail never clicks
        int fade = r.Loop ? 0 : Math.Min(mix.Length, r.Rate / 300);
        for (int i = 0; i < mix.Length; i++)
        {
            float g = scale;
            int fromEnd = mix.Length - 1 - i;
            // At 22050 the fade spans 73 samples and ends on exactly 0.
            if (fromEnd < fade) g *= (float)fromEnd / fade;
            mix[i] = Math.Clamp(mix[i] * g, -1f, 1f);
        }
    }

    /// <summary>Highest absolute sample value.</summary>
    public static float PeakOf(AudioClip clip)
    {
        float p = 0;
        foreach (var s in clip.samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }
}
