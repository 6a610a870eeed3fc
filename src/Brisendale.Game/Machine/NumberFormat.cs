using System.Globalization;

namespace Brisendale.Game.Machine;

/// <summary>The general number format of the labels: shortest plain form, at most 7 significant digits.</summary>
public static class NumberFormat
{
    public static string General(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string General(double value) => ((float)value).ToString("G7", CultureInfo.InvariantCulture);
}
