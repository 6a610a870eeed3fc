/*
 * Turns a sound name into a clip of computed samples: Get looks in the cache, and on a miss Make
 * picks the recipe whose array becomes the clip. The recipes size their arrays through Buffer and
 * compute pitch from Rate, so the clip must be given that same rate. Noise starts from fixed
 * seeds, so a recipe yields the same samples each time.
 */
using System.Collections.Concurrent;
using Brisendale.Engine;

namespace Brisendale.Game.Scenes;

/// <summary>
/// The few sounds of the memory game and the horse race, synthesised once from short recipes
/// (tones, noise and envelopes) and shared.
/// </summary>
internal static class MiniGameSounds
{
    private const int Rate = 22050;
    private static readonly ConcurrentDictionary<string, AudioClip> cache = new();

    public static AudioClip Get(string name) => cache.GetOrAdd(name, static n => new AudioClip(n, Make(n), 1, Rate));

    /// <summary>
    /// An unknown name gives a tenth of a second of silence (2205 samples) instead of an exception,
    /// and Get caches that too.
    /// </summary>
    private static float[] Make(string name) => name switch
    {
        "card_turn" => Whoosh(0.16f),
        "memory_win" => Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, 0.5f),
        "race_start" => Bell(1318.5f, 1.1f),
        "gallop" => Gallop(1.2f),
        "race_finish" => Arpeggio([392f, 523.25f, 659.25f, 783.99f, 1046.5f], 0.12f, 0.7f),
        "click" => Bell(1760f, 0.08f),
        _ => new float[Rate / 10],
    };

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A card sliding over felt: filtered noise with a soft snap at the end.</summary>
    private static float[] Whoosh(float seconds)
    {
        var s = Buffer(seconds);
        uint seed = 12345;
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / s.Length;
            seed = seed * 1664525 + 1013904223;
            // The shift keeps 24 bits, 0 to 16777215, which a float holds exactly; the division
            // and subtraction bring them to -1 up to just under 1.
            float noise = (seed >> 8) / 8388608f - 1f;
            lp += (noise - lp) * 0.25f;
            float env = MathF.Sin(MathF.PI * t) * 0.35f;
            float snap = t > 0.85f ? MathF.Sin(i * 2 * MathF.PI * 900f / Rate) * (1 - t) * 4f : 0;
            s[i] = lp * env + snap * 0.3f;
        }
        return s;
    }

    private static float[] Arpeggio(float[] notes, float step, float tail)
    {
        var s = Buffer(step * notes.Length + tail);
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * step * Rate);
            int len = s.Length - start;
            // Notes ring on to the end of the buffer, so they overlap and must be added, not
            // assigned. For "memory_win" the last starts at 0.33 s of 0.94 s.
            for (int i = 0; i < len; i++)
            {
                float t = (float)i / Rate;
                float env = MathF.Exp(-t * 5f) * MathF.Min(1, t * 200);
                float ph = 2 * MathF.PI * notes[n] * t;
                s[start + i] += (MathF.Sin(ph) + 0.3f * MathF.Sin(2 * ph)) * env * 0.18f;
            }
        }
        return s;
    }

    private static float[] Bell(float freq, float seconds)
    {
        var s = Buffer(seconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Exp(-t * 4f) * MathF.Min(1, t * 400);
            float ph = 2 * MathF.PI * freq * t;
            // The uneven multiples 2.76 and 5.4 sound metallic. The highest partial must stay
            // below Rate / 2: 1760 Hz gives 9504 Hz, under 11025.
            s[i] = (MathF.Sin(ph) + 0.5f * MathF.Sin(2.76f * ph) + 0.25f * MathF.Sin(5.4f * ph)) * env * 0.25f;
        }
        return s;
    }

    /// <summary>Hooves on turf: low thumps in a four-beat pattern, looped while the horses run.</summary>
    private static float[] Gallop(float seconds)
    {
        var s = Buffer(seconds);
        // The second four repeat the first 0.6 s later. In a 1.2 s loop the gap from 0.89 to the
        // restart is 0.31 s, the same as from 0.29 to 0.6, so the seam keeps the rhythm.
        float[] beats = [0f, 0.09f, 0.2f, 0.29f, 0.6f, 0.69f, 0.8f, 0.89f];
        uint seed = 777;
        foreach (float b in beats)
        {
            int start = (int)(b * Rate);
            for (int i = 0; i < Rate / 12 && start + i < s.Length; i++)
            {
                float t = (float)i / Rate;
                seed = seed * 1664525 + 1013904223;
                float noise = (seed >> 8) / 8388608f - 1f;
                float env = MathF.Exp(-t * 60f);
                s[start + i] += (MathF.Sin(2 * MathF.PI * 90f * t) * 0.6f + noise * 0.25f) * env * 0.3f;
            }
        }
        return s;
    }
}
