using Brisendale.Game.Economy;
using Brisendale.Game.Machine.Authoring;

namespace Brisendale.Game.Machine.Odds;

/// <summary>
/// Everything the machine's return depends on, read from the machine file: symbol table, strips,
/// paylines, stake, payout side, chest prizes, the bonus rotation, the expected prize of each mini-game
/// at that stake and the player's level.
/// </summary>
public sealed class SlotModel
{
    /// <summary>The machine's name, for reports.</summary>
    public string Name { get; init; } = "";
    public required IReadOnlyList<IconInfo> Icons { get; init; }
    public required int WildIconID { get; init; }
    public required int IconsPerReel { get; init; }
    public required int IconsPerReelDifference { get; init; }
    /// <summary>Rows (0 = top) per reel of every payline, in line order.</summary>
    public required int[][] Paylines { get; init; }
    public required int LineCount { get; init; }
    public required long BetPerLine { get; init; }
    public PayoutOrder Order { get; init; } = PayoutOrder.fromLeft;
    /// <summary>Chest prizes in coins at this stake; the round shuffles them, the player picks blind.</summary>
    public required long[] ChestPrizes { get; init; }
    /// <summary>The bonus games in the order the bonus symbols open them.</summary>
    public required BonusKind[] Rotation { get; init; }
    /// <summary>Expected coins of the rotation's mini-games at this stake, in rotation order (the pick rounds left out).</summary>
    public required double[] MiniGamePrizes { get; init; }
    /// <summary>The player's level: what the next level-up pays per coin of experience.</summary>
    public int Level { get; init; } = 1;
    public double LevelRewardShare => LevelLadder.RewardShare(Level);
    /// <summary>Paid spins before the bonus-spin offer may show.</summary>
    public int OfferAfter { get; init; } = 30;

    public long TotalBet => BetPerLine * LineCount;
    public int StripLength(int reel) => StripFill.Length(reel, IconsPerReel, IconsPerReelDifference);

    /// <summary>Face positions (reel × 4 + row) of the played lines.</summary>
    public int[][] LinePositions() => Paylines.Take(LineCount).Select(p => new[] { p[0], p[1] + 4, p[2] + 8, p[3] + 12, p[4] + 16 }).ToArray();

    /// <summary>A machine as authored, at a given stake (the top bet and every line unless told) and level.</summary>
    public static SlotModel For(MachineDef machine, int lineCount = MachineLint.MaxLines, int betIndex = int.MaxValue,
        PayoutOrder order = PayoutOrder.fromLeft, IReadOnlyList<IconInfo>? icons = null, int level = 1)
    {
        int lines = Math.Clamp(lineCount, 1, machine.Lines.Count);
        long bet = machine.Bets[Math.Clamp(betIndex, 0, machine.MaxBet)];
        long stake = lines * bet;
        return new SlotModel
        {
            Name = machine.Name,
            Icons = icons ?? machine.Icons(pictures: false),
            WildIconID = machine.WildIconID,
            IconsPerReel = machine.IconsPerReel,
            IconsPerReelDifference = machine.IconsPerReelDifference,
            Paylines = machine.Lines.ToArray(),
            LineCount = lines,
            BetPerLine = bet,
            Order = order,
            ChestPrizes = machine.Chests.Select(a => BonusStake.Chest(a, machine.Lines.Count, stake)).ToArray(),
            Rotation = machine.Rotation,
            MiniGamePrizes = Odds.MiniGamePrizes.Expected(machine.Rotation, stake),
            Level = Math.Max(1, level),
        };
    }

    /// <summary>The "Lantivo" machine as authored, at a given stake.</summary>
    public static SlotModel Lantivo(int lineCount = MachineLint.MaxLines, int betIndex = int.MaxValue, PayoutOrder order = PayoutOrder.fromLeft,
        IReadOnlyList<IconInfo>? icons = null, int level = 1) => For(MachineCatalog.Get(MachineCatalog.Lantivo), lineCount, betIndex, order, icons, level);
}
