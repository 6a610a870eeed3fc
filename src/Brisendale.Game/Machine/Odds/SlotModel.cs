using Brisendale.Game.Machine.Authoring;

namespace Brisendale.Game.Machine.Odds;

/// <summary>
/// Everything the machine's return depends on, read from the authored content: symbol table, strips,
/// paylines, stake, payout side, chest prizes, the bonus rotation and the expected prize of each mini-game.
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
    /// <summary>Chest prizes in bets per line; the round shuffles them, the player picks blind.</summary>
    public required long[] ChestAmounts { get; init; }
    /// <summary>The bonus games in the order the bonus symbols open them.</summary>
    public required BonusKind[] Rotation { get; init; }
    /// <summary>Expected coins of the rotation's mini-games, in rotation order (the pick rounds left out).</summary>
    public required double[] MiniGamePrizes { get; init; }
    /// <summary>Paid spins before the bonus-spin offer may show.</summary>
    public int OfferAfter { get; init; } = 30;

    public long TotalBet => BetPerLine * LineCount;
    public int StripLength(int reel) => StripFill.Length(reel, IconsPerReel, IconsPerReelDifference);

    /// <summary>Face positions (reel × 4 + row) of the played lines.</summary>
    public int[][] LinePositions() => Paylines.Take(LineCount).Select(p => new[] { p[0], p[1] + 4, p[2] + 8, p[3] + 12, p[4] + 16 }).ToArray();

    /// <summary>A machine as authored, at a given stake (the top bet unless told).</summary>
    public static SlotModel For(MachineDef machine, int lineCount = MachineLint.MaxLines, int betIndex = int.MaxValue,
        PayoutOrder order = PayoutOrder.fromLeft, IReadOnlyList<IconInfo>? icons = null) => new()
    {
        Name = machine.Name,
        Icons = icons ?? machine.Icons(pictures: false),
        WildIconID = machine.WildIconID,
        IconsPerReel = machine.IconsPerReel,
        IconsPerReelDifference = machine.IconsPerReelDifference,
        Paylines = machine.Lines.ToArray(),
        LineCount = Math.Clamp(lineCount, 1, machine.Lines.Count),
        BetPerLine = machine.Bets[Math.Clamp(betIndex, 0, machine.MaxBet)],
        Order = order,
        ChestAmounts = machine.Chests.ToArray(),
        Rotation = machine.Rotation,
        MiniGamePrizes = Odds.MiniGamePrizes.Expected(machine.Rotation),
    };

    /// <summary>The "Lantivo" machine as authored, at a given stake.</summary>
    public static SlotModel Lantivo(int lineCount = MachineLint.MaxLines, int betIndex = int.MaxValue, PayoutOrder order = PayoutOrder.fromLeft,
        IReadOnlyList<IconInfo>? icons = null) => For(MachineCatalog.Get(MachineCatalog.Lantivo), lineCount, betIndex, order, icons);
}
