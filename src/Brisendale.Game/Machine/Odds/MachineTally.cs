namespace Brisendale.Game.Machine.Odds;

/// <summary>
/// Sums over paid spins. Each paid spin owns what followed from it: its free spins played to the end,
/// and every pick round and mini-game that it or those free spins started, the bonus-spin offer included.
/// Amounts are in coins.
/// </summary>
public sealed class MachineTally
{
    public long Spins, FreeSpins, Hits, ScatterAwards, BonusTriggers, Fives, Offers, PickRounds, MiniGames;
    public double Line, LineSq, Free, FreeSq, Pick, PickSq, Mini, MiniSq, Level, LevelSq, Total, TotalSq;
    /// <summary>Paid spins by (won something, scatters on the face): the law the offer's wait needs.</summary>
    public readonly long[] WinByScatters = new long[21], LossByScatters = new long[21];

    public void Add(MachineTally o)
    {
        Spins += o.Spins; FreeSpins += o.FreeSpins; Hits += o.Hits; ScatterAwards += o.ScatterAwards;
        BonusTriggers += o.BonusTriggers; Fives += o.Fives; Offers += o.Offers; PickRounds += o.PickRounds; MiniGames += o.MiniGames;
        Line += o.Line; LineSq += o.LineSq; Free += o.Free; FreeSq += o.FreeSq; Pick += o.Pick; PickSq += o.PickSq;
        Mini += o.Mini; MiniSq += o.MiniSq; Level += o.Level; LevelSq += o.LevelSq; Total += o.Total; TotalSq += o.TotalSq;
        for (int i = 0; i < 21; i++) { WinByScatters[i] += o.WinByScatters[i]; LossByScatters[i] += o.LossByScatters[i]; }
    }
}
