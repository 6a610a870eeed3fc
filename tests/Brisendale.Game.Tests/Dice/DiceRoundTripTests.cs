/*
 * Plays the dice detour end to end on a headless host: the machine's Dice coroutine opens the dice
 * scene, a tap starts the throw, and the settled value must arrive in the balance once the slot
 * scene is back.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Tests.Machine;
using Brisendale.Kits.Dice;

namespace Brisendale.Game.Tests.Dice;

public class DiceRoundTripTests
{
    [Fact]
    public void The_machine_opens_the_dice_game_and_pays_its_prize_into_the_balance_once()
    {
        using var slot = new SlotFixture(seed: 3);
        var host = slot.Host;
        long before = slot.User.coins;
        slot.Machine.StartCoroutine(slot.Machine.Dice());
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "demoDice", 60 * 6));
        host.Step();

        host.TapGui(new Vector2(240, 400));
        Assert.True(host.RunUntil(() => !DiceKit.rolling, 60 * 20), "the dice never settled");
        int prize = DiceKit.Value("");
        Assert.InRange(prize, 2000, 12000);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Lantivo", 60 * 3));

        host.RunSeconds(8); // the count-up and any late frames
        Assert.Equal(before + prize, slot.User.coins);
        Assert.False(slot.User.isMemoryScene);
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.gravity);
        // A prize booked again by something still running would show in these four extra seconds,
        // which is why the same balance is compared twice.
        host.RunSeconds(4);
        Assert.Equal(before + prize, slot.User.coins);
        Assert.Equal(0, host.Runtime.UnhandledExceptions);
    }
}
