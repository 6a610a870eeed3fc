namespace Brisendale.Desktop.Soak;

/// <summary>
/// Every coin that enters or leaves the balance, by cause, as the autoplay driver expects it from
/// what it did and what the game showed; the balance must always equal the start plus the entries,
/// to the coin.
/// </summary>
public sealed class CoinLedger(long start)
{
    private readonly Dictionary<string, long> byCause = new(StringComparer.Ordinal);
    public long Start { get; } = start;
    public long Total { get; private set; }
    public IReadOnlyDictionary<string, long> ByCause => byCause;

    public void Record(string cause, long amount)
    {
        if (amount == 0) return;
        byCause[cause] = byCause.GetValueOrDefault(cause) + amount;
        Total += amount;
    }

    public long Expected => Start + Total;

    public bool Matches(long balance) => balance == Expected;
}
