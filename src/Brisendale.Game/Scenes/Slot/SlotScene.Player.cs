/*
 * Builds the autoplay panel, the settings panel and the card of keys, all from Panel with no
 * picture or message. StateRow pairs a caption on the left with a button on the right and returns
 * the button's text, which goes into Features. Build passes these texts to the AutoSpin and
 * SettingsControl components, so what they show while the game runs is written from there.
 * Operation strings are often put together from a row's name, so renaming a row also changes what
 * its button calls.
 */
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;
using static Brisendale.Game.Scenes.Slot.SlotLayout;

namespace Brisendale.Game.Scenes.Slot;

// The player's own controls: the autoplay panel, the settings panel and the card of keys.
public sealed partial class SlotScene
{
    /// <summary>A panel button whose caption the game rewrites (a toggle's state); returns the caption.</summary>
    private static TextMesh StateButton(Features f, Transform parent, string operation, string art, float gx, float gy, float wpx = 150, float hpx = 44)
    {
        // The empty caption stops PanelButton from making a text of its own. The one made below
        // takes its place and is returned, so the caller holds the text that will be rewritten.
        var go = PanelButton(f, parent, operation, art, "", gx, gy, wpx, hpx);
        return Text(Join(operation, "State"), gx, gy - 1, 16, Color.white, "", order: PanelOrder + 5, parent: go.transform);
    }

    private static void RuleRow(Transform parent, string name, string caption, float gy) =>
        Text(name, 56, gy, 15, Cream, caption, TextAnchor.MiddleLeft, PanelOrder + 2, parent);

    /// <summary>A rule's caption with its on/off button on the right; the button calls <paramref name="operation"/>.</summary>
    private static TextMesh StateRow(Features f, Transform parent, string name, string caption, float gy, string? operation = null)
    {
        RuleRow(parent, Join(name, "Rule"), caption, gy);
        // The name doubles as the operation unless one is given. The offers row gives one: its
        // caption object is "SettingsOffersRule" while its button calls "SettingsResetOffers".
        return StateButton(f, parent, operation ?? name, "feat_btn_violet", 356, gy);
    }

    // the names and captions of the spin-count buttons, made once
    private static readonly (string operation, string count, string keyName, string key)[] AutoNames =
        [.. AutoSpin.Counts.Select((n, i) => ("Auto" + n, n.ToString(System.Globalization.CultureInfo.InvariantCulture), "AutoKey" + n, $"KEY {i + 1}"))];

    private static void BuildAutoplayPanel(Features f)
    {
        var panel = Panel("AutoplayPanel", 400, 480, "", "AUTOPLAY", "");
        var t = panel.transform;
        Text("AutoRulesCaption", 240, 232, 13, Caption, "STOP WHEN", order: PanelOrder + 2, parent: t);
        f.AutoFeature = StateRow(f, t, "AutoFeature", "ANY FEATURE IS WON", 278);
        f.AutoWin = StateRow(f, t, "AutoWin", "A SINGLE WIN IS AT LEAST", 336);
        f.AutoLoss = StateRow(f, t, "AutoLoss", "THE BALANCE FALLS BY", 394);
        Text("AutoSpinsCaption", 240, 446, 13, Caption, "PLAY", order: PanelOrder + 2, parent: t);
        for (int i = 0; i < AutoSpin.Counts.Length; i++)
        {
            int n = AutoSpin.Counts[i];
            // Five buttons land at 84, 162, 240, 318 and 396, centred on the panel, and with a
            // width of 70 they stand 8 apart. A sixth would be centred on 474, past the panel's
            // right edge at 450.
            float gx = 84 + i * 78;
            // AutoNames is made from AutoSpin.Counts in the same order, so one index serves both.
            // A count of 10 would give the operation "Auto10", and the key label counts from 1.
            var (operation, count, keyName, key) = AutoNames[i];
            PanelButton(f, t, operation, "feat_btn_gold", count, gx, 490, 70, 54, 20);
            Text(keyName, gx, 528, 12, Caption, key, order: PanelOrder + 2, parent: t);
        }
        Text("AutoSpinsNote", 240, 562, 13, Caption, "SPINS", order: PanelOrder + 2, parent: t);
        PanelButton(f, t, "AutoClose", "feat_btn_red", "CANCEL", 240, 604, 160, 44, 17);
        f.AutoplayPanel = panel;
    }

