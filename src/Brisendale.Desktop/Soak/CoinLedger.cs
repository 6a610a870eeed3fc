namespace Brisendale.Desktop.Soak;

/// <summary>
/// Every coin that enters or leaves the balance, by cause, as the autoplay driver expects it from
/// what it did and what the game showed; the balance must always equal the start plus the entries.
/// </summary>
public sealed class CoinLedger(double start)
{
    private readonly Dictionary<string, double> byCause = new(StringComparer.Ordinal);
    public double Start { get; } = start;
    public double Total { get; private set; }
    public IReadOnlyDictionary<string, double> ByCause => byCause;

    public void Record(string cause, double amount)
    {
        if (amount == 0) return;
        byCause[cause] = byCause.GetValueOrDefault(cause) + amount;
        Total += amount;
    }

    public double Expected => Start + Total;

    /// <summary>
    /// Coins are floats in the game: allow the rounding of a few float operations at this size
    /// (two steps of the float grid), no more, so a single lost coin still shows below 2^24.
    /// </summary>
    public bool Matches(double balance) => Math.Abs(balance - Expected) <= Tolerance(Expected);

    public static double Tolerance(double around)
    {
        float f = (float)Math.Abs(around);
        return Math.Max(0.01, 2.0 * (MathF.BitIncrement(f) - f));
    }
}
