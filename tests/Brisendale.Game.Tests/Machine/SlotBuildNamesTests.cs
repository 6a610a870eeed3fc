/*
 * Loads every catalogued machine's scene several times in one headless runtime and checks, after
 * each of its loads, that sprite names, bonus icons and the lines note agree with the machine's
 * definition. The theory takes its cases from the scene names, finds the definition again by that
 * name and compares it with what the scene's objects hold.
 */
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Authoring;

namespace Brisendale.Game.Tests.Machine;

/// <summary>
/// The slot build makes its picture paths, names and notes once for the run and takes them from
/// there at every later build: what it takes must still be what the machine file gives.
/// </summary>
public class SlotBuildNamesTests
{
    public static TheoryData<string> Machines => new(MachineCatalog.All.Select(m => m.Scene));

    [Theory]
    [MemberData(nameof(Machines))]
    public void Every_build_shows_the_machines_own_pictures_and_names(string scene)
    {
        var def = MachineCatalog.All.First(m => m.Scene == scene);
        using var host = new HeadlessHost();
        GameBoot.Install(host.Runtime);
        // The scene is loaded first, again after "Blackjack" and once more straight after itself,
        // so reuse is checked across a different scene and back to back.
        foreach (var other in new[] { scene, "Blackjack", scene, scene })
        {
            host.Load(other);
            if (other != scene) continue;
            var m = GameObject.Find("SlotCamera")!.GetComponent<MorvaneSlots>()!;
            string Picture(string name) => FindAny(name).GetComponent<SpriteRenderer>()!.sprite!.name;
            string Symbol(int id, string suffix = "") => $"{def.Theme.Art}/{def.Symbols[id].Name}{suffix}.svg";
            string Theme(string name) => $"{def.Theme.Art}/{name}.svg";

            Assert.Equal(Enumerable.Range(0, def.Symbols.Count).Select(id => Symbol(id, "_blur")), m.motionSprites.Select(s => s!.name));
            for (int id = 0; id < def.Symbols.Count; id++)
            {
                Assert.Equal(Symbol(id), m.iconInfo[id].sprite!.name);
                // A symbol with 3 frames must list _f0, _f1 and _f2 in that order; one with 0
                // frames must have an empty list.
                Assert.Equal(Enumerable.Range(0, def.Symbols[id].Frames).Select(f => Symbol(id, $"_f{f}")), m.iconInfo[id].spriteAnimation.Select(s => s.name));
            }
            Assert.Equal(Theme(def.Theme.Background), Picture("Classic Background"));
            Assert.Equal(Theme(def.Theme.Cabinet), Picture("Cabinet"));
            Assert.Equal(Theme(def.Theme.FreeSpinBackground), m.freeSpinBackgroundImage!.name);
            Assert.Equal(Symbol(def.WildIconID), Picture("MoreBonusTimer Icon"));
            Assert.Equal(Symbol(def.ScatterIconID), Picture("MoreScatterTimer Icon"));
            // FindIndex gives -1 for a row name that no symbol bears, and the lookup then throws,
            // so an unknown paytable row fails the test too.
            foreach (int id in def.PaytableRows.Select(n => def.Symbols.FindIndex(s => s.Name == n)))
                Assert.Equal(Symbol(id), Picture("Pic " + def.Symbols[id].Name));
            Assert.Equal($"{def.Lines.Count} LINES PAY LEFT TO RIGHT", FindAny("LinesNote").GetComponent<TextMesh>()!.text);
            Assert.Equal("slot/btn_minus_down.svg", m.buttonInfo[1].buttonDown!.name);
        }
    }

    /// <summary>
    /// Includes inactive objects, so hidden panels are searched too; First throws when no object
    /// bears the name.
    /// </summary>
    private static GameObject FindAny(string name) =>
        GameObject.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.gameObject.name == name).gameObject;
}
