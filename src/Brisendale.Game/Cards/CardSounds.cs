/*
 * Synthesises the card table's clips from arithmetic. Get looks the name up in a shared cache and,
 * on a miss, has Deal, Notes or Loop fill an array with samples at Rate per second, then keeps the
 * resulting clip for later calls.
 */
using Brisendale.Engine;

namespace Brisendale.Game.Cards;

/// <summary>The gamble table's sounds, synthesised once: a card swish, a win chime, a losing fall and a soft loop.</summary>
internal static class CardSounds
{
    private const int Rate = 22050;
    private static readonly Dictionary<string, AudioClip> clips = new();
    private static readonly object gate = new();

    public static AudioClip Get(string name)
    {
        // Held during synthesis too, so threads asking for one name share one clip.
        lock (gate)
        {
            if (clips.TryGetValue(name, out var c)) return c;
            // An unknown name raises no error: it gets the loop, cached under that name.
            c = new AudioClip(name, name switch
            {
                "card_deal" => Deal(),
                "card_win" => Notes([523.25f, 659.25f, 783.99f, 1046.5f], 0.09f, 0.35f),
                "card_lose" => Notes([392f, 329.63f, 261.63f, 196f], 0.16f, 0.5f),
                _ => Loop(),
            }, 1, Rate);
            clips[name] = c;
            return c;
        }
    }

    // filtered noise with a quick rise and fall: a card sliding off the deck
    private static float[] Deal()
    {
        var s = new float[(int)(Rate * 0.16f)];
        uint seed = 12345;
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            seed = seed * 1664525 + 1013904223;
            // The top 24 bits, 0 to 16777215, map to -1 up to just under 1.
            float noise = (seed >> 8) / 8388608f - 1f;
            lp += (noise - lp) * 0.35f;
            float t = i / (float)s.Length;
            // The square root puts the peak a quarter of the way in, as sqrt(0.25) is 0.5.
            s[i] = lp * MathF.Sin(MathF.PI * MathF.Sqrt(t)) * 0.5f;
        }
        return s;
    }

    private static float[] Notes(float[] freqs, float step, float tail)
    {
        // Four notes at 0.09 plus a 0.35 tail last 0.71 s; each rings on to the end under later
        // ones.
        int n = (int)(Rate * (step * freqs.Length + tail));
        var s = new float[n];
        for (int k = 0; k < freqs.Length; k++)
        {
            int start = (int)(Rate * step * k);
            for (int i = start; i < n; i++)
            {
                float t = (i - start) / (float)Rate;
                // A 5 ms rise avoids a click before the decay.
                float env = MathF.Exp(-t * 6f) * MathF.Min(1, t * 200);
                s[i] += 0.22f * env * (MathF.Sin(2 * MathF.PI * freqs[k] * t) + 0.3f * MathF.Sin(4 * MathF.PI * freqs[k] * t));
            }
        }
        return s;
    }

    // four soft chords, long enough to loop under the table
    private static float[] Loop()
    {
        float[][] chords = [[220f, 277.18f, 329.63f], [196f, 246.94f, 293.66f], [174.61f, 220f, 261.63f], [196f, 246.94f, 311.13f]];
        float bar = 1.6f;
        var s = new float[(int)(Rate * bar * chords.Length)];
        for (int c = 0; c < chords.Length; c++)
        {
            int start = (int)(Rate * bar * c), len = (int)(Rate * bar);
            for (int i = 0; i < len; i++)
            {
                float t = i / (float)Rate;
                // Near zero at both ends of a bar, so chord changes and the loop point don't
                // click.
                float env = MathF.Sin(MathF.PI * i / len);
                float v = 0;
                foreach (var f in chords[c]) v += MathF.Sin(2 * MathF.PI * f * t) + 0.2f * MathF.Sin(6 * MathF.PI * f * t);
                s[start + i] = 0.06f * env * v;
            }
        }
        return s;
    }
}
