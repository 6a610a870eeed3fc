/*
 * Builds the paytable, the win, free-spin and level-up banners and the small badges over the
 * machine. BuildPanels makes them one after another, switches each off, and returns the references
 * in a Panels record, from which Build wires the Paytable and MorvaneSlots components. PanelRoot
 * is the common base that sets the depth, the pop-in and, if asked, a collider against presses.
 * BuildPaytable also hands out its close and next buttons, because Build registers those two with
 * the scene's controls and not as panel buttons.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Authoring;
using static Brisendale.Game.Scenes.Slot.SlotLayout;

namespace Brisendale.Game.Scenes.Slot;

public sealed partial class SlotScene
{
    /// <summary>
    /// Long runs of these parameters have the same type, so the compiler cannot catch two swapped
    /// arguments. The call that ends BuildPanels must follow this order, which is not the order of
    /// building: FreeSpinsTotalSpins comes before FreeSpinsTotalCoins here.
    /// </summary>
    private sealed record Panels(
        GameObject Paytable, GameObject PaytableClose, GameObject PaytableNext, List<GameObject> PaytablePages, GameObject DoubleWinIndicator,
        GameObject ScatterObject, TextMesh ScatterCount, GameObject BigFreeSpins, TextMesh NumOfSpins,
        GameObject FiveOfKind, TextMesh FiveOfKindText, GameObject BigWin, TextMesh BigWinTitle, TextMesh BigWinText,
        GameObject NextLevel, GameObject FreeSpinFire, GameObject FreeSpinsTotal, TextMesh FreeSpinsTotalSpins, TextMesh FreeSpinsTotalCoins);

    /// <summary>
    /// The base of the panels' sorting orders, well above the cabinet's 5. Frames use it as it is,
    /// pictures and plates add 1, texts mostly 2, buttons 3 and button captions 4 or 5, so a
    /// caption is drawn over its button and a button over the frame.
    /// </summary>
    private const int PanelOrder = 50;

    /// <summary>A panel root in front of the machine, with a collider that keeps presses off the buttons below.</summary>
    private static GameObject PanelRoot(string name, float gx, float gy, float wpx, float hpx, bool blocks)
    {
        var go = new GameObject(name);
        go.transform.position = World(gx, gy, -1f);
        go.AddComponent<PopIn>();
        // Passing banners give false, so the machine's buttons under them can still be pressed.
        // The paytable, the level-up panel and the modal panels give true.
        if (blocks)
        {
            var s = Size(wpx, hpx);
            go.AddComponent(new Vector3(s.X, s.Y, 0.1f), static (BoxCollider c, Vector3 size) => c.size = size);
        }
        return go;
    }

    private static Panels BuildPanels(MachineDef machine)
    {
        var paytable = BuildPaytable(machine, out var close, out var next, out var pages);

        // The badges start from a plain object and not from PanelRoot, so they have neither the
        // pop-in nor a collider.
        var indicator = new GameObject("DoubleWinIndicator");
        Picture("DoubleWinBadge", "plate_small", 214, 38, 56, 40, 7, indicator.transform);
        Text("DoubleWinLabel", 214, 38, 18, Gold, "2×", parent: indicator.transform);
        indicator.SetActive(false);

        var scatter = new GameObject("ScatterObject");
        Picture("ScatterPlate", "plate_wide", 240, 458, 300, 34, 8, scatter.transform);
        Text("ScatterCaption", 220, 458, 16, Cream, "FREE SPINS LEFT", parent: scatter.transform);
        var scatterCount = Text("ScatterCount", 330, 458, 20, Gold, "0", parent: scatter.transform);
        scatter.SetActive(false);

        // Shares its centre with the reel background of 414 by 280, so the glow reaches 23 past it
        // at each side and 20 above and below. Order 6 draws it just over the cabinet.
        var fire = Picture("FreeSpinFire", "glow_frame", 240, 290, 460, 320, 6);
        fire.SetActive(false);

        // This banner, FreeSpinsTotal, FiveOfKind and BigWin have the same centre, size and
        // sorting order. They would cover one another if two were active at once.
        var freeSpins = PanelRoot("BigFreeSpins", 240, 290, 440, 200, false);
        Picture("FreeSpinsBanner", "banner_blue", 240, 290, 440, 200, PanelOrder, freeSpins.transform);
        Text("FreeSpinsTitle", 240, 272, 26, Cream, "FREE SPINS", order: PanelOrder + 2, parent: freeSpins.transform);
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
        // Set after SetParent, as this is a place in the scene and not an offset from the panel.
        // The z of -1.2 brings the text a little in front of the panel root at -1.
        levelText.transform.position = World(240, 308, -1.2f);
        levelText.AddComponent<PanelText>(t => { t.lineHeight = 34f / PxY; t.color = Cream; });
        Sound(level, Sounds.LevelUp, 0.9f);
        level.SetActive(false);

        return new Panels(paytable, close, next, pages, indicator, scatter, scatterCount, freeSpins, numOfSpins, five, fiveText, big, bigTitle, bigText, level, fire,
            total, totalSpins, totalCoins);
    }

    /// <summary>
    /// Keeps one note per line count, so building another machine with the same count makes no new
    /// string. It is a concurrent dictionary because scenes may be built on several threads at
    /// once; if two threads race on one count, both get the text that was stored first.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> linesNotes = new();

    private static string LinesNote(int lines) => linesNotes.GetOrAdd(lines, static n => $"{n} LINES PAY LEFT TO RIGHT");

    /// <summary>The first bonus symbol, or -1.</summary>
    private static int BonusSymbol(MachineDef m)
    {
        // BuildPaytable uses the result directly as an index into Symbols, where -1 throws, so a
        // machine needs a bonus symbol for its paytable to be built.
        for (int i = 0; i < m.Symbols.Count; i++) if (m.Symbols[i].Kind == MachineLint.Bonus) return i;
        return -1;
    }

    private static GameObject BuildPaytable(MachineDef machine, out GameObject close, out GameObject next, out List<GameObject> pages)
    {
        var root = PanelRoot("PaytableBack", 240, 420, 420, 560, true);
        var payPage = new GameObject("PaysPage");
        // The frame, title, close and next buttons hang on the root and stay visible on both
        // pages; only what differs goes under a page object, so turning the page is a matter of
        // switching these two.
        payPage.transform.SetParent(root.transform, false);
        var factsPage = new GameObject("FactsPage");
        factsPage.transform.SetParent(root.transform, false);
        pages = [payPage, factsPage];
        var r = root.transform;
        Picture("PaytablePanel", "panel", 240, 420, 420, 560, PanelOrder, r);
        Text("PaytableTitle", 240, 170, 26, Gold, "PAYTABLE", order: PanelOrder + 2, parent: r);
        close = Picture("ClosePayTable", "btn_close", 418, 166, 44, 44, PanelOrder + 3, r);
        // Brought in front of the root's blocking collider at z = -1; at the same depth the
        // blocker could take the press meant for the button. The next button is moved for the same
        // reason.
        close.transform.position = World(418, 166, -1.5f);
        var cs = Size(44, 44);
        close.AddComponent(new Vector3(cs.X, cs.Y, 0.2f), static (BoxCollider c, Vector3 size) => c.size = size);
        next = Picture("PaytableNext", "plate_small", 396, 676, 96, 40, PanelOrder + 3, r);
        next.transform.position = World(396, 676, -1.5f);
        var ns = Size(96, 40);
        next.AddComponent(new Vector3(ns.X, ns.Y, 0.2f), static (BoxCollider c, Vector3 size) => c.size = size);
        Text("PaytableNextLabel", 396, 676, 14, Gold, "MORE >", order: PanelOrder + 4, parent: next.transform);

        var t = payPage.transform;
        void Symbol(int id, float gx, float gy, float px = 58) => Picture(Join("Pic ", machine.Symbols[id].Name), machine.SymbolArt(id), gx, gy, px, px, PanelOrder + 1, t);
        // Scores and notes are made with empty text; this method fixes only their names and
        // places.
        void Score(string name, float gx, float gy) =>
            Text(name, gx, gy, 15, Cream, "", TextAnchor.MiddleLeft, PanelOrder + 2, t);
        void Note(string name, float gx, float gy) =>
            Text(name, gx, gy, 13, Caption, "", TextAnchor.MiddleCenter, PanelOrder + 2, t, bold: true);

        // the wild's pieces stand top over bottom, as on the reels
        int wild = machine.WildIconID, pieces = machine.NumOfWilds;
        // The wild's pieces have consecutive ids from WildIconID, and the first is the lowest.
        // With two pieces, k = 0 lands at 238 + 24 = 262 and k = 1 at 262 - 48 = 214, so the stack
        // stays centred on 238 for any number of pieces.
        for (int k = 0; k < pieces; k++)
            Symbol(wild + k, 78, 238 + (pieces - 1) * 24 - k * 48, 50);
        Score("WildScore", 114, 238);
        Note("WildText", 320, 238);
        // Stops at the shorter of the two lists, so a row without a label, or a label without a
        // row, is left out.
        for (int i = 0; i < Paytable.RowLabels.Length && i < machine.PaytableRows.Count; i++)
        {
            int id = SymbolIndex(machine, machine.PaytableRows[i]);
            // Fills two columns row by row; i / 2 is a whole-number division. Rows 0 to 3 land at
            // (78, 330), (262, 330), (78, 410) and (262, 410). A fifth would come to 490, where
            // the scatter's picture at 496 already stands.
            float gx = i % 2 == 0 ? 78 : 262, gy = 330 + i / 2 * 80;
            Symbol(id, gx, gy);
            Score(Paytable.RowLabels[i], gx + 36, gy);
        }
        Symbol(machine.ScatterIconID, 78, 496);
        Note("ScatterText", 270, 496);
        Symbol(BonusSymbol(machine), 78, 580);
        Note("BonusText", 270, 580);
        Text("LinesNote", 220, 640, 13, Caption, LinesNote(machine.Lines.Count), order: PanelOrder + 2, parent: t);

        // May be null for a machine with no shipped facts; the page then shows the fallback text
        // in place of the figures.
        var facts = MachineFacts.Shipped(machine.Name);
        Text("FactsTitle", 240, 230, 20, Gold, "MACHINE FACTS", order: PanelOrder + 2, parent: factsPage.transform);
        var factsText = Text("FactsText", 240, 400, 18, Cream, facts?.PageText(machine) ?? "NO FACTS WORKED OUT FOR THIS MACHINE YET",
            order: PanelOrder + 2, parent: factsPage.transform);
        Text("FactsNote", 240, 610, 11, Caption, "WORKED OUT BY THE GAME'S RETURN CALCULATOR", order: PanelOrder + 2, parent: factsPage.transform);
        _ = factsText;
        factsPage.SetActive(false);
        root.SetActive(false);
        return root;
    }
}
