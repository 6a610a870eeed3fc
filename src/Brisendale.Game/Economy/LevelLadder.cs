namespace Brisendale.Game.Economy;

/// <summary>
/// The levels: every spin, free spins too, earns its total bet as experience. The first level-up
/// comes at 1,000, the second at 4,000, and from there level n needs 4,000 × (n − 1) − 1,000 more,
/// so the reward of 100 × level stays a small share of what the climb costs (under a twentieth from
/// level 5 on, with the experience free spins bring, and less at every level above) instead of
/// outgrowing the stake as a fixed step did.
/// </summary>
public static class LevelLadder
{
    public const long FirstThreshold = 1000, StepGrowth = 4000, RewardPerLevel = 100;

    /// <summary>The coins the level-up panel of <paramref name="level"/> pays.</summary>
    public static long Reward(int level) => RewardPerLevel * level;

    /// <summary>The experience from reaching <paramref name="level"/> to the next level.</summary>
    public static long Span(int level) => level <= 1 ? FirstThreshold : StepGrowth * (level - 1) - 1000;

    /// <summary>What the next level-up pays, as a share of the experience needed to reach it from <paramref name="level"/>.</summary>
    public static double RewardShare(int level) => (double)Reward(Math.Max(1, level) + 1) / Span(level);
}
