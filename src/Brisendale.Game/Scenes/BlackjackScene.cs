/*
 * Builds the card gamble's scene in one pass: camera and table picture, then the texts, effects,
 * deck and buttons, and last the CardGame controller that drives them. Positions are given in 480
 * x 800 screen pixels and turned into world units by At and SlotLayout, while sizes are divided by
 * PxX and PxY. The controller and DeckStackView receive references to objects made earlier in
 * Build, so those have to exist before the two are added. Buttons carry a word in their
 * GameButton, and the controller object is the parent they are built under.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Cards;
using Brisendale.Game.Scenes.Slot;
using Brisendale.Kits.Cards;

namespace Brisendale.Game.Scenes;

/// <summary>
/// The card gamble table, laid out for the 480 x 800 portrait screen under the slot machine's own
/// framing, so the player's bar (coins, level, experience) sits along the top as it does over the
/// reels: the title under it, the dealt row along the top of the felt, the deck and the stake panel
/// under it, the guess buttons in the panel below, all clear of the banner strip.
/// </summary>
public sealed class BlackjackScene : IScene
{
    public string Name => "Blackjack";

    /// <summary>
    /// An orthographic size is half the view's height, hence the doubling; the table picture uses
    /// this height and the matching width to fill the screen exactly.
    /// </summary>
    private const float ViewHeight = SlotLayout.OrthoSize * 2;
    private const float ViewWidth = ViewHeight * DepthSort.Aspect;
    // the table picture is drawn in 480 x 800 screen pixels; these place things on it
    private static readonly float PxX = SlotLayout.PxX, PxY = SlotLayout.PxY;
    /// <summary>
    /// Static fields are initialised in the order they are written, so this has to stay below PxY.
    /// Above it, PxY would still be 0 and the scale would come out infinite.
    /// </summary>
    private static readonly float TextScale = 10f / PxY;
    /// <summary>The dealt cards' size against the card stock's.</summary>
    private const float CardScale = 1.14f;

    private static Vector3 At(float px, float py, float z = 0) => SlotLayout.World(px, py, z);

    public void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = SlotLayout.CameraPosition;
        cam.AddComponent<Camera>(c =>
        {
            c.orthographicSize = SlotLayout.OrthoSize;
            c.backgroundColor = new Color(0.04f, 0.02f, 0.12f);
        });
        cam.AddComponent<DepthSort>();

        var table = new GameObject("Table");
        // The depth of 5 and the sorting order of -10 both put the picture behind the rest of the
        // table.
        table.transform.position = At(240, 400, 5);
        table.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = Art.Sprite("cards/table.svg", ViewWidth);
            r.size = new Vector2(ViewWidth, ViewHeight);
            r.sortingOrder = -10;
        });

        var plaque = new GameObject("TitlePlaque");
        plaque.transform.position = At(240, 110, 1);
        // Pixel sizes become world units by dividing by the scale of their own axis, so the plaque
        // covers 300 by 52 screen pixels.
        plaque.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("wheel/plaque.svg", 300 / PxX); r.size = new Vector2(300 / PxX, 52 / PxY); });
        Label(null, "Title", "<color=#F5C542><b>DOUBLE UP</b></color>", 30, At(240, 110, -1));
        SlotLayout.Text("Hint", 240, 510, 17, SlotScene.Cream, "GUESS THE COLOUR <color=#F5C542>x2</color>  OR THE SUIT <color=#F5C542>x4</color>");

        var game = new GameObject("CardGame");
        var deckObj = new GameObject("Deck");
        deckObj.transform.SetParent(game.transform, false);
        var deck = deckObj.AddComponent<DeckStandard>(d =>
        {
            d.Atlas = CardArt.Atlas;
            d.Stock = CardArt.Stock;
        });

        // the stake panel, read like the machine's own win plate: the caption, the stake in gold,
        // and what the next right guess would make of it
        var wins = SlotLayout.Text("MessagePlayerWins", 325, 368, 46, SlotScene.Gold, parent: game.transform).gameObject;
        wins.AddComponent<AudioSource>(a => a.clip = Sounds.Get(Sounds.WinMedium));
        // The stake's text changes during play, and with this off a new amount does not set off
        // the pop by itself.
        wins.AddComponent<MessagePop>(m => m.popOnTextChange = false);
        // The captions and the two payout figures are children of the stake text, so hiding or
        // moving it takes the whole panel along.
        SlotLayout.Text("WinCaption", 325, 330, 15, SlotScene.Caption, "WIN", parent: wins.transform, shadow: false);
        SlotLayout.Text("ColourCaption", 259, 420, 12, SlotScene.Caption, "COLOUR  x2", parent: wins.transform, shadow: false);
        SlotLayout.Text("SuitCaption", 391, 420, 12, SlotScene.Caption, "SUIT  x4", parent: wins.transform, shadow: false);
        var colourPays = SlotLayout.Text("ColourPays", 259, 442, 20, SlotScene.Cream, parent: wins.transform);
        var suitPays = SlotLayout.Text("SuitPays", 391, 442, 20, SlotScene.Cream, parent: wins.transform);

        // Sits almost on top of the stake text (y 362 against 368), so the two messages must not
        // be shown together.
        var loss = SlotLayout.Text("MessageDealerWins", 325, 362, 40, Color.Hex("#FF5A66"), "YOU LOSE", parent: game.transform).gameObject;
        loss.AddComponent<AudioSource>(a => a.clip = Sounds.Get(Sounds.Lose));
        loss.AddComponent<MessagePop>();
        SlotLayout.Text("LossLine", 325, 432, 16, SlotScene.Caption, "back to the slots...", parent: loss.transform, shadow: false);
        Label(game.transform, "MessageTie", "<color=#FFFFFF>TIE</color>", 40, At(325, 386, -1));
        var rowHint = Label(game.transform, "RowHint", "<color=#CFEFD9>THE CARDS YOU TURN LAND HERE</color>", 17, At(240, 230, -0.5f));
        // Label adds a TextMesh to whatever it creates, so the lookup cannot return null here. The
        // low alpha keeps the hint faint on the felt.
        rowHint.GetComponent<TextMesh>()!.color = new Color(1, 1, 1, 0.45f);
        // the strip's name on a tab across its top edge
        SlotLayout.Picture("RowTab", "plate_wide", 240, 160, 136, 24, 3);
        // Order 4 puts the lettering over its plate, which is drawn at 3.
        SlotLayout.Text("RowTabText", 240, 160, 12, SlotScene.Caption, "CARDS DEALT", order: 4, shadow: false);
        // the cheer is a green badge on the panel's top edge
        var cheer = SlotLayout.Text("Cheer", 325, 302, 21, Color.white, parent: game.transform, order: 46);
        // Drawn at 44, under the cheer's 46, and parented to the text so that badge and words pop
        // as one.
        SlotLayout.Picture("Badge", "feat_btn_green", 325, 302, 170, 40, 44, cheer.transform);
        cheer.gameObject.AddComponent<MessagePop>(m => m.overshoot = 0.5f);
        // Emission is off, so the burst stays silent until the controller that receives it as
        // coinBurst sets it off. Coins start at the stake figure and fly upwards: at speed 6.5
        // against gravity 12 one climbs about 1.8 units in 0.54 seconds, so within its 0.8 to 1.1
        // seconds of life it is already falling again.
        var coins = SlotLayout.Emitter("CoinBurst", game.transform, At(325, 368, -1.5f), "coin", e =>
        {
            e.emitArea = new Vector2(2.6f, 0.4f); e.startSpeed = new FloatRange(3.5f, 6.5f); e.direction = 90f; e.spread = 75f;
            e.gravity = new Vector2(0, -12f); e.maxParticles = 60; e.startSize = 0.34f; e.endSize = 0.3f;
            e.startLifetime = new FloatRange(0.8f, 1.1f); e.rotationSpeed = new FloatRange(-200f, 200f);
            e.emissionEnabled = false; e.endColor = new Color(1, 1, 1, 0.85f);
        });

        var frame = new GameObject("DefOkvir");
        frame.transform.SetParent(game.transform, false);
        frame.AddComponent<SpriteRenderer>(r => r.sprite = Art.Sprite("cards/okvir.svg", CardArt.Stock.Width));
        frame.SetActive(false); // only its sprite is used, on every dealt card

        var glow = new GameObject("CardGlow");
        glow.transform.SetParent(game.transform, false);
        var glowRenderer = glow.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = Art.Sprite("memory/glow.svg", CardArt.Stock.Width * 1.22f, 288, 331);
            // Larger than a card by 22% across and 16% down, so when centred behind one it shows
            // as a rim of 11% and 8% on opposite sides.
            r.size = new Vector2(CardArt.Stock.Width * 1.22f, CardArt.Stock.Height * 1.16f);
        });
        glow.SetActive(false);

        var plane = new GameObject("Deck-Plane");
        plane.transform.SetParent(game.transform, false);
        plane.transform.position = At(110, 386, 0);
        // The stacked backs are children of this object and take their enlargement from here,
        // matching the CardScale used for the row's spacing.
        plane.transform.localScale = new Vector3(CardScale, CardScale, 1f);
        plane.AddComponent<AudioSource>(a => a.clip = Sounds.Get(Sounds.CardDeal));
        var layers = DeckStack(plane);

        Button(game.transform, "ButtonRed", "red", "cards/btn_red.svg", At(124, 553), new Vector2(210, 66), "RED  <color=#FFE9A0>x2</color>");
        Button(game.transform, "ButtonBlack", "black", "cards/btn_black.svg", At(356, 553), new Vector2(210, 66), "BLACK  <color=#FFE9A0>x2</color>");
        (string word, string suit, float px)[] suits = [("herc", "Heart", 69), ("karon", "Diamond", 183), ("pik", "Spade", 297), ("tref", "Club", 411)];
        // The word is what the button sends, while the English suit names the object and picks the
        // picture: Spade gives ButtonSpade, the message pik and cards/suit_spade.svg. Centres are
        // 114 pixels apart and buttons 100 wide, which leaves gaps of 14 and a margin of 19 at
        // both screen edges.
        foreach (var (word, suit, px) in suits)
        {
            // No label is passed, because the suit's picture and the x4 added below take its
            // place.
            var b = Button(game.transform, "Button" + suit, word, "cards/btn_suit.svg", At(px, 638), new Vector2(100, 78), null);
            var pip = new GameObject("Suit");
            pip.transform.SetParent(b.transform, false);
            pip.transform.localPosition = new Vector3(-0.13f, 0.02f, -0.02f);
            pip.AddComponent<SpriteRenderer>(r => r.sprite = Art.Sprite("cards/suit_" + suit.ToLowerInvariant() + ".svg", 0.5f));
            var x4 = Label(b.transform, "Pays", "<color=#F5C542><b>x4</b></color>", 20, Vector3.Zero);
            // Label places its object in world space, so the position relative to the button has
            // to be set afterwards.
            x4.transform.localPosition = new Vector3(0.3f, -0.05f, -0.02f);
        }
        Button(game.transform, "ButtonCollect", "collect", "cards/btn_collect.svg", At(240, 713), new Vector2(290, 56), "<color=#3A2400><b>COLLECT</b></color>");

        game.AddComponent<AudioSource>(a =>
        {
            a.clip = Sounds.Get(Sounds.SpinMusic);
            a.loop = true;
            a.music = true;
            a.volume = 0.5f;
        });
        // the row runs along the felt's strip, a card's half width in from each end
        float half = CardArt.Stock.Width * CardScale / 2 * PxX;
        // Added after the objects it refers to. The row's end is passed as an x alone, since the
        // cards share the height and depth of rowStart; with half a card's width taken off, the
        // outer card edges fall at pixels 30 and 450.
        var controller = game.AddComponent<CardGame>(g =>
        {
            g.Deck = deck;
            g.rowStart = At(30 + half, 230, 0);
            g.rowEnd = At(450 - half, 230).X;
            // Neighbouring cards overlap by 38% of their width: five cards at this step span 1 + 4
            // * 0.62 = 3.48 card widths.
            g.rowStep = CardArt.Stock.Width * CardScale * 0.62f;
            g.cheer = cheer;
            g.colourPays = colourPays;
            g.suitPays = suitPays;
            g.coinBurst = coins;
            g.verdictGlow = glowRenderer;
            g.rowHint = rowHint;
        });
        // Needs both the controller and the layers, so it comes last, although it sits on the
        // deck's plane.
        plane.AddComponent<DeckStackView>(v =>
        {
            v.game = controller;
            v.layers = layers;
        });
    }

    private static GameObject Label(Transform? parent, string name, string text, int px, Vector3 position)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        // Set after parenting, because SetParent with false keeps the local values; the other way
        // round the parent's own offset would be added to the position. A null parent leaves the
        // label at the top level.
        go.transform.position = position;
        go.AddComponent<TextMesh>(t =>
        {
            t.text = text;
            t.fontSize = px;
            t.characterSize = TextScale;
            t.anchor = TextAnchor.MiddleCenter;
            t.alignment = TextAlignment.Center;
        });
        return go;
    }

    private static GameObject Button(Transform parent, string name, string word, string art, Vector3 position, Vector2 sizePx, string? label)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        var size = new Vector2(sizePx.X / PxX, sizePx.Y / PxY);
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = Art.Sprite(art, size.X);
            r.size = size;
        });
        // Matches the picture's size, so the area that can be pressed is the one the player sees;
        // a new button size needs no second change.
        go.AddComponent<BoxCollider>(c => c.size = new Vector3(size.X, size.Y, 0.1f));
        go.AddComponent<AudioSource>(a => a.clip = Sounds.Get(Sounds.Click));
        go.AddComponent<GameButton>(b => b.Message = word);
        if (label != null)
        {
            // The white is a default round the whole label: colour tags inside it, such as the
            // pale yellow x2, apply to their own words.
            var l = Label(go.transform, "Label", "<color=#FFFFFF><b>" + label + "</b></color>", 24, Vector3.Zero);
            l.transform.localPosition = new Vector3(0, 0.03f, -0.02f);
        }
        return go;
    }

    // a few backs under the plane, so the deck reads as a stack
    private static GameObject[] DeckStack(GameObject plane)
    {
        var stock = CardArt.Stock;
        // Made once and shared by the four layers, so the stack costs one texture.
        var back = Sprite.Whole(CardFaceSvg.BackTexture(CardArt.Atlas, stock), stock.Width);
        var layers = new GameObject[4];
        for (int i = 3; i >= 0; i--)
        {
            var layer = new GameObject("Stack" + i);
            layer.transform.SetParent(plane.transform, false);
            // Deeper layers shift right, down and away: layer 0 lies straight under the plane at
            // depth 0.01, and layer 3 sits at 0.075, -0.075 and depth 0.04. Filling the array by i
            // keeps layers[0] the topmost back, although the loop creates the deepest first.
            layer.transform.localPosition = new Vector3(0.025f * i, -0.025f * i, 0.01f + 0.01f * i);
            layer.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = back;
                r.size = new Vector2(stock.Width, stock.Height);
            });
            layers[i] = layer;
        }
        return layers;
    }
}
