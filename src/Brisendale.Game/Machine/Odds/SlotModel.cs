using Brisendale.Game.Scenes.Lantivo;

namespace Brisendale.Game.Machine.Odds;

/// <summary>
/// Everything the machine's return depends on, read from the authored content: symbol table, strips,
/// paylines, stake, payout side, chest prizes and the expected prize of each mini-game.
/// </summary>
public sealed class SlotModel
{
    public required IReadOnlyList<IconInfo> Icons { get; init; }
    public int WildIconID { get; init; } = 9;
    public required int IconsPerReel { get; init; }
    public required int IconsPerReelDifference { get; init; }
    /// <summary>Rows (0 = top) per reel of every payline, in line order.</summary>
    public required int[][] Paylines { get; init; }
    public required int LineCount { get; init; }
    public required long BetPerLine { get; init; }
    public PayoutOrder Order { get; init; } = PayoutOrder.fromLeft;
    /// <summary>Chest prizes in bets per line; the round shuffles them, the player picks blind.</summary>
    public required long[] ChestAmounts { get; init; }
    /// <summary>Expected coins of the wheel, memory, dice and horse race, in rotation order.</summary>
    public required double[] MiniGamePrizes { get; init; }
    /// <summary>Paid spins before the bonus-spin offer may show.</summary>
    public int OfferAfter { get; init; } = 30;

    public long TotalBet => BetPerLine * LineCount;
    public int StripLength(int reel) => StripFill.Length(reel, IconsPerReel, IconsPerReelDifference);

    /// <summary>Face positions (reel × 4 + row) of the played lines.</summary>
    public int[][] LinePositions() => Paylines.Take(LineCount).Select(p => new[] { p[0], p[1] + 4, p[2] + 8, p[3] + 12, p[4] + 16 }).ToArray();

    /// <summary>The "Lantivo" machine as authored, at a given stake.</summary>
    public static SlotModel Lantivo(int lineCount = 40, int betIndex = LantivoContent.MaxBet, PayoutOrder order = PayoutOrder.fromLeft,
        IReadOnlyList<IconInfo>? icons = null) => new()
    {
        Icons = icons ?? LantivoContent.Symbols(pictures: false),
        IconsPerReel = LantivoContent.IconsPerReel,
        IconsPerReelDifference = LantivoContent.IconsPerReelDifference,
        Paylines = LantivoContent.Paylines,
        LineCount = Math.Clamp(lineCount, 1, LantivoContent.Paylines.Length),
        BetPerLine = LantivoContent.BetAmounts[Math.Clamp(betIndex, 0, LantivoContent.BetAmounts.Length - 1)],
        Order = order,
        ChestAmounts = LantivoScene.ChestAmounts,
        MiniGamePrizes = Odds.MiniGamePrizes.Expected(),
    };
}
