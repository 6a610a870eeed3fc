using System.Globalization;

namespace Brisendale.Game.MiniGames;

/// <summary>
/// The text of a number drawn in every frame (a balance, a prize, a sum): written as
/// <c>prefix + value.ToString(format)</c> in the invariant culture, and written again only when the
/// number changes, so an unchanged number costs nothing a frame.
/// </summary>
public sealed class NumberText(string prefix = "", string? format = null)
{
    private long value;
    private string? text;

    public string For(long number)
    {
        if (text == null || number != value)
        {
            value = number;
            text = prefix + number.ToString(format, CultureInfo.InvariantCulture);
        }
        return text;
    }
}
