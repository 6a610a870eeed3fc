using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>
/// The one door of the balance: every coin in or out is a stake taken, a win paid or a gift paid,
/// with its cause. Whole coins, held exactly; each booking is written to the store in the frame it
/// happens, so a kill right after it cannot undo it.
/// </summary>
public sealed class Wallet
{
    public const string Key = "Coins";

    public long Balance { get; private set; }

    /// <summary>Every booking with its cause and signed amount, after the balance changed.</summary>
    public event Action<CoinCause, long>? Booked;

    /// <summary>The balance as the store holds it (a start, a resume): not a booking.</summary>
    public void Load() => Balance = ExactPrefs.GetWhole(Key);

    /// <summary>Sets the balance outright and stores it (a first run, a test's set-up): not a booking.</summary>
    public void Reset(long balance)
    {
        Balance = balance;
        ExactPrefs.SetWhole(Key, Balance);
    }

    /// <summary>Takes a stake; refused (false, nothing changes) when the balance does not cover it.</summary>
    public bool TakeStake(long amount, CoinCause cause)
    {
        Check(amount, cause, CoinCause.SpinStake, CoinCause.GambleStake);
        if (amount > Balance) return false;
        Book(cause, -amount);
        return true;
    }

    public void PayWin(long amount, CoinCause cause)
    {
        Check(amount, cause, CoinCause.LineWin, CoinCause.QuitPayment);
        Book(cause, amount);
    }

    public void PayGift(long amount, CoinCause cause)
    {
        Check(amount, cause, CoinCause.LevelReward, CoinCause.Refill);
        Book(cause, amount);
    }

    /// <summary>Gifts are the causes the game gives away for nothing played.</summary>
    public static bool IsGift(CoinCause cause) => cause >= CoinCause.LevelReward;

    private static void Check(long amount, CoinCause cause, CoinCause first, CoinCause last)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        if (cause < first || cause > last) throw new ArgumentException($"{cause} is not booked this way", nameof(cause));
    }

    private void Book(CoinCause cause, long delta)
    {
        if (delta == 0) return;
        long next;
        try { next = checked(Balance + delta); }
        catch (OverflowException)
        {
            Log.Write($"{cause} of {delta} would pass the largest balance; the balance stays at the largest");
            next = long.MaxValue;
        }
        Balance = next;
        ExactPrefs.SetWhole(Key, Balance);
        Booked?.Invoke(cause, delta);
    }
}
