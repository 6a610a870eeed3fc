using Brisendale.Game.Economy;
using Brisendale.Game.Scenes.Lantivo;

namespace Brisendale.Game.Machine.Odds;

/// <summary>
/// Everything the machine's return depends on, read from the authored content: symbol table, strips,
/// paylines, stake, payout side, chest prizes, the expected prize of each mini-game at that stake and
/// the player's level.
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
    /// <summary>Chest prizes in coins at this stake; the round shuffles them, the player picks blind.</summary>
    public required long[] ChestPrizes { get; init; }
    /// <summary>Expected coins of the wheel, memory, dice and horse race at this stake, in rotation order.</summary>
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

    /// <summary>The "Lantivo" machine as authored, at a given stake.</summary>
    public static SlotModel Lantivo(int lineCount = 40, int betIndex = LantivoContent.MaxBet, PayoutOrder order = PayoutOrder.fromLeft,
        IReadOnlyList<IconInfo>? icons = null, int level = 1)
    {
        int lines = Math.Clamp(lineCount, 1, LantivoContent.Paylines.Length);
        long bet = LantivoContent.BetAmounts[Math.Clamp(betIndex, 0, LantivoContent.BetAmounts.Length - 1)];
        return Lantivo(lines, bet, order, icons, level);
    }

    private static SlotModel Lantivo(int lines, long bet, PayoutOrder order, IReadOnlyList<IconInfo>? icons, int level) => new()
    {
        Icons = icons ?? LantivoContent.Symbols(pictures: false),
        IconsPerReel = LantivoContent.IconsPerReel,
        IconsPerReelDifference = LantivoContent.IconsPerReelDifference,
        Paylines = LantivoContent.Paylines,
        LineCount = lines,
        BetPerLine = bet,
        Order = order,
        ChestPrizes = LantivoScene.ChestAmounts.Select(a => BonusStake.Scale(a * LantivoContent.BetAmounts[LantivoContent.MaxBet], lines * bet)).ToArray(),
        MiniGamePrizes = Odds.MiniGamePrizes.Expected(lines * bet),
        Level = Math.Max(1, level),
    };
}
