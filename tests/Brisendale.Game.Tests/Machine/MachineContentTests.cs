/*
 * Loads each registered scene without a display and checks the positions and counts that the slot
 * machine's code relies on in its lists. Many entries are found by index and not by name, so
 * moving one in a scene can break play without an error on load. Scenes without a machine pass
 * with nothing to check.
 */
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.IconInfo;

namespace Brisendale.Game.Tests.Machine;

/// <summary>Every registered scene that holds a slot machine carries content the machine can run on.</summary>
public class MachineContentTests
{
    [Theory]
    [MemberData(nameof(Boot.SceneLintTests.SceneNames), MemberType = typeof(Boot.SceneLintTests))]
    public void Machine_content_holds_its_fixed_positions(string scene)
    {
        using var host = new HeadlessHost();
        GameBoot.Install(host.Runtime);
        host.Load(scene);
        // Inactive machines are included, so one that starts hidden is checked as well.
        foreach (var m in GameObject.FindObjectsOfType<MorvaneSlots>(includeInactive: true))
        {
            var icons = m.iconInfo;
            Assert.Equal(IconType.Wild, icons[m.wildIconID].iconType);
            Assert.Equal(2, icons[m.wildIconID].numOfWilds);
            // The two wilds must stand side by side, as the second is reached by adding 1 to
            // wildIconID.
            for (int p = 1; p < icons[m.wildIconID].numOfWilds; p++) Assert.Equal(IconType.Wild, icons[m.wildIconID + p].iconType);
            Assert.Equal(IconType.Scatter, icons[m.scatterIconID].iconType);
            // The last icon is left out here and may lack a sprite.
            Assert.All(icons.Take(icons.Count - 1), i => Assert.NotNull(i.sprite));
            Assert.All(icons.Where(i => i.iconType is IconType.Normal or IconType.Wild && i.xThree > 0), i => Assert.NotEmpty(i.spriteAnimation));
            // Names must differ, and a missing sprite counts as one name, so no two icons can lack
            // one.
            Assert.Equal(icons.Count, icons.Select(i => i.sprite?.name).Distinct().Count());

            var lines = m.linesInfo.lineInfo;
            Assert.Equal(40, lines.Count);
            // Each line is written as its five rows, such as "1,1,1,1,1", so that two lines with
            // the same path show up as equal strings.
            var rows = lines.Select(l => string.Join(",", Enumerable.Range(0, 5).Select(l.LineNumbers.Row))).ToList();
            Assert.Equal(40, rows.Distinct().Count());
            Assert.All(lines, l => Assert.InRange(Enumerable.Range(0, 5).Select(l.LineNumbers.Row).Max(), 0, 3));
            Assert.Equal(40, lines.Select(l => l.thisColor).Distinct().Count());
            Assert.Equal(40, lines.Select(l => l.lineBoxPosition).Distinct().Count());
            // Half of the boxes stand to the right of the centre, which leaves the other 20 at or
            // left of it.
            Assert.Equal(20, lines.Count(l => l.lineBoxPosition.X > 0));
            Assert.All(lines, l =>
            {
                Assert.NotNull(l.lineParent);
                Assert.All(Enumerable.Range(0, 5), k => Assert.NotNull(l.lineParent!.transform.Find("Segment " + k)?.gameObject.GetComponent<LineRenderer>()));
            });

            Assert.True(m.buttonInfo.Count >= 10);
            // The buttons at 8 and 9 are looked up by position, so new buttons must not push them
            // along.
            Assert.Equal(ButtonInfo.FunctionType.Double, m.buttonInfo[8].functionType);
            Assert.Equal(ButtonInfo.FunctionType.CollectBonus, m.buttonInfo[9].functionType);
            Assert.All(m.buttonInfo, b => Assert.NotNull(b.sprite?.GetComponent<Collider>()));
            // With both sides in order, this holds only if each display function has exactly one
            // entry.
            Assert.Equal(Enum.GetValues<DisplayInfo.FunctionType>(), m.displayInfo.Select(d => d.functionType).Order());
            Assert.All(m.displayInfo, d => Assert.NotNull(d.textObject));

            Assert.True(m.audioInfo.Count >= 3);
            Assert.NotNull(m.audioInfo[1].audioClip);
            // maxBet is an index into betAmounts, so it must stay below the count.
            Assert.InRange(m.maxBet, 0, m.betAmounts.Count - 1);
            Assert.True(m.iconsPerReel >= 4 && m.iconsPerReelDifference >= 0);
            Assert.Equal("UserData", m.profileTemplate?.name);
            foreach (var readout in new[] { "CoinInfo", "ExpInfo", "LevelInfo" })
                Assert.NotNull(m.profileTemplate!.transform.Find(readout));
        }
    }
}
