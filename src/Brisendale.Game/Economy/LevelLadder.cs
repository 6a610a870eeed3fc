namespace Brisendale.Game.Economy;

/// <summary>
/// The levels: experience is the coins bet; the first level-up comes at 1,000, the second at 4,000,
/// and from there each level needs 3,000 × (level − 1) more, so the reward of 100 × level stays a
/// small share of what the climb costs (a twentieth at level 5, less above) instead of outgrowing it.
/// </summary>
public static class LevelLadder
{
    public const long FirstThreshold = 1000, Step = 3000, RewardPerLevel = 100;

    /// <summary>The coins the level-up panel of <paramref name="level"/> pays.</summary>
    public static long Reward(int level) => RewardPerLevel * level;

    /// <summary>The experience from reaching <paramref name="level"/> to the next level.</summary>
    public static long Span(int level) => level <= 1 ? FirstThreshold : Step * (level - 1);

    /// <summary>What the next level-up pays, as a share of the coins bet to reach it from <paramref name="level"/>.</summary>
    public static double RewardShare(int level) => (double)Reward(Math.Max(1, level) + 1) / Span(level);
}
