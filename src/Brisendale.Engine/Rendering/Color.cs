/*
 * Holds a colour as four floats and offers tinting, blending, byte conversion and parsing from
 * text. Construction and multiplication do not clamp, so components may leave 0..1 until ToBytes
 * forces them into range. Text is tried as a name first and then as hex digits; TryParse reports
 * failure, while Hex throws.
 */
using System.Globalization;

namespace Brisendale.Engine;

/// <summary>RGBA colour with components in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1);
    public static Color black => new(0, 0, 0);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0);
    public static Color green => new(0, 1, 0);
    public static Color blue => new(0, 0, 1);
    public static Color yellow => new(1, 0.92f, 0.016f);
    public static Color cyan => new(0, 1, 1);
    public static Color magenta => new(1, 0, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha along with the colour; WithAlpha changes alpha alone.
    /// </summary>
    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping t means the result never runs past either end colour.
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>
    /// Compares exactly, with no tolerance, so two colours reached by different arithmetic may
    /// differ.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 128. The clamp comes before
    /// the cast, so 2.0 gives 255.
    /// </summary>
    public readonly (byte r, byte g, byte b, byte a) ToBytes() =>
        ((byte)Math.Clamp(r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(g * 255f + 0.5f, 0, 255), (byte)Math.Clamp(b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(a * 255f + 0.5f, 0, 255));

    /// <summary>
    /// Some names differ from the properties above: "green" parses to (0, 128, 0), while the green
    /// property is full green.
    /// </summary>
    private static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = white, ["black"] = black, ["red"] = red, ["green"] = FromBytes(0, 128, 0), ["blue"] = blue,
        ["yellow"] = FromBytes(255, 255, 0), ["cyan"] = cyan, ["aqua"] = cyan, ["magenta"] = magenta, ["fuchsia"] = magenta,
        ["gray"] = FromBytes(128, 128, 128), ["grey"] = FromBytes(128, 128, 128), ["lime"] = FromBytes(0, 255, 0),
        ["orange"] = FromBytes(255, 165, 0), ["purple"] = FromBytes(128, 0, 128), ["brown"] = FromBytes(165, 42, 42),
        ["maroon"] = FromBytes(128, 0, 0), ["navy"] = FromBytes(0, 0, 128), ["olive"] = FromBytes(128, 128, 0),
        ["silver"] = FromBytes(192, 192, 192), ["teal"] = FromBytes(0, 128, 128), ["gold"] = FromBytes(255, 215, 0),
        ["darkblue"] = FromBytes(0, 0, 160), ["lightblue"] = FromBytes(173, 216, 230), ["pink"] = FromBytes(255, 192, 203),
    };

    /// <summary>Parses a colour name or #rgb, #rrggbb, #rrggbbaa.</summary>
    public static bool TryParse(string text, out Color color) => TryParse(text.AsSpan(), out color);

    /// <summary>Parses a colour name or #rgb, #rrggbb, #rrggbbaa (a tag's value, read in place).</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // Outer spaces go first, then quotes, so a quoted tag value such as "red" still matches.
        text = text.Trim().Trim("\"'");
        // Looks the span up directly, without allocating a string for it.
        if (named.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out color)) return true;
        // A failed lookup has left color at its default, so white is set here as the result of
        // every failing path below.
        color = white;
        if (!text.StartsWith('#')) return false;
        scoped ReadOnlySpan<char> hex = text[1..];
        Span<char> doubled = stackalloc char[8];
        if (hex.Length == 3 || hex.Length == 4)
        {
            // Short forms repeat each digit: f80 becomes ff8800, and a fourth digit becomes the
            // alpha pair.
            for (int i = 0; i < hex.Length; i++) doubled[2 * i] = doubled[2 * i + 1] = hex[i];
            hex = doubled[..(hex.Length * 2)];
        }
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up a byte and gain an opaque one: ff8800 becomes
        // ff8800ff.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color Hex(string text) => TryParse(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour");
}
