/*
 * Builds the pop-up panels and indicators of the Lantivo machine: paytable, free-spin and win
 * banners, level-up panel and small badges. BuildPanels creates each one under a root object,
 * switches it off, and returns the parts that other code shows or fills in a single Panels record.
 * PanelRoot supplies the root for the larger panels, and BuildPaytable assembles the paytable and
 * hands back its close button separately. Positions are canvas coordinates for children as well as
 * roots, not offsets from the parent.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;
using static Brisendale.Game.Scenes.Lantivo.LantivoLayout;

namespace Brisendale.Game.Scenes.Lantivo;

public sealed partial class LantivoScene
{
    /// <summary>
    /// Handles to the built objects. Many neighbouring parameters share a type, so swapping two
    /// arguments in the constructor call still compiles and links the wrong panel; keep both lists
    /// in the same order.
    /// </summary>
    private sealed record Panels(
        GameObject Paytable, GameObject PaytableClose, GameObject DoubleWinIndicator,
        GameObject ScatterObject, TextMesh ScatterCount, GameObject BigFreeSpins, TextMesh NumOfSpins,
        GameObject FiveOfKind, TextMesh FiveOfKindText, GameObject BigWin, TextMesh BigWinTitle, TextMesh BigWinText,
        GameObject NextLevel, GameObject FreeSpinFire, GameObject FreeSpinsTotal, TextMesh FreeSpinsTotalSpins, TextMesh FreeSpinsTotalCoins);

    /// <summary>
    /// Base sorting order of the panels. Badges and glow use 6 to 8 and stay below it; within a
    /// panel, extra pictures take +1, text +2 and the close button +3.
    /// </summary>
    private const int PanelOrder = 50;

    /// <summary>A panel root in front of the machine, with a collider that keeps presses off the buttons below.</summary>
    private static GameObject PanelRoot(string name, float gx, float gy, float wpx, float hpx, bool blocks)
    {
        var go = new GameObject(name);
        go.transform.position = World(gx, gy, -1f);
        go.AddComponent<PopIn>();
        // Only the paytable and the level-up panel ask for the collider. The banners go without,
        // so they do not stop presses meant for the machine.
        if (blocks)
        {
            var s = Size(wpx, hpx);
            go.AddComponent<BoxCollider>(c => c.size = new Vector3(s.X, s.Y, 0.1f));
        }
        return go;
    }

    private static Panels BuildPanels()
    {
        var paytable = BuildPaytable(out var close);

        var indicator = new GameObject("DoubleWinIndicator");
        Picture("DoubleWinBadge", "plate_small", 214, 38, 56, 40, 7, indicator.transform);
        Text("DoubleWinLabel", 214, 38, 18, Gold, "2×", parent: indicator.transform);
        indicator.SetActive(false);

        var scatter = new GameObject("ScatterObject");
        Picture("ScatterPlate", "plate_wide", 240, 458, 300, 34, 8, scatter.transform);
        Text("ScatterCaption", 220, 458, 16, Cream, "FREE SPINS LEFT", parent: scatter.transform);
        var scatterCount = Text("ScatterCount", 330, 458, 20, Gold, "0", parent: scatter.transform);
        scatter.SetActive(false);

        // This picture has no root of its own; it is itself the object that gets switched on and
        // off. Order 6 keeps it under the badges.
        var fire = Picture("FreeSpinFire", "glow_frame", 240, 290, 460, 320, 6);
        fire.SetActive(false);

        var freeSpins = PanelRoot("BigFreeSpins", 240, 290, 440, 200, false);
        Picture("FreeSpinsBanner", "banner_blue", 240, 290, 440, 200, PanelOrder, freeSpins.transform);
        Text("FreeSpinsTitle", 240, 272, 26, Cream, "FREE SPINS", order: PanelOrder + 2, parent: freeSpins.transform);
        // Starts empty because the text depends on the spins won; the record passes the label on
        // to be filled.
        var numOfSpins = Text("NumOfSpins", 240, 306, 34, Gold, "", order: PanelOrder + 2, parent: freeSpins.transform);
        freeSpins.SetActive(false);

        var total = PanelRoot("FreeSpinsTotal", 240, 290, 440, 200, false);
        Picture("FreeSpinsTotalBanner", "banner_gold", 240, 290, 440, 200, PanelOrder, total.transform);
        Text("FreeSpinsTotalTitle", 240, 256, 24, Cream, "FREE SPINS OVER", order: PanelOrder + 2, parent: total.transform);
        var totalCoins = Text("FreeSpinsTotalCoins", 240, 294, 40, Gold, "0", order: PanelOrder + 2, parent: total.transform);
        var totalSpins = Text("FreeSpinsTotalSpins", 240, 330, 18, Cream, "", order: PanelOrder + 2, parent: total.transform);
        total.SetActive(false);

        var five = PanelRoot("FiveOfKind", 240, 290, 440, 200, false);
        Picture("FiveBanner", "banner_blue", 240, 290, 440, 200, PanelOrder, five.transform);
        var fiveText = Text("FiveOfKindText", 240, 290, 30, Gold, "FIVE OF A KIND!", order: PanelOrder + 2, parent: five.transform);
        five.SetActive(false);

        var big = PanelRoot("BigWin", 240, 290, 440, 200, false);
        Picture("BigWinBanner", "banner_gold", 240, 290, 440, 200, PanelOrder, big.transform);
        var bigTitle = Text("BigWinTitle", 240, 270, 30, Cream, "BIG WIN!", order: PanelOrder + 2, parent: big.transform);
        var bigText = Text("BigWinText", 240, 308, 34, Gold, "0", order: PanelOrder + 2, parent: big.transform);
        big.SetActive(false);

        var level = PanelRoot("NextLevel", 240, 300, 400, 250, true);
        Picture("LevelPanel", "panel_small", 240, 300, 400, 250, PanelOrder, level.transform);
        Text("LevelTitle", 240, 210, 30, Gold, "LEVEL UP!", order: PanelOrder + 2, parent: level.transform);
        // the level number, the first line of "Level Text", sits in the badge; the reward line under it
        Picture("LevelStar", "level_badge", 240, 280, 88, 92, PanelOrder + 1, level.transform);
        var levelText = new GameObject("Level Text");
        levelText.transform.SetParent(level.transform, false);
        // Set in world space after parenting, at z -1.2, which puts it in front of the panel root
        // at -1.
        levelText.transform.position = World(240, 308, -1.2f);
        // lineHeight is in world units, so 34 canvas pixels are divided by PxY, the pixels per
        // unit in height.
        levelText.AddComponent<PanelText>(t => { t.lineHeight = 34f / PxY; t.color = Cream; });
        Sound(level, Sounds.LevelUp, 0.9f);
        level.SetActive(false);

        // The glow and the free-spin total come last here, although they are built earlier, to
        // match the record's parameter order.
        return new Panels(paytable, close, indicator, scatter, scatterCount, freeSpins, numOfSpins, five, fiveText, big, bigTitle, bigText, level, fire, total, totalSpins, totalCoins);
    }

    private static GameObject BuildPaytable(out GameObject close)
    {
        // Centred at (240, 420) and 420 by 560 in size, the panel spans x 30 to 450 and y 140 to
        // 700; every row below has to fit inside that.
        var root = PanelRoot("PaytableBack", 240, 420, 420, 560, true);
        var t = root.transform;
        Picture("PaytablePanel", "panel", 240, 420, 420, 560, PanelOrder, t);
        Text("PaytableTitle", 240, 170, 26, Gold, "PAYTABLE", order: PanelOrder + 2, parent: t);
        close = Picture("ClosePayTable", "btn_close", 418, 166, 44, 44, PanelOrder + 3, t);
        // The panel's own collider covers this corner too, so the button is moved forward from -1
        // to -1.5 for a press to meet it first.
        close.transform.position = World(418, 166, -1.5f);
        var cs = Size(44, 44);
        close.AddComponent<BoxCollider>(c => c.size = new Vector3(cs.X, cs.Y, 0.2f));

        void Symbol(string art, float gx, float gy, float px = 58) => Picture("Pic " + art, art, gx, gy, px, px, PanelOrder + 1, t);
        // Scores and notes are created blank. The method returns only the root and the close
        // button, so the names are what tell these labels apart when they are filled.
        void Score(string name, float gx, float gy) =>
            Text(name, gx, gy, 15, Cream, "", TextAnchor.MiddleLeft, PanelOrder + 2, t);
        void Note(string name, float gx, float gy) =>
            Text(name, gx, gy, 13, Caption, "", TextAnchor.MiddleCenter, PanelOrder + 2, t, bold: true);

        // The two halves of the stacked wild are 48 apart at a size of 50, so they join without a
        // gap. Their score sits at 238, midway between 214 and 262.
        Symbol("sym_wild_top", 78, 214, 50);
        Symbol("sym_wild_bottom", 78, 262, 50);
        Score("WildScore", 114, 238);
        Note("WildText", 320, 238);
        // Crown, bell, ace and queen are entries 13, 6, 2 and 3 of the symbol table; a label
        // beside a picture must show that entry's pays.
        Symbol("sym_crown", 78, 330);
        Score("Ic4Score", 114, 330);
        Symbol("sym_bell", 262, 330);
        Score("Ic1Score", 298, 330);
        Symbol("sym_ace", 78, 410);
        Score("AScore", 114, 410);
        Symbol("sym_queen", 262, 410);
        Score("QScore", 298, 410);
        Symbol("sym_scatter", 78, 496);
        Note("ScatterText", 270, 496);
        Symbol("sym_bonus", 78, 580);
        Note("BonusText", 270, 580);
        // The count is plain text and has to follow LantivoContent.Paylines, which holds 40 rows.
        Text("LinesNote", 240, 660, 13, Caption, "40 LINES PAY LEFT TO RIGHT", order: PanelOrder + 2, parent: t);
        root.SetActive(false);
        return root;
    }
}
