/*
 * Plays the same 14 spins on two games with the same seed and compares what their reels show. One
 * game keeps its reels; the other loses a reel cap before each spin, which forces new ones. Reels
 * takes a snapshot of a game's slots and caps, and the snapshots must match at three moments of
 * each spin. At the end the first game must still hold the objects it started with.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Machine;

/// <summary>The reels are built once and drawn anew at each spin: they must stand exactly as new reels would.</summary>
public class ReelReuseTests
{
    /// <summary>
    /// Record equality compares all five fields without tolerance, so even a tiny drift in position
    /// or tint fails the test.
    /// </summary>
    private readonly record struct Shown(string? Sprite, Vector3 Position, Vector3 Scale, Color Tint, bool Active);

    private static List<Shown> Reels(SlotFixture f)
    {
        // Two runtimes live side by side here, so the one about to be read is bound first, as
        // before the other direct reads.
        f.Host.Runtime.Bind();
        var shown = new List<Shown>();
        foreach (var reel in f.Machine.reelInfo)
        {
            var objects = reel.slotOrder.Select(s => s.sprite!).ToList();
            if (reel.cap != null) objects.Add(reel.cap);
            foreach (var go in objects)
            {
                var sr = go.GetComponent<SpriteRenderer>()!;
                var c = sr.color * sr.material.color;
                shown.Add(new Shown(sr.sprite?.name, go.transform.position, go.transform.lossyScale, c, go.activeInHierarchy));
            }
        }
        return shown;
    }

    [Fact]
    public void Spins_on_the_same_reels_show_what_spins_on_new_reels_show_and_make_no_new_objects()
    {
        using var reused = new SlotFixture(seed: 11);
        using var rebuilt = new SlotFixture(seed: 11);
        foreach (var f in new[] { reused, rebuilt })
        {
            f.Host.Runtime.Bind();
            f.User.wallet.Reset(10_000_000);
            f.User.doubleWinEnabled = false;
            f.Host.Step(30);
        }
        reused.Host.Runtime.Bind();
        var reelObjects = reused.Machine.reelInfo.Select(r => r.reel).ToList();
        var slotObjects = reused.Machine.reelInfo.SelectMany(r => r.slotOrder.Select(s => s.sprite)).ToList();

        int wins = 0;
        for (int spin = 0; spin < 14; spin++)
        {
            rebuilt.Host.Runtime.Bind();
            GameObject.DestroyImmediate(rebuilt.Machine.reelInfo[0].cap); // a reel that is not whole is built anew
            foreach (var f in new[] { reused, rebuilt })
            {
                f.Host.Runtime.Bind();
                Assert.True(f.Host.RunUntil(() => !f.Machine.spinning && f.User.scattersLeft == 0 && !f.User.inBonusGame, 60 * 60));
                // The wait is 0, 20 or 40 frames in turn; spin 4, for example, waits 4 % 3 * 20 =
                // 20.
                f.Host.Step(spin % 3 * 20); // at once, or into the win display with its symbols animating
                f.Press(FunctionType.Spin);
            }
            // mid-spin, at the stop, and while a win animates (the next spin is pressed during it)
            foreach (int frames in new[] { 5, 40, 90 })
            {
                // The steps add up, so the reels are compared 5, 45 and 135 frames after the
                // press.
                reused.Host.Step(frames);
                rebuilt.Host.Step(frames);
                Assert.Equal(Reels(rebuilt), Reels(reused));
            }
            rebuilt.Host.Runtime.Bind();
            if (rebuilt.Machine.LineWin() > 0) wins++;
        }
        Assert.True(wins >= 2, "some spins won, so their animations ran into the next spin");

        reused.Host.Runtime.Bind();
        Assert.Equal(reelObjects, reused.Machine.reelInfo.Select(r => r.reel).ToList());
        Assert.Equal(slotObjects, reused.Machine.reelInfo.SelectMany(r => r.slotOrder.Select(s => s.sprite)).ToList());
        Assert.Equal(0, reused.Host.Runtime.UnhandledExceptions);
    }
}
