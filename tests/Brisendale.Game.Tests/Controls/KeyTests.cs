/*
 * Presses keys in the slot scene and compares what the machine shows afterwards with what the
 * matching buttons would do. State flattens the bet, the lines and the open panels into one
 * string, so a key that also disturbs something else fails the comparison. The other tests cover
 * the keys refused during a spin and the Enter key of the free bonus, where the host's clock is
 * moved forward to make the bonus ready.
 */
using Brisendale.Engine;
using Brisendale.Game.Tests.Machine;

namespace Brisendale.Game.Tests.Controls;

/// <summary>The keyboard through the real scene: each key presses its button, under that button's rules.</summary>
public class KeyTests
{
    private static string State(SlotFixture f) =>
        $"bet {f.User.currentBet}, lines {f.Machine.lineCount}, paytable {f.Machine.showPayTable}, auto {f.Machine.autoplayPanel!.activeSelf}, keys {f.Machine.keyCard!.activeSelf}, quit {f.Machine.QuitPanel!.activeSelf}, history {f.Machine.showHistory}";

    /// <summary>
    /// The cases start from bet 0 and 40 lines. Minus wraps from bet 0 to 5, the right arrow wraps
    /// from 40 lines to 1, and two left arrows give 38. Where a Plus follows an opened panel, the
    /// bet stays 0 because the panel holds the key back. Escape closes an open panel, but with none
    /// open it brings up the quit panel, which Enter then dismisses. H does not open the history
    /// over the paytable.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.Plus }, "bet 1, lines 40, paytable False, auto False, keys False, quit False, history False")]
    [InlineData(new[] { KeyCode.Minus }, "bet 5, lines 40, paytable False, auto False, keys False, quit False, history False")]
    [InlineData(new[] { KeyCode.RightArrow }, "bet 0, lines 1, paytable False, auto False, keys False, quit False, history False")]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.LeftArrow }, "bet 0, lines 38, paytable False, auto False, keys False, quit False, history False")]
    [InlineData(new[] { KeyCode.I }, "bet 0, lines 40, paytable True, auto False, keys False, quit False, history False")]
    [InlineData(new[] { KeyCode.I, KeyCode.Plus, KeyCode.I }, "bet 0, lines 40, paytable False, auto False, keys False, quit False, history False")]
    [InlineData(new[] { KeyCode.A }, "bet 0, lines 40, paytable False, auto True, keys False, quit False, history False")]
    [InlineData(new[] { KeyCode.A, KeyCode.Escape }, "bet 0, lines 40, paytable False, auto False, keys False, quit False, history False")]
    [InlineData(new[] { KeyCode.F1 }, "bet 0, lines 40, paytable False, auto False, keys True, quit False, history False")]
    [InlineData(new[] { KeyCode.Question, KeyCode.Plus, KeyCode.Escape }, "bet 0, lines 40, paytable False, auto False, keys False, quit False, history False")]
    [InlineData(new[] { KeyCode.Escape, KeyCode.Plus }, "bet 0, lines 40, paytable False, auto False, keys False, quit True, history False")]
    [InlineData(new[] { KeyCode.Escape, KeyCode.Return }, "bet 0, lines 40, paytable False, auto False, keys False, quit False, history False")]
    [InlineData(new[] { KeyCode.H }, "bet 0, lines 40, paytable False, auto False, keys False, quit False, history True")]
    [InlineData(new[] { KeyCode.H, KeyCode.Plus, KeyCode.H }, "bet 0, lines 40, paytable False, auto False, keys False, quit False, history False")]
    [InlineData(new[] { KeyCode.H, KeyCode.Escape }, "bet 0, lines 40, paytable False, auto False, keys False, quit False, history False")]
    [InlineData(new[] { KeyCode.I, KeyCode.H }, "bet 0, lines 40, paytable True, auto False, keys False, quit False, history False")]
    public void Keys_press_their_buttons_and_panels_take_them_first(KeyCode[] keys, string after)
    {
        using var f = new SlotFixture();
        foreach (var k in keys)
        {
            f.Host.PressKey(k);
            f.Host.RunSeconds(0.6f); // a closing panel finishes its animation
        }
        Assert.Equal(after, State(f));
    }

    [Fact]
    public void While_the_reels_spin_the_bet_and_line_keys_are_refused_as_their_buttons_are()
    {
        using var f = new SlotFixture();
        f.Host.PressKey(KeyCode.Space);
        Assert.True(f.Machine.spinning);
        // Space must stay out of this list: a second press of the spin button stops the reels, and
        // the keys after it would no longer meet a spinning machine.
        foreach (var k in new[] { KeyCode.Plus, KeyCode.Minus, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.A, KeyCode.F1, KeyCode.H })
            f.Host.PressKey(k);
        // Checked again after the keys, because a spin that had ended meanwhile would make the
        // refusals below prove nothing.
        Assert.True(f.Machine.spinning);
        Assert.Equal("bet 0, lines 40, paytable False, auto False, keys False, quit False, history False", State(f));
    }

    [Fact]
    public void Enter_collects_the_free_bonus_when_it_is_ready_and_not_before()
    {
        using var f = new SlotFixture();
        f.Host.PressKey(KeyCode.Return);
        Assert.False(f.User.inBonusGame);
        // Moves the clock by the whole waiting period instead of stepping frames through it. The
        // scene notices only in later frames, hence the wait for the collect sprite below.
        f.Host.Clock.Skip(TimeSpan.FromSeconds(f.User.freeBonusPeriod));
        var collect = f.Machine.buttonInfo[9].sprite!;
        Assert.True(f.Host.RunUntil(() => collect.activeSelf, 60 * 8));
        f.Host.PressKey(KeyCode.Return);
        // Enter has to do three things: use up the ready bonus, start its round and put the
        // collect sprite out. Checking one alone would miss a bonus that could be collected twice.
        Assert.False(f.User.freeBonusActive);
        Assert.True(f.User.inBonusGame, "the free bonus round began");
        Assert.False(collect.activeSelf);
    }
}
