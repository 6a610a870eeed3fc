using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;

namespace Brisendale.Desktop.Soak;

public sealed partial class AutoplayDriver
{
    /// <summary>What the machine offers besides a spin: free spins running, the pick round, the gamble, the free bonus, panels.</summary>
    private bool TryFeatureAction(MorvaneSlots m, UserData u)
    {
        if (u.scatterSpinning || u.scattersLeft > 0)
        {
            // the machine plays its free spins itself; their wins are paid as one total when they end
            lastAction = "free spins";
            bool wasSpinning = m.spinning;
            host.Step();
            if (wasSpinning && !m.spinning)
            {
                report.spins++;
                BookLineWin(m, u, m.betAmounts[Math.Clamp((int)u.currentBet, 0, m.betAmounts.Count - 1)], deferred: true);
            }
            return true;
        }
        if (u.inBonusGame && !u.inExternalBonusGame)
        {
            if (!expected.Any(e => e.cause == "pick round")) Expect("pick round", null, 60 * 120);
            lastAction = "pick";
            host.TapScreen(new System.Numerics.Vector2(choices.Range(40, 440), choices.Range(150, 650)));
            host.Step(choices.Range(1, 30));
            return true;
        }
        var collect = ButtonOf(m, ButtonInfo.FunctionType.CollectBonus);
        if (collect != null && collect.activeInHierarchy && choices.Range(0, 2) == 0)
        {
            lastAction = "collect";
            host.Tap(collect);
            host.Step(5);
            return true;
        }
        var gamble = ButtonOf(m, ButtonInfo.FunctionType.Double);
        if (gamble != null && gamble.activeInHierarchy && u.winDoubleBet && choices.Range(0, 5) == 0)
        {
            Expect("gamble stake");
            lastAction = "gamble";
            host.Tap(gamble);
            host.Step(3);
            return true;
        }
        if (TapRandomGuiButton()) { lastAction = "random tap"; return true; }
        return false;
    }

    private void OutOfMoney(MorvaneSlots m, UserData u)
    {
        Expect("refill");
        // the machine's out-of-money panel offers the refill; tap around it and let it count up
        TapRandomGuiButton(always: true);
        host.Step(30);
        if (u.coins >= m.lineCount * m.betAmounts[0]) { brokeAttempts = 0; return; }
        if (++brokeAttempts < 100) return;
        Fault("out of money, and no refill came in 100 tries: the run ends here");
        broke = true;
    }

    /// <summary>Taps a random spot of the screen now and then, to reach immediate-mode panels' buttons.</summary>
    private bool TapRandomGuiButton(bool always = false)
    {
        if (!always && choices.Range(0, 40) != 0) return false;
        host.TapGui(new System.Numerics.Vector2(choices.Range(20, 460), choices.Range(80, 740)));
        return true;
    }

    /// <summary>
    /// A mini-game, the gamble or another scene: tap what can be tapped until it sends the player back.
    /// Whatever the balance does on the way home is booked under the scene that paid it.
    /// </summary>
    private void PlayOtherScene()
    {
        string scene = Scene;
        long enteredAt = Rt.Time.frameCount;
        for (int i = 0; i < 60 * 180 && Scene == scene; i++)
        {
            if (i % 7 == 0) TapSomething();
            else host.Step();
        }
        if (Environment.GetEnvironmentVariable("BRISENDALE_SOAK_TRACE") == "1") Console.Error.WriteLine($"left {scene} after {Rt.Time.frameCount - enteredAt} frames");
        if (Scene == scene) { Fault($"stuck in {scene} for three minutes"); host.PressKey(KeyCode.Escape); }
        // the payment arrives as the machine's scene starts
        Expect("scene " + scene);
        host.Step(5);
    }

    private void TapSomething()
    {
        var colliders = GameObject.FindObjectsOfType<Collider>();
        if (colliders.Length > 0 && choices.Range(0, 3) != 0)
        {
            var c = colliders[choices.Range(0, colliders.Length)];
            try { host.Tap(c.gameObject); return; } catch (InvalidOperationException) { }
        }
        host.TapGui(new System.Numerics.Vector2(choices.Range(10, 470), choices.Range(10, 790)));
    }
}
