using System.CommandLine;
using System.Numerics;

namespace Brisendale.Desktop.Cli;

/// <summary>The check that a count given on the command line is above zero.</summary>
internal static class AboveZero
{
    /// <summary>Adds the check to <paramref name="option"/>: a value of zero or less is an error naming the option.</summary>
    public static Option<T> MustBeAboveZero<T>(this Option<T> option) where T : INumber<T>
    {
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && T.TryParse(r.Tokens[0].Value, null, out var n) && n <= T.Zero) r.AddError($"{option.Name} must be above 0");
        });
        return option;
    }
}
