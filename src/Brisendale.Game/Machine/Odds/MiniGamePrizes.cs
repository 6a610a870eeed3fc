using Brisendale.Game.Scenes;
using Brisendale.Kits.Dice;

namespace Brisendale.Game.Machine.Odds;

/// <summary>
/// The expected coins a mini-game bonus hands back, from the authored prizes and the games' rules.
/// Each assumes a player with no way to steer the outcome: the wheel lands on any segment alike, the
/// memory deck is dealt at random so any picture is as likely to complete its three first, the dice are
/// fair and the horses run alike.
/// </summary>
public static class MiniGamePrizes
{
    public static double Wheel() => WheelOfFortuneScene.Prizes.Average(p => (double)p.value);

    public static double Memory() => MemoryGameScene.Pictures.Average(p => (double)p.value);

    public static double Dice()
    {
        double sum = 0;
        for (int a = 1; a <= 6; a++)
            for (int b = 1; b <= 6; b++) sum += a + b;
        return sum / 36 * DiceKit.valueMultiplier;
    }

    /// <summary>A bonus race is run for 1000; first, second and third pay 10, 5 and 2 times, any other place once.</summary>
    public static double HorseRace()
    {
        int horses = HorseRaceScene.Runners.Length;
        double sum = 0;
        for (int place = 1; place <= horses; place++) sum += place switch { 1 => 10, 2 => 5, 3 => 2, _ => 1 };
        return 1000 * sum / horses;
    }

    public static double Of(BonusKind game) => game switch
    {
        BonusKind.Wheel => Wheel(), BonusKind.Memory => Memory(), BonusKind.Dice => Dice(), BonusKind.HorseRace => HorseRace(),
        _ => throw new ArgumentOutOfRangeException(nameof(game), game, "the pick round's prize is the machine's chests"),
    };

    /// <summary>The rotation's mini-games in its order; its pick rounds are left out.</summary>
    public static double[] Expected(IEnumerable<BonusKind> rotation) => rotation.Where(b => b != BonusKind.Pick).Select(Of).ToArray();
}
