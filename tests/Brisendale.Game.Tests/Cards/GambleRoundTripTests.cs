using Brisendale.Engine;
using Brisendale.Game.Cards;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;
using Brisendale.Game.Scenes;
using Brisendale.Game.Tests.Features;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Cards;

/// <summary>From a win on the machine into the real card table and back, pressing the buttons of both scenes.</summary>
public class GambleRoundTripTests
{
    private const string Ad = "interstitial requested";

    [Fact]
    public void The_slot_scene_pays_what_the_table_hands_back_once_and_every_third_return_requests_an_interstitial()
    {
        using var rig = FeatureRig.FirstSpin(m => m.linesInfo.lineInfo.Sum(l => l.winningValue) > 0 && m.tempScatter == 0 && m.tempBonusState == 0);
        rig.Host.Runtime.Scenes.Register(MorvaneSlots.GambleScene, new BlackjackScene().Build); // the real table, not the stand-in
        rig.UntilIdle();
        rig.Host.Step(2);
        int ads = rig.LogCount(Ad);

        for (int round = 1; round <= 3; round++)
        {
            if (round > 1)
            {
                // another win of 40 to gamble, with the button lit as the win display lights it
                rig.Machine.totalPayout = 40;
                rig.User.winDoubleBet = true;
                rig.Machine.StartCoroutine("BlinkWinBet");
                rig.Host.Step();
            }
            long win = rig.Machine.totalPayout, balance = rig.User.coins;
            Assert.True(win > 0);

            rig.Press(FunctionType.Double);
            rig.Host.Step();
            Assert.Equal("Blackjack", rig.Host.Runtime.Scenes.ActiveSceneName);
            var table = GameObject.FindObjectOfType<CardGame>()!;
            Assert.Equal(win, table.coins);
            rig.Host.RunSeconds(0.25f);

            float back;
            if (round == 2)
            {
                rig.Host.Tap(table.transform.Find("ButtonRed")!.gameObject);
                back = table.lose ? 0 : win * 2;
                if (!table.lose) rig.Host.Tap(table.transform.Find("ButtonCollect")!.gameObject);
            }
            else
            {
                rig.Host.Tap(table.transform.Find("ButtonCollect")!.gameObject);
                back = win;
            }
            Assert.True(rig.Host.RunUntil(() => rig.Host.Runtime.Scenes.ActiveSceneName == "Lantivo", 60 * 3));
            rig.Host.Step(2);

            Assert.Equal(balance - win + back, rig.User.coins);
            Assert.Equal(round == 3 ? ads + 1 : ads, rig.LogCount(Ad));

            // paid once: more frames and another start of the slot scene add nothing
            rig.Host.Step(60);
            rig.Host.Runtime.Scenes.LoadScene("Lantivo");
            rig.Host.Step(2);
            Assert.Equal(balance - win + back, rig.User.coins);
        }
        Assert.Equal(0, rig.Host.Runtime.UnhandledExceptions);
    }
}
