using System.Text.Json.Serialization;

namespace Brisendale.Game.Economy;

/// <summary>
/// One round as the game decided it: written with its stake before the reels show it, kept in the
/// history once it ended. The JSON names are what `brisendale history --json` prints.
/// </summary>
public sealed class RoundRecord
{
    public DateTime Time { get; set; }
    public string Machine { get; set; } = "";
    public long Stake { get; set; }
    public int Lines { get; set; }
    /// <summary>Symbol ids by face position (reel × 4 + row).</summary>
    public int[] Grid { get; set; } = [];
    public List<LineWin> LineWins { get; set; } = new();
    public List<FeatureWin> FeatureWins { get; set; } = new();
    public long BalanceBefore { get; set; }
    public long BalanceAfter { get; set; }
    /// <summary><see cref="Normal"/>, or <see cref="Restored"/> when a restart settled it.</summary>
    public string Ending { get; set; } = "";

    /// <summary>While the round runs: the spin was one of a free-spin run (its win goes to the run's total).</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool FreeSpin { get; set; }

    /// <summary>While the round runs: free spins its scatters award.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int FreeSpinsAwarded { get; set; }

    /// <summary>While the round runs: bonus symbols on a line (3 or more start the next bonus).</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int Bonus { get; set; }

    public const string Normal = "normal";
    public const string Restored = "restored after a restart";

    [JsonIgnore] public long LineTotal => LineWins.Sum(w => w.Amount);
    [JsonIgnore] public long FeatureTotal => FeatureWins.Sum(w => w.Amount);
}

/// <summary>A paying line: its number (from 1), the symbol, how many in a row, and the coins.</summary>
public sealed record LineWin(int Line, int Symbol, int Count, long Amount);

/// <summary>Coins a feature of the round paid (free-spin total, pick round, a mini-game, the gamble).</summary>
public sealed record FeatureWin(string Cause, long Amount);
