using System.Globalization;

namespace Brisendale.Game.Machine;

/// <summary>The number format of the labels: coins with every digit, other numbers in their shortest plain form (at most 7 significant digits).</summary>
public static class NumberFormat
{
    public static string General(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string General(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string General(double value) => ((float)value).ToString("G7", CultureInfo.InvariantCulture);
}
