using Brisendale.Game.Economy;
using Brisendale.Game.Scenes;
using Brisendale.Kits.Dice;

namespace Brisendale.Game.Machine.Odds;

/// <summary>
/// The expected coins a mini-game bonus hands back at a stake, from the authored prizes, the games'
/// rules and the rounding of each prize to its share of the stake. Each assumes a player with no way
/// to steer the outcome: the wheel lands on any segment alike, the memory deck is dealt at random so
/// any picture is as likely to complete its three first, the dice are fair and the horses run alike.
/// </summary>
public static class MiniGamePrizes
{
    public static double Wheel(long stake) => WheelOfFortuneScene.Prizes.Average(p => (double)BonusStake.Scale(p.value, stake));

    public static double Memory(long stake) => MemoryGameScene.Pictures.Average(p => (double)BonusStake.Scale(p.value, stake));

    public static double Dice(long stake)
    {
        double sum = 0;
        for (int a = 1; a <= 6; a++)
            for (int b = 1; b <= 6; b++) sum += BonusStake.Scale((a + b) * DiceKit.valueMultiplier, stake);
        return sum / 36;
    }

    /// <summary>A bonus race is run for its stake's share of 1000; first, second and third pay 10, 5 and 2 times, any other place once.</summary>
    public static double HorseRace(long stake)
    {
        int horses = HorseRaceScene.Runners.Length;
        double sum = 0;
        for (int place = 1; place <= horses; place++) sum += place switch { 1 => 10, 2 => 5, 3 => 2, _ => 1 };
        return BonusStake.Scale(MiniGames.HorseRace.Game.BonusRaceStake, stake) * sum / horses;
    }

    public static double Of(BonusKind game, long stake) => game switch
    {
        BonusKind.Wheel => Wheel(stake), BonusKind.Memory => Memory(stake), BonusKind.Dice => Dice(stake), BonusKind.HorseRace => HorseRace(stake),
        _ => throw new ArgumentOutOfRangeException(nameof(game), game, "the pick round's prize is the machine's chests"),
    };

    /// <summary>The rotation's mini-games at a stake, in its order; its pick rounds are left out.</summary>
    public static double[] Expected(IEnumerable<BonusKind> rotation, long stake) => rotation.Where(b => b != BonusKind.Pick).Select(g => Of(g, stake)).ToArray();
}
