/*
 * Builds the memory bonus in two halves. BuildTable sets up the camera over the felt, the card
 * template and the Shuffle, Logic and ClickController components on the camera, while BuildUi
 * makes the title, prize legend and result panels in front of a second camera. Pictures feeds both
 * halves, and its index is the shared key for card art, prize values, legend icons and pips.
 * CardTemplate gives each card its parts and its two Flip clips, which find those parts by object
 * name.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.Cards;
using Brisendale.Game.MiniGames.Memory;
using Brisendale.Game.Scenes.Slot;

namespace Brisendale.Game.Scenes;

/// <summary>
/// The memory bonus: fifteen cards lying face down on a felt table under a camera looking straight
/// down, a title plaque with the way back, the prize of each picture along the bottom, and the
/// result banner with the collect button. The panels sit in front of their own camera; both
/// cameras frame the scene above the ad banner's strip.
/// </summary>
public sealed class MemoryGameScene : IScene
{
    public string Name => "memorygame_c#";

    public const int UiLayer = 5;
    private const float ViewSize = 4.4f;
    /// <summary>The panels' camera looks at a spot far from the table, so its rays never reach a card.</summary>
    private static readonly Vector3 UiOrigin = new(100, 100, 0);

    /// <summary>
    /// Values are base prizes. The cards and the legend both pass them through BonusStake.Scale, so
    /// the prize shown and the prize given to Shuffle come from the same figures.
    /// </summary>
    public static readonly (string art, int value)[] Pictures =
    [
        ("memory/pic_cherry.svg", 1000),
        ("memory/pic_bell.svg", 1500),
        ("memory/pic_seven.svg", 2000),
        ("memory/pic_diamond.svg", 3000),
        ("memory/pic_crown.svg", 5000),
    ];

    public void Build()
    {
        BuildTable();
        BuildUi();
    }

    /// <summary>
    /// A quarter turn about X lays an upright sprite on the ground plane and points the camera
    /// straight down. Camera, felt and cards share it, so the cards face the camera squarely.
    /// </summary>
    private static Quaternion LyingFlat => MathUtil.FromEuler(90, 0, 0);

    private static void BuildTable()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(-0.01f, 10f, -0.2f);
        camGo.transform.rotation = LyingFlat;
        var cam = camGo.AddComponent<Camera>(c =>
        {
            c.orthographicSize = ViewSize;
            // Leaves out the panels' layer, which the second camera draws.
            c.cullingMask = ~(1 << UiLayer);
            c.backgroundColor = new Color(0.04f, 0.02f, 0.1f);
        });
        // looking straight down, the top of the screen is the far end of the table
        BannerStrip.FrameAbove(cam, Vector3.UnitZ);
        camGo.AddComponent<Shuffle>(s =>
        {
            s.memorycard = CardTemplate();
            // Art and values are built from the same list in the same order, so index i in one
            // belongs to index i in the other.
            s.cards = Pictures.Select(p => Art.Texture(p.art, 256, 256)).ToArray();
            s.value = Pictures.Select(p => (int)BonusStake.Scale(p.value)).ToArray();
        });
        camGo.AddComponent<Logic>();
        camGo.AddComponent<ClickController>();

        var felt = new GameObject("Table");
        // Shares the camera's x and z, so the felt is centred in view, and lies slightly below y =
        // 0.
        felt.transform.position = new Vector3(-0.01f, -0.05f, -0.2f);
        felt.transform.rotation = LyingFlat;
        felt.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("memory/table.svg", 5.2f, 960, 1760); r.sortingOrder = -10; });
    }

    /// <summary>
    /// Everything visible hangs under Pivot, while the collider, sound and animation sit on the
    /// card itself. A flip scales only Pivot, so the area that takes a press keeps its full size
    /// throughout.
    /// </summary>
    private static GameObject CardTemplate()
    {
        const float w = 0.92f;
        var card = GameObject.CreateTemplate("Card");
        card.transform.rotation = LyingFlat;

        var pivot = GameObject.CreateTemplate("Pivot");
        pivot.transform.SetParent(card.transform, false);

        var back = GameObject.CreateTemplate("Back");
        back.transform.SetParent(pivot.transform, false);
        back.AddComponent<SpriteRenderer>(r => r.sprite = Art.Sprite("memory/card_back.svg", w, 240, 284));

        var face = GameObject.CreateTemplate("Face");
        face.transform.SetParent(pivot.transform, false);
        face.AddComponent<SpriteRenderer>(r => r.sprite = Art.Sprite("memory/card_face.svg", w, 240, 284));
        var pic = GameObject.CreateTemplate("Picture");
        pic.transform.SetParent(face.transform, false);
        // The crown is only what the template starts with; the renderer is handed to MemoryCard
        // below so that each card can show its own picture.
        var picture = pic.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("memory/pic_crown.svg", 0.7f, 256, 256); r.sortingOrder = 1; });
        // Back on and face off is the face-down state, the same one the show clip starts from.
        face.SetActive(false);

        var glow = GameObject.CreateTemplate("Glow");
        glow.transform.SetParent(pivot.transform, false);
        glow.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("memory/glow.svg", w * 1.2f, 288, 331); r.sortingOrder = 2; });
        glow.SetActive(false);

        card.AddComponent<BoxCollider>(b => b.size = new Vector3(w, 1.08f, 0.05f));
        card.AddComponent<AudioSource>(a => a.clip = Sounds.Get(Sounds.CardFlip));
        card.AddComponent<Animation>(a =>
        {
            // The clips take their names from MemoryCard's constants, so the code that plays them
            // and the clips built here agree.
            a.clips = [Flip(MemoryCard.ShowClip, toFace: true), Flip(MemoryCard.HideClip, toFace: false)];
            // Without this a card could turn over by itself as soon as it appears.
            a.playAutomatically = false;
        });
        card.AddComponent<DealIn>(d => d.pivot = pivot.transform);
        card.AddComponent<MemoryCard>(m => { m.picture = picture; m.winnerGlow = glow; });
        return card;
    }

    /// <summary>The card narrows to its edge, lifting a little, and widens again with the other side up.</summary>
    private static AnimationClip Flip(string name, bool toFace)
    {
        const float length = 0.36f, half = length / 2;
        var clip = new AnimationClip(name, length);
        // The path must match the name of the child in CardTemplate. At the halfway point, 0.18 s,
        // the width is 0.02 of 0.92, about 0.018 units, so the change of side happens while the
        // card is almost a line.
        clip.SetCurve("Pivot", AnimatedProperty.LocalScaleX, new AnimationCurve(
            new Keyframe(0, 1, Interpolation.Smooth), new Keyframe(half, 0.02f, Interpolation.Smooth), new Keyframe(length, 1)));
        clip.SetCurve("Pivot", AnimatedProperty.LocalScaleY, new AnimationCurve(
            new Keyframe(0, 1, Interpolation.Smooth), new Keyframe(half, 1.12f, Interpolation.Smooth), new Keyframe(length, 1)));
        // The sides swap at the halfway point. With toFace true the back is on from 0 and off at
        // 0.18 s, and the face does the reverse; with toFace false both are mirrored.
        clip.Active("Pivot/Back", (0, toFace), (half, !toFace));
        clip.Active("Pivot/Face", (0, !toFace), (half, toFace));
        return clip;
    }

    /// <summary>
    /// The layer is set on each piece so that the table's camera leaves it out; the position is
    /// relative to the parent.
    /// </summary>
    private static GameObject Ui(string name, Transform parent, Vector2 at)
    {
        var go = new GameObject(name) { layer = UiLayer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at, 0);
        return go;
    }

    private static TextMesh Label(string name, Transform parent, Vector2 at, string text, int size, int order, bool bold = false) =>
        Ui(name, parent, at).AddComponent<TextMesh>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.characterSize = 0.1f;
            t.anchor = TextAnchor.MiddleCenter;
            t.bold = bold;
            t.sortingOrder = order;
        });

    private static void BuildUi()
    {
        var t = PanelLayer.Build(UiOrigin, ViewSize, UiLayer, aboveBanner: true);

        // the house title plate with the way back beside it, the rule under it
        var header = Ui("Header", t, Vector2.Zero);
        // Setting size fixes the drawn height separately from the proportions of the art.
        Ui("TitlePlate", header.transform, new Vector2(0.38f, 3.98f)).AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("wheel/plaque.svg", 3.6f, 720, 124); r.size = new Vector2(3.6f, 0.64f); r.sortingOrder = 4; });
        Label("Title", header.transform, new Vector2(0.38f, 3.98f), "<color=#F5C542>MEMORY MATCH</color>", 32, 5, bold: true);
        Label("Hint", header.transform, new Vector2(0.3f, 3.42f), "<color=#FFF3D0>TURN OVER THREE ALIKE TO WIN</color>", 17, 5, bold: true);

        var back = Ui("BackButton", t, new Vector2(-2.22f, 3.98f));
        back.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("memory/button_back.svg", 0.66f, 144, 144); r.sortingOrder = 5; });
        back.AddComponent<BoxCollider>(b => b.size = new Vector3(0.72f, 0.72f, 0.1f));
        back.AddComponent<LoadLevelButton>(b => b.LevelName = Machine.MachineRoom.Current);

        // the prize of each picture, and under it a pip for each of its cards turned so far
        var legend = Ui("Legend", t, Vector2.Zero);
        Ui("LegendPlate", legend.transform, new Vector2(0, -3.86f)).AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("slot/plate_wide.svg", 4.9f, 900, 312); r.size = new Vector2(4.9f, 1.1f); r.sortingOrder = 4; });
        var unlit = Art.Sprite("memory/pip_off.svg", 0.15f, 48, 48);
        // The first index is the picture and the second one of its three cards; FoundTracker
        // receives the array in this form.
        var pips = new SpriteRenderer[Pictures.Length][];
        var icons = new MessagePop?[Pictures.Length];
        for (int i = 0; i < Pictures.Length; i++)
        {
            // Five columns 0.82 apart, centred on the panel: i = 0 gives -1.64, i = 2 gives 0 and
            // i = 4 gives 1.64.
            float x = -1.64f + i * 0.82f;
            var icon = Ui("Prize" + i, legend.transform, new Vector2(x, -3.56f));
            var art = Pictures[i].art;
            icon.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite(art, 0.42f, 128, 128); r.sortingOrder = 5; });
            icons[i] = icon.AddComponent<MessagePop>(m => m.overshoot = 0.45f);
            pips[i] = new SpriteRenderer[3];
            // Three pips because three alike win. k - 1 places them at -0.19, 0 and 0.19 around
            // the column's centre.
            for (int k = 0; k < 3; k++)
                pips[i][k] = Ui($"Found{i}_{k}", legend.transform, new Vector2(x + 0.19f * (k - 1), -3.88f)).AddComponent<SpriteRenderer>(r => { r.sprite = unlit; r.sortingOrder = 5; });
            // Formatted with the invariant culture, so the digits look the same on every system.
            Label("PrizeValue" + i, legend.transform, new Vector2(x, -4.15f), BonusStake.Scale(Pictures[i].value).ToString(System.Globalization.CultureInfo.InvariantCulture), 21, 5, bold: true)
                .color = Color.Hex("#F5C542");
        }
        legend.AddComponent<FoundTracker>(f =>
        {
            f.pips = pips;
            f.icons = icons;
            f.unlit = unlit;
            f.lit = Art.Sprite("memory/pip_on.svg", 0.15f, 48, 48);
        });

        // One group for the whole result, so a single switch shows it. Its banner and bottom bar
        // take the places of the header and the legend, which are listed in hideAtEnd below.
        var end = Ui("EndText", t, Vector2.Zero);
        var banner = Ui("Banner", end.transform, new Vector2(0, 3.84f));
        banner.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("memory/panel.svg", 4.9f, 920, 340); r.size = new Vector2(4.9f, 1.3f); r.sortingOrder = 10; });
        Label("YouWin", end.transform, new Vector2(0, 4.12f), "<color=#F5C542>YOU WIN!</color>", 30, 11, bold: true);
        var prize = Label("YouWinText", end.transform, new Vector2(0, 3.66f), "", 48, 11, bold: true);
        var bar = Ui("BottomBar", end.transform, new Vector2(0, -3.86f));
        bar.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("memory/panel.svg", 4.9f, 920, 340); r.size = new Vector2(4.9f, 1.12f); r.sortingOrder = 9; });

        var collect = Ui("CollectButton", end.transform, new Vector2(0, -3.8f));
        collect.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("memory/button.svg", 2.8f, 600, 180); r.sortingOrder = 10; });
        collect.AddComponent<BoxCollider>(b => b.size = new Vector3(2.8f, 0.84f, 0.1f));
        // Collect leads to the same scene as the back button.
        collect.AddComponent<LoadLevelButton>(b => b.LevelName = Machine.MachineRoom.Current);
        Label("CollectLabel", collect.transform, new Vector2(0, 0.02f), "<color=#3a2200>COLLECT</color>", 40, 11, bold: true);
        end.SetActive(false);

        t.gameObject.AddComponent<AudioSource>(a => a.clip = Sounds.Get(Sounds.WinMedium));
        // Plays once, and only when started, as loop and playOnAwake are both off. At 30 coins a
        // second for 1.2 seconds it emits about 36, well under the limit of 60.
        var rain = SlotLayout.Emitter("CoinRain", t, t.position + new Vector3(0, 3.6f, -1), "coin", e =>
        {
            e.emitArea = new Vector2(4.2f, 0.2f); e.startSpeed = new FloatRange(0.5f, 2f); e.direction = -90f; e.spread = 30f;
            e.gravity = new Vector2(0, -6f); e.rate = 30; e.loop = false; e.duration = 1.2f; e.playOnAwake = false; e.maxParticles = 60;
            e.startSize = 0.3f; e.endSize = 0.3f; e.startLifetime = new FloatRange(1.4f, 1.9f); e.rotationSpeed = new FloatRange(-200f, 200f);
        });
        // The emitter is not made through Ui, so it needs the layer set by hand to belong with the
        // panels.
        rain.gameObject.layer = UiLayer;
        // Sits on the panel root and not on the result group, because that group starts switched
        // off and is one of the objects this component is given to control.
        t.gameObject.AddComponent<MemoryScoreInfo>(m =>
        {
            m.youWinText = prize;
            m.endtexton = end;
            m.hideAtEnd = [header, back, legend];
            m.coinRain = rain;
        });
    }
}
