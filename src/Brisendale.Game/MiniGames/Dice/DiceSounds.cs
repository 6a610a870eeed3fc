/*
 * Computes two audio clips sample by sample, so no sound asset has to be loaded. Each clip is
 * built on the first read of its property and the same instance is handed out afterwards. Both
 * builders add overlapping sounds into one buffer without limiting the sum, then rely on Normalise
 * to bring the peak to a set level.
 */
using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Dice;

/// <summary>The dice game's two sounds, synthesised once: the rattle of the throw and the prize chime.</summary>
public static class DiceSounds
{
    private const int Rate = 22050;
    private static readonly Lazy<AudioClip> roll = new(MakeRoll);
    private static readonly Lazy<AudioClip> win = new(MakeWin);

    public static AudioClip Roll => roll.Value;
    public static AudioClip Win => win.Value;

    /// <summary>Wooden knocks, close together at first and sparser as the dice slow down.</summary>
    private static AudioClip MakeRoll()
    {
        // The seed is fixed, so the rattle comes out the same in every run.
        var noise = new Xoshiro256(0xD1CE);
        var s = new float[(int)(Rate * 1.3f)];
        float t = 0.02f;
        for (int hit = 0; t < 1.2f; hit++)
        {
            float loud = 0.9f * MathF.Exp(-t * 1.8f) * (0.6f + 0.4f * noise.Value);
            float pitch = 700 + 900 * noise.Value;
            int start = (int)(t * Rate);
            // A knock lasts 22050 / 25 = 882 samples (40 ms), by which time its envelope is down
            // to about 0.03.
            for (int i = 0; i < Rate / 25 && start + i < s.Length; i++)
            {
                float x = i / (float)Rate;
                float env = MathF.Exp(-x * 90);
                s[start + i] += loud * env * (0.7f * MathF.Sin(2 * MathF.PI * pitch * x) + 0.3f * (noise.Value * 2 - 1));
            }
            // The gap widens with t, which thins out the knocks; the constant 0.035 keeps t
            // advancing even when the noise is 0.
            t += 0.035f + 0.12f * t * noise.Value + 0.02f * noise.Value;
        }
        return new AudioClip("dice_roll", Normalise(s, 0.7f), 1, Rate);
    }

    /// <summary>A bright rising arpeggio that ends on a held chord.</summary>
    private static AudioClip MakeWin()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var s = new float[(int)(Rate * 1.4f)];
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * 0.11f * Rate);
            // Each note sounds to the end of the buffer, so the four starts at 0, 0.11, 0.22 and
            // 0.33 s pile up into the chord.
            for (int i = start; i < s.Length; i++)
            {
                float x = (i - start) / (float)Rate;
                float env = MathF.Min(1, x * 200) * MathF.Exp(-x * 2.4f);
                float f = notes[n];
                s[i] += 0.25f * env * (MathF.Sin(2 * MathF.PI * f * x) + 0.35f * MathF.Sin(4 * MathF.PI * f * x) + 0.12f * MathF.Sin(6 * MathF.PI * f * x));
            }
        }
        return new AudioClip("dice_win", Normalise(s, 0.8f), 1, Rate);
    }

    private static float[] Normalise(float[] s, float peak)
    {
        // The tiny floor keeps the division below defined for a silent buffer.
        float max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        // short fade at the end so the clip never clicks
        int fade = Math.Min(s.Length, Rate / 50);
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
        return s;
    }
}
