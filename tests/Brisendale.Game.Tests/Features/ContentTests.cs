/*
 * Checks the wiring of the built slot scene without playing a spin. One test follows panel buttons
 * to the machine methods they name, the other looks at the bonus round's chests, camera, text and
 * animation clips.
 */
using System.Reflection;
using Brisendale.Engine;
using Brisendale.Game.Machine;
using Brisendale.Game.Startup;

namespace Brisendale.Game.Tests.Features;

/// <summary>The authored feature content of "Lantivo" holds together: bindings, chests, panels.</summary>
public class ContentTests
{
    [Fact]
    public void Every_panel_button_names_a_machine_operation_and_every_panel_can_close()
    {
        using var rig = new FeatureRig();
        var m = rig.Machine;
        var panels = new[] { m.boostPanel, m.DoubleWinPanel, m.NoInternetPanel, m.isOutofMoney, m.RateUsPanel, m.QuitPanel, m.BonusSpinPanel };
        // Buttons name their operation as a string, so renaming a method breaks the link without a
        // compile error. Only public instance methods without parameters go into the set; making
        // one private or giving it a parameter fails the test too.
        var operations = typeof(MorvaneSlots).GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(x => x.GetParameters().Length == 0).Select(x => x.Name).ToHashSet();
        foreach (var panel in panels)
        {
            Assert.NotNull(panel);
            Assert.False(panel.activeSelf);
            // The panels start inactive, so the searches pass true to include inactive objects.
            Assert.NotNull(panel.GetComponentInChildren<Animator>(true)?.runtimeAnimatorController?.GetState("Close"));
            var buttons = panel.GetComponentsInChildren<TapButton>(true);
            Assert.NotEmpty(buttons);
            Assert.All(buttons, b =>
            {
                Assert.Same(m.gameObject, b.target);
                Assert.Contains(b.message, operations);
            });
        }
    }

    [Fact]
    public void The_chests_are_pickable_items_with_a_prize_each()
    {
        using var rig = new FeatureRig();
        var b = rig.Machine.bonusInfo;
        // There may be more amounts than chests but not fewer, or a chest would be left without a
        // prize.
        Assert.True(b.winningAmounts.Count >= b.bonusItemInfo.Count);
        Assert.All(b.bonusItemInfo, i =>
        {
            Assert.Equal("Item", i.@object!.tag);
            Assert.NotNull(i.@object.GetComponent<BonusObjectValue>());
            Assert.NotNull(i.@object.GetComponent<Collider>());
        });
        Assert.NotNull(b.bonusCamera);
        Assert.NotNull(b.bonusText!.GetComponent<Animation>()!.GetClip("ShowBonusWord"));
        Assert.NotNull(b.bonusBackground!.GetComponent<Animation>()!.GetClip("BonusStart"));
        Assert.NotEmpty(b.fadeObjects);
    }
}
