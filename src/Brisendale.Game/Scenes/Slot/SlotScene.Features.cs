/*
 * Builds the machine's feature panels, panel buttons and boost timers, and links them to the
 * machine component. BuildFeatures fills one Features holder by calling the panel builders in
 * turn, and these lean on Panel for a hidden, framed and animated root and on PanelButton for each
 * pressable button. Build later calls Apply from inside the machine's initialiser, which copies
 * the references across. A button is made before the machine exists, so PanelButton records it in
 * PanelButtons and Apply gives it its target; a button made after Apply would have none.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Authoring;
using Brisendale.Game.Startup;
using static Brisendale.Game.Scenes.Slot.SlotLayout;

namespace Brisendale.Game.Scenes.Slot;

public sealed partial class SlotScene
{
    /// <summary>The authored objects of the machine's features, handed to the machine as it is made.</summary>
    private sealed class Features
    {
        public BonusInfo Bonus = new();
        /// <summary>
        /// The null! marks only quiet the compiler: these fields are null until the builders called
        /// by BuildFeatures assign them. A new field needs both an assignment there and a line in
        /// Apply, or the machine receives null.
        /// </summary>
        public GameObject BoostPanel = null!, DoubleWinPanel = null!, NoInternetPanel = null!, OutOfMoney = null!,
            RateUs = null!, Quit = null!, BonusSpin = null!, BonusTimer = null!, ScatterTimer = null!;
        public GameObject AutoplayPanel = null!, KeyCard = null!, SettingsPanel = null!;
        public TextMesh AutoFeature = null!, AutoWin = null!, AutoLoss = null!;
        public TextMesh Music = null!, Effects = null!, Mute = null!, Quick = null!, FullScreen = null!, Offers = null!;
        /// <summary>
        /// The 40 is a starting capacity, not a limit; the list grows by itself when more buttons
        /// are added.
        /// </summary>
        public readonly List<TapButton> PanelButtons = new(40); // the panels hold some 35

        public void Apply(MorvaneSlots m)
        {
            m.bonusInfo = Bonus;
            m.openChest = Art.SharedSprite("slot/feat_chest_open.svg");
            m.boostPanel = BoostPanel;
            m.DoubleWinPanel = DoubleWinPanel;
            m.NoInternetPanel = NoInternetPanel;
            m.isOutofMoney = OutOfMoney;
            m.RateUsPanel = RateUs;
            m.QuitPanel = Quit;
            m.BonusSpinPanel = BonusSpin;
            m.bonusTimerObject = BonusTimer;
            m.scatterTimerObject = ScatterTimer;
            m.boostImage = Art.Texture("slot/panel.svg");
            m.outOfMoneyImage = Art.Texture("slot/panel.svg");
            m.historyArt = new MorvaneSlots.HistoryArt(Art.Texture("slot/btn_history.svg"), Art.Texture("slot/btn_history_down.svg"),
                Art.Texture("slot/panel.svg"), Art.Texture("slot/history_row.svg"), Art.Texture("slot/reel_back.svg"), Art.Texture("slot/feat_btn_gold.svg"));
            m.autoplayPanel = AutoplayPanel;
            m.keyCard = KeyCard;
            m.settingsPanel = SettingsPanel;
            m.isBoost = false;
            m.isOutOfMoney = false;
            // The target is the whole game object, not the component m. The same object also
            // carries the Paytable, SettingsControl and AutoSpin components.
            foreach (var b in PanelButtons) b.target = m.gameObject;
        }
    }

    private static Features BuildFeatures(MachineDef machine)
    {
        var f = new Features();
        BuildBonusScreen(f, machine);
        BuildOfferPanels(f);
        BuildAutoplayPanel(f);
        f.KeyCard = BuildKeyCard();
        BuildSettingsPanel(f);
        // the boosts favour the wild and the scatter: their timers show those pictures
        f.BonusTimer = BoostTimer("MoreBonusTimer", machine.SymbolArt(machine.WildIconID), 52);
        // The two timers mirror each other about the centre line at 240: 240 - 188 = 52 and 240 +
        // 188 = 428.
        f.ScatterTimer = BoostTimer("MoreScatterTimer", machine.SymbolArt(machine.ScatterIconID), 428);
        return f;
    }

    /// <summary>A boost's countdown under the top bar: its symbol and the time left.</summary>
    private static GameObject BoostTimer(string name, string art, float gx)
    {
        var root = new GameObject(name);
        root.transform.position = World(gx, 106);
        // Children take scene coordinates, not offsets from the root, so gx and 106 are repeated
        // here; moving the timer means changing the root and its parts together.
        Picture(Join(name, " Plate"), "feat_icon_timer", gx, 106, 96, 36, 7, root.transform);
        Picture(Join(name, " Icon"), art, gx - 30, 106, 28, 28, 8, root.transform);
        Text(Join(name, " Time"), gx + 12, 107, 18, Gold, "02:00", parent: root.transform);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Panels open with a little bounce and shrink away when their "close" turns true. One controller
    /// serves every panel of every build: nothing changes it, and each animator keeps its own values.
    /// </summary>
    private static readonly AnimatorController PanelMotion = PanelAnimation();

    /// <summary>
    /// Opening scales from 0.7 past full size to 1.05 at 0.2 s and settles at 1 at 0.3 s, with the
    /// same keys on X and Y so the panel keeps its proportions. Closing takes 0.45 s and leaves Z
    /// at 1, since only the flat face shrinks.
    /// </summary>
    private static AnimatorController PanelAnimation()
    {
        var open = new AnimationClip("PanelOpen", 0.3f);
        open.SetCurve(AnimatedProperty.LocalScaleX, new AnimationCurve(new Keyframe(0, 0.7f, Interpolation.Smooth), new Keyframe(0.2f, 1.05f, Interpolation.Smooth), new Keyframe(0.3f, 1f)));
        open.SetCurve(AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0, 0.7f, Interpolation.Smooth), new Keyframe(0.2f, 1.05f, Interpolation.Smooth), new Keyframe(0.3f, 1f)));
        var close = new AnimationClip("PanelClose", 0.45f).LocalScale(Vector3.One, new Vector3(0.05f, 0.05f, 1));
        return AnimatorController.Closing(open, close);
    }

    /// <summary>A pressable panel button with its caption; a release over it calls <paramref name="operation"/> on the machine.</summary>
    private static GameObject PanelButton(Features f, Transform parent, string operation, string art, string caption,
        float gx, float gy, float wpx = 200, float hpx = 60, float textPx = 20)
    {
        var go = Picture(Join(operation, "Button"), art, gx, gy, wpx, hpx, PanelOrder + 3, parent);
        var p = go.transform.position;
        // Keeps the place Picture worked out and changes only the depth. The panel's blocking
        // collider lies around z = -1 and is 0.1 deep; at -1.6, with a depth of 0.2, the button's
        // collider stands clear in front of it, so the panel does not swallow the press.
        go.transform.position = new Vector3(p.X, p.Y, -1.6f);
        var s = Size(wpx, hpx);
        go.AddComponent(new Vector3(s.X, s.Y, 0.2f), static (BoxCollider c, Vector3 size) => c.size = size);
        go.AddComponent<AudioSource>(a => a.playOnAwake = false);
        var click = Boot.Sounds.Get(Boot.Sounds.Click);
        var face = go.GetComponent<SpriteRenderer>();
        f.PanelButtons.Add(go.AddComponent((operation, face, click), static (TapButton b, (string operation, SpriteRenderer? face, AudioClip click) v) =>
        {
            b.message = v.operation; b.face = v.face; b.click = v.click;
        }));
        // An empty caption makes no text object. The close and volume buttons use this because
        // their art speaks for itself, and StateButton uses it to put its own text in the same
        // place.
        if (caption.Length > 0) Text(Join(operation, "Caption"), gx, gy - 1, textPx, Color.white, caption, order: PanelOrder + 5, parent: go.transform);
        return go;
    }

    /// <summary>A modal panel: its frame, a picture, a title and a message; buttons are added by the caller.</summary>
    private static GameObject Panel(string name, float gy, float hpx, string picture, string title, string message)
    {
        var root = PanelRoot(name, 240, gy, 420, hpx, true);
        var t = root.transform;
        // Y grows downwards, so the top edge is the centre less half the height. For gy 400 and
        // hpx 470 the top is 165, which puts the picture at 247, the title at 321 and the message
        // at 371. Without a picture the title and message move up to 48 and 100 below the top.
        float top = gy - hpx / 2;
        Picture(Join(name, " Frame"), hpx > 420 ? "panel" : "panel_small", 240, gy, 420, hpx, PanelOrder, t);
        if (picture.Length > 0) Picture(Join(name, " Picture"), picture, 240, top + 82, 104, 104, PanelOrder + 1, t);
        Text(Join(name, " Title"), 240, top + (picture.Length > 0 ? 156 : 48), 26, Gold, title, order: PanelOrder + 2, parent: t);
        if (message.Length > 0)
            Text(Join(name, " Message"), 240, top + (picture.Length > 0 ? 206 : 100), 16, Cream, message, order: PanelOrder + 2, parent: t);
        root.AddComponent<Animator>(a => a.runtimeAnimatorController = PanelMotion);
        root.SetActive(false);
        return root;
    }
}
