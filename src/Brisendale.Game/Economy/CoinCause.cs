namespace Brisendale.Game.Economy;

/// <summary>Why coins entered or left the balance: every booking of the <see cref="Wallet"/> names one.</summary>
public enum CoinCause
{
    // stakes
    SpinStake,
    GambleStake,

    // wins
    LineWin,
    FreeSpinTotal,
    PickRound,
    WheelPrize,
    MemoryPrize,
    DicePrize,
    HorseRacePrize,
    GambleReturn,
    /// <summary>Free spins cut short by a quit: what they had won is paid.</summary>
    QuitPayment,

    // gifts
    LevelReward,
    Refill,
}
