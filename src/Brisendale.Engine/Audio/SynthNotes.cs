using System.Globalization;

namespace Brisendale.Engine;

/// <summary>Note names to frequencies (equal temperament, A4 = 440 Hz).</summary>
public static class SynthNotes
{
    private static readonly int[] letterSemitone = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>"C4", "F#5", "Bb3"; a plain number is taken as Hz.</summary>
    public static bool TryParse(string note, out float hz)
    {
        hz = 0;
        note = note.Trim();
        if (note.Length == 0) return false;
        if (char.IsDigit(note[0]))
            return float.TryParse(note, NumberStyles.Float, CultureInfo.InvariantCulture, out hz) && hz > 0 && float.IsFinite(hz);
        char letter = char.ToUpperInvariant(note[0]);
        if (letter < 'A' || letter > 'G') return false;
        int semi = letterSemitone[letter - 'A'];
        int i = 1;
        for (; i < note.Length && (note[i] == '#' || note[i] == 'b'); i++) semi += note[i] == '#' ? 1 : -1;
        if (!int.TryParse(note.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave < 0 || octave > 9) return false;
        int midi = (octave + 1) * 12 + semi;
        hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    public static float Frequency(string note) =>
        TryParse(note, out var hz) ? hz : throw new FormatException($"'{note}' is not a note name");

    /// <summary>A chord "C4+E4+G4", one note, or a rest ("-", no frequencies).</summary>
    public static bool TryParseChord(string text, out float[] hz)
    {
        hz = [];
        if (text == null) return false;
        var t = text.Trim();
        if (t == "-" || t.Equals("r", StringComparison.OrdinalIgnoreCase)) return true;
        var parts = t.Split('+');
        var list = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!TryParse(parts[i], out list[i])) return false;
        hz = list;
        return true;
    }
}
