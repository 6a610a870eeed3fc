using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Brisendale.Desktop.Cli;

/// <summary>
/// Whole-number options that answer bad input in the game's own words ("--frames takes a whole
/// number") instead of the parser's, which names a .NET type.
/// </summary>
internal static class WholeNumber
{
    public static Option<T> TakesWholeNumber<T>(this Option<T> option) where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
    {
        option.CustomParser = r => Parse<T>(option.Name, r) ?? (r.Tokens.Count == 0 && option.DefaultValueFactory != null ? option.DefaultValueFactory(r) : default);
        return option;
    }

    public static Option<T?> TakesWholeNumber<T>(this Option<T?> option) where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
    {
        option.CustomParser = r => Parse<T>(option.Name, r);
        return option;
    }

    private static T? Parse<T>(string name, ArgumentResult r) where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
    {
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        if (T.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        r.AddError(T.IsNegative(T.MinValue)
            ? $"{name} takes a whole number, not '{text}'."
            : $"{name} takes a whole number from 0 up, not '{text}'.");
        return null;
    }
}
