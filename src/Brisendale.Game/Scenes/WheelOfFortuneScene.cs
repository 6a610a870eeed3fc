/*
 * Builds the wheel bonus screen: Build loads the pictures into one atlas, lays the controls out on
 * a 480 by 800 GUI, and hands them to WheelOfFortuneFlow, which is added last because it needs
 * references to the others. BuildWheel turns the Prizes table into segments round a disc, each
 * carrying its description and scaled value in a WheelIcon. BuildPrizePanel and BuildVolumeKnob
 * return the components that the flow is given. Sprites are referred to by name, so a spriteName
 * here has to match a name added in BuildAtlas.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Engine.UI;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.MiniGames.Wheel;

namespace Brisendale.Game.Scenes;

/// <summary>
/// The wheel bonus: a ten-segment wheel of prizes under a pointer at the top, flicked by the player
/// or spun by the SPIN button, the prize panel that fades in on a landing, one SPIN AGAIN offer,
/// COLLECT back to the slot machine, and a volume knob. Everything is a control of the GUI.
/// </summary>
public sealed class WheelOfFortuneScene : IScene
{
    public string Name => "WheelOfFortune";

    /// <summary>The prizes round the wheel, in segment order (the first starts straight below the centre).</summary>
    public static readonly (string picture, string description, int value)[] Prizes =
    [
        ("crown", "Jackpot", 15000),
        ("coin", "Lucky Coin", 500),
        ("chest", "Treasure Chest", 3000),
        ("cherries", "Cherries", 1000),
        ("diamond", "Big Diamond", 7500),
        ("clover", "Four-Leaf Clover", 1500),
        ("bell", "Golden Bell", 4000),
        ("horseshoe", "Horseshoe", 2000),
        ("seven", "Lucky Seven", 5000),
        ("coinstack", "Coin Stack", 2500),
    ];

    /// <summary>
    /// With the 20-pixel left offset below, 440 leaves equal margins on the 480-wide screen and
    /// puts the wheel's centre at (240, 332).
    /// </summary>
    public const float WheelSize = 440f;
    public static readonly Vector2 WheelPosition = new(20, 112);

    public void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c =>
        {
            c.backgroundColor = new Color(0.04f, 0.02f, 0.12f);
            // Sets every layer bit except the GUI's, so this camera leaves the GUI layer out.
            c.cullingMask = ~(1 << UIManager.UILayer);
        });

        var atlas = BuildAtlas();
        var ui = new GameObject("GUI").AddComponent<UIManager>(m => m.defaultAtlas = atlas);
        var flowGo = ui.gameObject;

        ui.AddControl<UISprite>("Background", s => { s.size = new Vector2(480, 800); s.spriteName = "background"; s.isInteractive = false; });
        var plaque = ui.AddControl<UISprite>("Title", s => { s.relativePosition = new Vector2(60, 16); s.size = new Vector2(360, 62); s.spriteName = "plaque"; s.isInteractive = false; });
        plaque.AddControl<UILabel>("Text", l =>
        {
            l.size = plaque.size; l.text = "WHEEL OF FORTUNE"; l.fontSize = 28; l.bold = true;
            l.color = Color.Hex("#F5C542"); l.outlineSize = 2; l.outlineColor = new Color(0.16f, 0.05f, 0, 0.9f);
        });

        var wheel = BuildWheel(ui);
        var pointer = ui.AddControl<UISprite>("Pointer", s =>
        {
            // 208 plus half of 64 is 240, the wheel's centre line. The pointer runs from y 80 to
            // 164 and so overlaps the wheel, whose top is at 112; the top pivot makes it turn
            // about its upper end.
            s.relativePosition = new Vector2(208, 80); s.size = new Vector2(64, 84); s.spriteName = "pointer"; s.isInteractive = false;
            s.pivot = UIPivot.TopCenter;
        });

        var status = ui.AddControl<UILabel>("Status", l =>
        {
            l.relativePosition = new Vector2(20, 558); l.size = new Vector2(440, 32); l.fontSize = 21; l.bold = true;
            l.outlineSize = 1; l.shadowOffset = new Vector2(0, 2);
        });
        var panel = BuildPrizePanel(ui);

        var spin = ui.AddControl<UIButton>("Spin", b =>
        {
            b.relativePosition = new Vector2(150, 600); b.size = new Vector2(180, 72); b.spriteName = "button_gold";
            b.text = "SPIN"; b.fontSize = 32;
        });
        spin.gameObject.AddComponent<WheelSpinButton>(s => s.wheel = wheel);
        // SPIN AGAIN and COLLECT cover x 28–232 and 248–452 in the same row as SPIN (x 150–330),
        // so the layout relies on SPIN not being shown together with this pair.
        var again = ui.AddControl<UIButton>("SpinAgain", b =>
        {
            b.relativePosition = new Vector2(28, 604); b.size = new Vector2(204, 64); b.spriteName = "button_violet";
            b.text = "SPIN AGAIN"; b.fontSize = 23;
        });
        again.gameObject.AddComponent<SpinAgainButton>(s => s.wheelControl = wheel);
        var collect = ui.AddControl<UIButton>("Collect", b =>
        {
            b.relativePosition = new Vector2(248, 604); b.size = new Vector2(204, 64); b.spriteName = "button_green";
            b.text = "COLLECT"; b.fontSize = 25;
        });
        collect.gameObject.AddComponent<WheelCollectButton>();

        var (knob, volume) = BuildVolumeKnob(ui);

        flowGo.AddComponent<AudioSource>(a => { a.clip = Sounds.Get(Sounds.Click); a.volume = 0.7f; });
        // The spin sound gets a child object of its own, which keeps its AudioSource apart from
        // the click's on the GUI object.
        var whoosh = new GameObject("Spin Audio");
        whoosh.transform.SetParent(flowGo.transform, false);
        whoosh.AddComponent<AudioSource>(a => a.clip = Sounds.Get(Sounds.Scatter));
        var spinAudio = whoosh.AddComponent<SpinAudio>();

        // Each reference comes from a control built above, so a new control the flow needs must be
        // created before this point.
        flowGo.AddComponent<WheelOfFortuneFlow>(f =>
        {
            f.wheel = wheel;
            f.prizePanel = panel;
            f.spinButton = spin;
            f.spinAgainButton = again;
            f.collectButton = collect;
            f.status = status;
            f.spinAudio = spinAudio;
            f.volumeKnob = knob;
            f.volume = volume;
            f.pointer = pointer;
            f.spinAgainOffers = 1;
        });
    }

    private static UIAtlas BuildAtlas()
    {
        var atlas = new UIAtlas("wheel");
        // The name serves both as the atlas key and as the file name under wheel/. Sizes are
        // texture pixels, mostly twice the size on screen: the rim is 880 for a 440 wheel, the hub
        // 180 for 90. Without a border argument the sprite has no fixed edges.
        void Add(string name, int w, int h, RectOffset border = default) =>
            atlas.Add(UISpriteInfo.Whole(name, Art.Texture($"wheel/{name}.svg", w, h), border));
        Add("background", 960, 1600);
        Add("rim", 880, 880);
        Add("disc", 880, 880);
        Add("hub", 180, 180);
        Add("pointer", 128, 168);
        Add("plaque", 720, 124);
        // nine-sliced; drawn only by the prize panel, so the desktop keeps one copy per slice size
        Add("panel", 120, 120, new RectOffset(28, 28, 28, 28));
        // The left and right 36 pixels are kept as end caps, so only the middle 48 of 120 stretch
        // when a button is made 180 or 204 wide.
        Add("button_gold", 120, 72, new RectOffset(36, 36, 0, 0));
        Add("button_green", 120, 72, new RectOffset(36, 36, 0, 0));
        Add("button_violet", 120, 72, new RectOffset(36, 36, 0, 0));
        Add("knob", 144, 144);
        Add("knob_dial", 192, 192);
        // Each entry in Prizes therefore needs a picture named prize_ plus its picture field.
        foreach (var p in Prizes) Add("prize_" + p.picture, 192, 192);
        return atlas;
    }

    private static dffcWheel BuildWheel(UIManager ui)
    {
        var wheel = ui.AddControl<dffcWheel>("Wheel", w =>
        {
            w.relativePosition = WheelPosition;
            w.size = new Vector2(WheelSize, WheelSize);
            w.backgroundSprite = "rim";
            // the segments are laid out here once, as the designer arranged them: a wheel that
            // re-arranged itself on a window resize would also reset, re-arming a spent spin
            w.autoLayout = false;
            w.autoReset = false;
            w.flowPadding = new UIPadding(0, 0, 10, 10);
            w.oneShotBehavior = true;
            w.useScrollMomentum = true;
            w.snapToControl = true;
            // Angles start straight below the centre, as theta does for the segments, so 180 is
            // the top.
            w.snapAngle = 180f; // under the pointer at the top
            // Ten segments stand 36 degrees apart, so no two can be within 5 degrees of the
            // pointer at once.
            w.snapAngleThreshold = 5f;
            w.snapSpeedThreshold = 2f;
            w.minSpeedWhenSnapping = 1.2f; // keeps a slow wheel creeping until a segment is caught
            w.gain = 0.5f;
            w.damping = 0.55f;
            w.scrollWithArrowKeys = true;
        });
        wheel.gameObject.AddComponent<AudioSource>(a => { a.clip = Sounds.Get(Sounds.WheelTick); a.volume = 0.55f; });

        // Segments are added to this disc and turn with it; the rim and the hub belong to the
        // wheel control itself and stay still.
        var disc = wheel.AddControl<UISprite>("Panel", s => s.spriteName = "disc");
        wheel.rotatingPanel = disc;
        // The diagonal of 60 by 60 is about 84.9, so ten segments need a circumference of about
        // 849, a radius of 135; the added 20 makes it 155. The outermost corner then reaches about
        // 197, inside the wheel's 220. More prizes or larger segments push the ring outwards.
        var segmentSize = new Vector2(60, 60);
        // n segments of the largest diagonal fill the circumference, pushed out by the flow padding
        float radius = 20f + segmentSize.Length() * Prizes.Length / (2 * MathF.PI);
        for (int i = 0; i < Prizes.Length; i++)
        {
            var (picture, description, topValue) = Prizes[i];
            // The scaled prize, with any fraction cut off by the cast, is what the WheelIcon and
            // the label carry; topValue is kept for choosing the label's colour.
            int value = (int)BonusStake.Scale(topValue);
            float theta = 2 * MathF.PI * i / Prizes.Length; // 0 straight below the centre, counter-clockwise on screen
            // The description doubles as the control's name.
            var seg = disc.AddControl<UISprite>(description, s =>
            {
                // Screen y grows downwards, so a positive cosine moves a segment down. For i = 1
                // theta is 36 degrees, the offset is about (91, 125), the segment's centre (311,
                // 345) and its top-left corner (281, 315).
                s.relativePosition = new Vector2(WheelSize / 2) + radius * new Vector2(MathF.Sin(theta), MathF.Cos(theta)) - segmentSize * 0.5f;
                s.size = segmentSize;
                s.pivot = UIPivot.MiddleCenter;
                s.spriteName = "prize_" + picture;
                s.flip = UISpriteFlip.FlipBoth; // the segment's top faces the centre; the picture reads upright under the pointer
            });
            // Turning each segment by its own angle keeps its top towards the centre. Once it is
            // carried to the pointer it stands at 180 degrees, and the double flip adds another
            // half turn, which makes the picture upright.
            seg.transform.localRotation = MathUtil.FromEuler(0, 0, theta * MathUtil.Rad2Deg);
            seg.gameObject.AddComponent<WheelIcon>(w => { w.Description = description; w.Value = value; });
            var label = seg.AddControl<UILabel>("Value", l =>
            {
                // A width of 76 starting at -8 is centred on the 60-wide segment, and y from -30
                // to -2 puts the number beyond its top edge, on the side of the wheel's centre.
                l.relativePosition = new Vector2(-8, -30);
                l.size = new Vector2(76, 28);
                l.pivot = UIPivot.MiddleCenter;
                l.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Size follows the scaled value, since five digits need more room.
                l.fontSize = value >= 10000 ? 18 : 20;
                l.bold = true;
                // Colour follows the unscaled value, so the 15000 and 7500 prizes stay gold at any
                // stake.
                l.color = topValue >= 7500 ? Color.Hex("#FFE680") : Color.white;
                l.outlineSize = 1;
            });
            // Cancels the segment's half turn at the pointer, as the flip does for the picture.
            // UprightLabel is given the same 180, so keep the two equal.
            label.transform.localRotation = MathUtil.FromEuler(0, 0, 180);
            label.gameObject.AddComponent<UprightLabel>(u => u.baseDegrees = 180);
        }
        // Half of 90 is taken off the wheel's centre on both axes to centre the hub.
        wheel.AddControl<UISprite>("Hub", s =>
        {
            s.relativePosition = new Vector2(WheelSize / 2 - 45, WheelSize / 2 - 45);
            s.size = new Vector2(90, 90);
            s.spriteName = "hub";
        });
        return wheel;
    }

    private static SelectionInfo BuildPrizePanel(UIManager ui)
    {
        var panel = ui.AddControl<UISprite>("Prize Panel", s =>
        {
            // Spans y 384 to 550, so the panel covers the lower part of the wheel but neither the
            // pointer nor the status line at 558.
            s.relativePosition = new Vector2(36, 384); s.size = new Vector2(408, 166); s.spriteName = "panel"; s.isInteractive = false;
        });
        // The icon gets no sprite here, and the description below no text; SelectionInfo is handed
        // just the two tweens, not these controls.
        panel.AddControl<UISprite>("Icon", s => { s.relativePosition = new Vector2(22, 50); s.size = new Vector2(96, 96); s.isInteractive = false; });
        panel.AddControl<UILabel>("Header", l =>
        {
            l.relativePosition = new Vector2(0, 12); l.size = new Vector2(408, 30); l.text = "CONGRATULATIONS!"; l.fontSize = 22; l.bold = true;
            l.textAlignment = TextAnchor.MiddleCenter;
            l.color = Color.Hex("#7CF29A"); l.outlineSize = 1;
        });
        panel.AddControl<UILabel>("Description", l =>
        {
            l.relativePosition = new Vector2(128, 48); l.size = new Vector2(262, 104); l.fontSize = 24; l.bold = true;
            l.wordWrap = true; l.color = Color.Hex("#F5C542"); l.outlineSize = 1;
        });
        var go = panel.gameObject;
        go.AddComponent<AudioSource>(a => a.clip = Sounds.Get(Sounds.WinMedium));
        var fadeIn = go.AddComponent<UITweenFloat>(t => { t.target = panel; t.propertyName = "Opacity"; t.startValue = 0; t.endValue = 1; t.length = 0.45f; t.easing = UIEasing.EaseOut; });
        // Starts from the opacity at the moment it runs, not from a fixed 1, so closing a panel
        // that is still fading in does not make it flash.
        var fadeOut = go.AddComponent<UITweenFloat>(t => { t.target = panel; t.propertyName = "Opacity"; t.syncStartWhenRun = true; t.endValue = 0; t.length = 0.3f; t.easing = UIEasing.EaseIn; });
        return go.AddComponent<SelectionInfo>(s => { s.fadeIn = fadeIn; s.fadeOut = fadeOut; });
    }

    private static (dffcWheel knob, VolumeSetting volume) BuildVolumeKnob(UIManager ui)
    {
        ui.AddControl<UISprite>("Volume Dial", s => { s.relativePosition = new Vector2(22, 672); s.size = new Vector2(74, 74); s.spriteName = "knob_dial"; s.isInteractive = false; });
        // The same wheel control serves as a knob: with no reset or snapping it rests where it is
        // left, and its turn is held between 0 and 100. Its centre, (59, 709), is also the dial's,
        // so move both together.
        var knob = ui.AddControl<dffcWheel>("Volume Knob", w =>
        {
            w.relativePosition = new Vector2(30, 680);
            w.size = new Vector2(58, 58);
            w.autoReset = false;
            w.snapToControl = false;
            w.limitRotation = true;
            w.minRotationAngle = 0;
            w.maxRotationAngle = 100;
        });
        knob.rotatingPanel = knob.AddControl<UISprite>("Knob", s => s.spriteName = "knob");
        var readout = ui.AddControl<UILabel>("Volume", l =>
        {
            l.relativePosition = new Vector2(104, 684); l.size = new Vector2(120, 28); l.fontSize = 22; l.bold = true;
            l.textAlignment = TextAnchor.MiddleLeft; l.outlineSize = 1;
        });
        ui.AddControl<UILabel>("Volume Caption", l =>
        {
            l.relativePosition = new Vector2(104, 710); l.size = new Vector2(120, 22); l.fontSize = 15; l.text = "VOLUME";
            l.color = Color.Hex("#C9B6FF"); l.textAlignment = TextAnchor.MiddleLeft;
        });
        // The setting lives on the readout label's object. Nothing links it to the knob here; both
        // are returned so that Build can give them to the flow.
        var volume = readout.gameObject.AddComponent<VolumeSetting>();
        return (knob, volume);
    }
}