    private static void BuildSettingsPanel(Features f)
    {
        var panel = Panel("SettingsPanel", 400, 530, "", "SETTINGS", "");
        var t = panel.transform;
        // One volume row. The buttons' operations are the name with "Down" or "Up" added, such as
        // "SettingsMusicDown". They stand 56 to either side of the value at 356, in line with the
        // state buttons of the rows below.
        TextMesh Volume(string name, string caption, float gy)
        {
            RuleRow(t, Join(name, "Rule"), caption, gy);
            PanelButton(f, t, Join(name, "Down"), "btn_minus", "", 300, gy, 42, 42);
            PanelButton(f, t, Join(name, "Up"), "btn_plus", "", 412, gy, 42, 42);
            return Text(Join(name, "Value"), 356, gy, 18, Gold, "100%", order: PanelOrder + 2, parent: t);
        }
        f.Music = Volume("SettingsMusic", "MUSIC", 246);
        f.Effects = Volume("SettingsEffects", "EFFECTS", 304);
        f.Mute = StateRow(f, t, "SettingsMute", "SOUND (KEY M)", 362);
        f.Quick = StateRow(f, t, "SettingsQuick", "QUICK SPIN", 420);
        f.FullScreen = StateRow(f, t, "SettingsFullScreen", "FULL SCREEN (F11)", 478);
        f.Offers = StateRow(f, t, "SettingsOffers", "OFFERS TURNED DOWN", 536, "SettingsResetOffers");
        PanelButton(f, t, "SettingsClose", "feat_btn_gold", "DONE", 240, 604, 160, 46, 18);
        f.SettingsPanel = panel;
    }

    /// <summary>
    /// Text for the card only: it binds no key, so a change to the game's keys must be repeated
    /// here.
    /// </summary>
    private static readonly (string keys, string what)[] KeyLines =
    [
        ("SPACE", "spin, or stop the reels"), ("ENTER", "collect, or the panel's choice"), ("+  -", "bet per line"),
        ("←  →", "lines"), ("I", "paytable"), ("A", "autoplay (then 1 to 5)"), ("H", "history"),
        ("M", "sound on or off"), ("F11, ALT+ENTER", "full screen"), ("ESC", "back"), ("F1, ?", "this card"),
    ];

    /// <summary>
    /// Must stay below KeyLines. Static fields are initialised in the order they are written, and
    /// above it Select would be given null and the whole type would fail to load.
    /// </summary>
    private static readonly (string keys, string what)[] KeyNames = [.. KeyLines.Select((_, i) => ("Key " + i, "KeyWhat " + i))];

    private static GameObject BuildKeyCard()
    {
        var card = Panel("KeyCard", 400, 500, "", "KEYS", "");
        var t = card.transform;
        for (int i = 0; i < KeyLines.Length; i++)
        {
            // The eleven lines run from 236 to 576, inside a panel whose lower edge is at 650. A
            // longer list needs a taller panel or a smaller step.
            float gy = 236 + i * 34;
            // Keys end at 182 and their meanings start at 200, so the two columns meet at an even
            // gap whatever the length of the text.
            Text(KeyNames[i].keys, 182, gy, 16, Gold, KeyLines[i].keys, TextAnchor.MiddleRight, PanelOrder + 2, t);
            Text(KeyNames[i].what, 200, gy, 15, Cream, KeyLines[i].what, TextAnchor.MiddleLeft, PanelOrder + 2, t);
        }
        return card;
    }

    /// <summary>The AUTO button's count: "AUTO" while idle, the spins left during a run.</summary>
    private static TextMesh AutoButtonLabel(GameObject button) =>
        Text("AutoCount", 374, 727, 17, Cream, "AUTO", order: 10, parent: button.transform);
}
