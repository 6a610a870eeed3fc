namespace Brisendale.Game.Machine.Odds;

/// <summary>One paying line outcome: its chance on one played line, its pay in bets per line, its share of the line return.</summary>
public readonly record struct ParLine(int Id, int Run, double Probability, double Pay, double Share);

/// <summary>
/// The machine's return at one stake, as shares of the total bet. Everything is exact except the
/// figures that need the joint law of all played lines at once (marked sampled), which come from a
/// fixed-seed run of the simulator; the total depends on them only through the wait for the bonus-spin
/// offer, by far less than 10⁻⁵.
/// </summary>
public sealed class ParResult
{
    public required SlotModel Model { get; init; }
    public required IReadOnlyList<ParLine> Lines { get; init; }
    /// <summary>P(n scatters on the face), n = 0 to 20.</summary>
    public required double[] Scatters { get; init; }
    /// <summary>P(the bonus trigger shows k bonus symbols), k = 0 to 5.</summary>
    public required double[] BonusStates { get; init; }
    public double LineRtp { get; init; }
    public double FreeSpinRtp { get; init; }
    public double PickBonusRtp { get; init; }
    public double MiniGameRtp { get; init; }
    /// <summary>The level-up rewards at the model's level, per coin bet.</summary>
    public double LevelRewardRtp { get; init; }
    public double TotalRtp => LineRtp + FreeSpinRtp + PickBonusRtp + MiniGameRtp + LevelRewardRtp;
    public double WithoutBonusGames => LineRtp + FreeSpinRtp;
    public double ScatterAwardRate { get; init; }
    public double BonusTriggerRate { get; init; }
    /// <summary>Free spins awarded per spin, on average.</summary>
    public double FreeSpinsPerSpin { get; init; }
    /// <summary>Expected count of played lines with a run of five, per spin (exact).</summary>
    public double FiveOfKindLines { get; init; }
    /// <summary>Bonus-spin offers per paid spin.</summary>
    public double OfferRate { get; init; }
    // sampled
    public double HitFrequency { get; init; }
    public double FiveOfKindRate { get; init; }
    /// <summary>Standard deviation of one spin's line win, in total bets.</summary>
    public double StdDev { get; init; }
    public long SampledSpins { get; init; }
}
