using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;

namespace Brisendale.Game.Tests.Machine;

public class SoakTests
{
    /// <summary>
    /// A long session by the Space key: level-ups, free spins and any trip to a mini-game (answered
    /// by coming straight back) happen, and the store always holds the balance.
    /// </summary>
    [Fact]
    public void A_long_session_stays_consistent()
    {
        using var f = new SlotFixture(seed: 99);
        f.User.AddCoins(20_000, CoinCause.Refill, false, 0);
        int spins = 0, chest = 0;
        for (int frame = 0; frame < 60 * 60 * 8 && spins < 150; frame++)
        {
            var scene = f.Host.Runtime.Scenes.ActiveSceneName;
            if (scene != "Lantivo")
            {
                f.Host.Runtime.Scenes.LoadScene("Lantivo");
                f.Host.Step(2);
                continue;
            }
            if (GameObject.FindObjectsOfType<Brisendale.Kits.Ads.AdOverlay>(true).Any(o => !o.Destroyed && o.FullScreenShowing))
            {
                // the interstitial after a bonus game takes the taps until it is closed
                f.Host.TapGui(Brisendale.Kits.Ads.AdOverlay.CloseButton);
                continue;
            }
            var m = f.Machine;
            var u = f.User;
            // a player who turns the offers down, and picks chests when a pick round opens
            u.nextBonus = int.MaxValue;
            u.doubleWinEnabled = false;
            var chests = m.bonusInfo.bonusItemInfo;
            if (u.inBonusGame && !u.inExternalBonusGame && m.picks > 0 && chests.Count > 0 && frame % 30 == 0)
            {
                var pick = chests[chest++ % chests.Count].@object;
                if (pick != null && pick.activeInHierarchy) f.Host.Tap(pick, m.bonusInfo.bonusCamera);
                else f.Host.Step();
                continue;
            }
            if (!m.spinning && u.scattersLeft == 0 && !u.inBonusGame && frame % 30 == 0)
            {
                long before = u.coins;
                f.Host.PressKey(KeyCode.Space);
                if (m.spinning) { spins++; Assert.Equal(before - m.GetTotalBet(), u.coins); }
            }
            else f.Host.Step();
            Assert.True(u.coins >= 0);
            Assert.Equal(u.coins, Prefs.GetFloat("Coins"));
        }
        Assert.Equal(150, spins);
        Assert.True(f.User.level >= 2);
        Assert.Equal(0, f.Host.Runtime.UnhandledExceptions);
    }
}
