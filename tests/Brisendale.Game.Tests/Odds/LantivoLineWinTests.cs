using Brisendale.Engine;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Odds;
using Brisendale.Game.Tests.Machine;

namespace Brisendale.Game.Tests.Odds;

public class LantivoLineWinTests
{
    /// <summary>
    /// The real scene and frame loop, 20 000 spins on one seed: every line the machine evaluated, and the
    /// win it paid at the spin end, equal the plain evaluator on the grid it showed. The spins are started
    /// through the machine's own operation rather than 20 000 ray-cast presses, which the spin tests cover;
    /// long frames bring the reels to rest in a few frames. The line return those spins paid agrees with the
    /// exact calculator at the scene's stake.
    /// </summary>
    [Fact]
    public void Twenty_thousand_spins_pay_what_the_plain_evaluator_says()
    {
        using var f = new SlotFixture(seed: 2026);
        f.Host.FrameTime = 1f;
        var m = f.Machine;
        int played = 0;
        double machineSum = 0, plainSum = 0, paidAtPlainRate = 0, totalBet = 0;
        int plainRateSpins = 0;
        var face = new int[20];
        for (int attempt = 0; played < 20_000 && attempt < 200_000; attempt++)
        {
            f.User.wallet.Reset(1_000_000_000_000);
            // every bonus is the pick round, played here, so the scene never leaves for a mini-game
            f.User.bonusGame = 5;
            if (f.User.inBonusGame && m.picks > 0)
            {
                var chest = m.bonusInfo.bonusItemInfo.Select(i => i.@object).FirstOrDefault(c => c != null && c.GetComponent<BoxCollider>()?.enabled == true);
                if (chest != null) f.Host.Tap(chest, m.bonusInfo.bonusCamera);
                else f.Host.Step();
                continue;
            }
            if (m.spinning || f.User.inBonusGame || f.User.scattersLeft > 0 || m.tempBonusState > 0) { f.Host.Step(); continue; }
            m.Spin(m.GetTotalBet());
            if (!m.spinning) { CloseOffers(f); continue; }
            played++;
            for (int i = 0; i < 20; i++) face[i] = m.faceIcons[i];
            long bet = f.Machine.betAmounts[(int)f.User.currentBet];
            long plain = 0;
            for (int l = 0; l < m.linesInfo.lineInfo.Count; l++)
            {
                var line = m.linesInfo.lineInfo[l];
                long expected = 0;
                if (l < m.lineCount)
                {
                    var r = PayoutEvaluator.EvaluateLine(face, line.lineNumbers.ToArray(), m.iconInfo, (PayoutOrder)m.payoutOrder, bet, f.User.doubleWinPayout);
                    expected = r.Value;
                }
                Assert.Equal(expected, line.winningValue);
                plain += expected;
            }
            long before = m.totalPayout;
            bool free = f.User.scatterSpinning;
            f.UntilIdle();
            long paid = m.linesInfo.lineInfo.Where(l => l.winningValue > 0).Sum(l => l.winningValue);
            Assert.Equal(plain, paid);
            if (!free && plain > 0) Assert.True(m.totalPayout >= before + plain - 0.01f, "the win was not paid");
            machineSum += paid;
            plainSum += plain;
            if (!f.User.doubleWinPayout)
            {
                paidAtPlainRate += plain;
                plainRateSpins++;
                totalBet = bet * m.lineCount;
            }
        }
        Assert.Equal(20_000, played);
        Assert.Equal(plainSum, machineSum);
        Assert.True(plainSum > 0);

        var par = ParCalculator.Compute(SlotModel.Lantivo(m.lineCount, (int)f.User.currentBet, (PayoutOrder)m.payoutOrder), sampleSpins: 1 << 18);
        double sceneReturn = paidAtPlainRate / (plainRateSpins * totalBet);
        double se = par.StdDev / Math.Sqrt(plainRateSpins);
        Assert.True(Math.Abs(sceneReturn - par.LineRtp) < 4 * se, $"scene {sceneReturn:F4} against exact {par.LineRtp:F4} (standard error {se:F4})");
    }

    private static void CloseOffers(SlotFixture f)
    {
        foreach (var panel in new[] { f.Machine.DoubleWinPanel, f.Machine.BonusSpinPanel, f.Machine.isOutofMoney })
            panel?.SetActive(false);
        f.Host.Step();
    }
}
