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

    /// <summary>Coins are floats in the game: allow the rounding of a long float sum.</summary>
    public bool Matches(double balance) => Math.Abs(balance - Expected) <= 0.01 + Math.Abs(Expected) * 1e-6;
}
