/*
 * Builds the horse-race bonus scene in code and wires it to the components that run the race.
 * Build makes the camera, track, lines, six horses and sounds in turn, calls BuildUi for the
 * panels, and ends by handing the RaceGame component the references it works with. That component
 * is added before the horses because each horse takes a reference to it, while its own fields are
 * filled last. The index into Runners ties together a horse's lane, its pick button and its entry
 * in HorsesInfo. Panels sit on UiLayer, far from the track, under a second camera that shares
 * ViewSize with the race camera.
 */
using System.Globalization;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.MiniGames.HorseRace;
using RaceGame = Brisendale.Game.MiniGames.HorseRace.Game;

namespace Brisendale.Game.Scenes;

/// <summary>
/// The horse-race bonus: six horses in lanes on a turf track under a night stadium, the camera
/// following the player's pick. Below the track the six pick buttons, then the finish board; the
/// minimap runs along the top. The panels sit in front of their own camera.
/// </summary>
public sealed class HorseRaceScene : IScene
{
    public string Name => "HorseRaceGame";

    /// <summary>
    /// The race camera masks this layer out and PanelLayer is built with it, so an object on the
    /// wrong layer shows up under the wrong camera or under none.
    /// </summary>
    public const int UiLayer = 5;
    public const float StartX = 3f;
    public const float FinishX = 45f;
    /// <summary>
    /// Each tile is 6 units wide, so nine laid end to end cover 54 units and run past the finish
    /// line at 45.
    /// </summary>
    public const int TrackTiles = 9;
    /// <summary>
    /// Also the distance a horse starts behind the line: its centre is at 3 - 0.7 = 2.3, so the
    /// front of its collision circle just touches StartX.
    /// </summary>
    public const float HorseRadius = 0.7f;
    private const float ViewSize = 5f;
    /// <summary>
    /// The track lies near y = 1 and ends within some 54 units, so nothing of the race comes close
    /// to the panels out here.
    /// </summary>
    private static readonly Vector3 UiOrigin = new(200, 200, 0);

    /// <summary>
    /// The order matters: the index is the lane, the draw order and the place in the button grid.
    /// The colour is also part of the art file names, and the button entry is the name of a
    /// RaceGame method, taken with nameof so that a rename is caught by the compiler.
    /// </summary>
    public static readonly (string colour, string name, string button, Color minimap)[] Runners =
    [
        ("blue", "Blue Comet", nameof(RaceGame.ButtonHorseBlue), new Color(0.35f, 0.6f, 1f)),
        ("cyan", "Cyan Breeze", nameof(RaceGame.ButtonHorseCyan), new Color(0.3f, 0.95f, 1f)),
        ("green", "Green Clover", nameof(RaceGame.ButtonHorseGreen), new Color(0.4f, 0.95f, 0.5f)),
        ("pink", "Pink Lady", nameof(RaceGame.ButtonHorsePink), new Color(1f, 0.55f, 0.85f)),
        ("red", "Red Rocket", nameof(RaceGame.ButtonHorseRed), new Color(1f, 0.35f, 0.4f)),
        ("yellow", "Yellow Flash", nameof(RaceGame.ButtonHorseYellow), new Color(1f, 0.92f, 0.3f)),
    ];

    /// <summary>
    /// Lane 0 is the top one at 3.087 and lane 5 the bottom one at 3.087 - 3.335 = -0.248.
    /// </summary>
    public static float LaneY(int lane) => 3.087f - 0.667f * lane;

    /// <summary>
    /// The order is partly forced: the track manager and the game must exist before the horses that
    /// refer to them, and BuildUi needs the game object as the target of its buttons.
    /// </summary>
    public void Build()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        // a little above the track's middle, so the race board along the top clears the lead lane's rider
        camGo.transform.position = new Vector3(StartX + 0.3f, 0.25f, -10);
        var follower = camGo.AddComponent<CameraFollowHorse>();
        var raceCam = camGo.AddComponent<Camera>(c =>
        {
            c.orthographicSize = ViewSize;
            // Draws every layer except UiLayer, since the panels have their own camera.
            c.cullingMask = ~(1 << UiLayer);
            c.backgroundColor = new Color(0.03f, 0.02f, 0.08f);
        });
        // the track and the boards are drawn for the whole screen; both cameras frame them above the banner's strip
        BannerStrip.FrameAbove(raceCam, Vector3.UnitY);

        var bg = new GameObject("Background");
        // As a child of the camera the stadium moves with it, so it stays put on screen while the
        // track scrolls past.
        bg.transform.SetParent(camGo.transform, false);
        // Sorting orders stack the scene from back to front: stadium -100, tiles -50, start and
        // finish lines -40, finish post -39, horses 0 to 5, the player's marker 20 and 21. New
        // pieces have to fit into these gaps.
        var bgSprite = bg.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("horserace/stadium.svg", 6f, 960, 1600); r.sortingOrder = -100; });
        bg.AddComponent<FitToCamera>(f => f.BgSprite = bgSprite);

        var track = new GameObject("Track");
        track.transform.position = new Vector3(0, 1.1f, 0);
        var tileArt = Art.Texture("horserace/track.svg", 900, 720);
        // The pivot is the middle of the left edge, so a tile extends to the right of its
        // position. Dividing the pixel width by 6 gives the pixels per unit that make the tile 6
        // units wide, whatever the size of the art.
        var tileSprite = new Sprite(tileArt, new Rect(0, 0, tileArt.width, tileArt.height), new Vector2(0, 0.5f), tileArt.width / 6f);
        // All tiles are created at the track's own origin; no spacing is set in this loop.
        for (int i = 0; i < TrackTiles; i++)
        {
            var tile = new GameObject("Tile" + i);
            tile.transform.SetParent(track.transform, false);
            tile.AddComponent<SpriteRenderer>(r => { r.sprite = tileSprite; r.sortingOrder = -50; });
        }
        var trackManager = track.AddComponent<TrackManager>();

        var start = new GameObject("StartLine") { tag = "StartLine" };
        start.transform.position = new Vector3(StartX, 1.1f, 0);
        start.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("horserace/start_line.svg", 0.4f, 40, 440); r.sortingOrder = -40; });

        var finish = new GameObject("FinishLine") { tag = "FinishLine" };
        finish.transform.position = new Vector3(FinishX, 1.1f, 0);
        finish.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("horserace/finish_line.svg", 0.4f, 40, 440); r.sortingOrder = -40; });
        var post = new GameObject("FinishPost");
        post.transform.SetParent(finish.transform, false);
        post.transform.localPosition = new Vector3(0, 2.35f, 0);
        post.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("horserace/finish_post.svg", 0.9f, 120, 200); r.sortingOrder = -39; });

        var gameGo = new GameObject("Game");
        var horses = new GameObject("Horses");
        var infos = new HorseInfo[Runners.Length];
        // Added ahead of the loop because every Horse stores this reference.
        var game = gameGo.AddComponent<RaceGame>(); // fields are wired below, before the scene starts
        for (int i = 0; i < Runners.Length; i++)
        {
            var (colour, name, _, minimap) = Runners[i];
            var go = new GameObject("Horse_" + colour);
            go.transform.SetParent(horses.transform, false);
            // The same point as the centre of the collision circle set below; the two have to
            // change together.
            go.transform.position = new Vector3(StartX - HorseRadius, LaneY(i), 0);
            // A lower lane gets a higher sorting order, so a horse nearer the viewer covers the
            // one in the lane above.
            var body = go.AddComponent<SpriteRenderer>(r => { r.sprite = HorseFrame(colour, 0); r.sortingOrder = i; });
            var gait = Gallop(colour);
            // At speed 0 the gallop is held still, so the horses stand at the start until the
            // speed is raised.
            go.AddComponent<Animator>(a => { a.runtimeAnimatorController = gait; a.speed = 0; });
            // A lambda captures the loop variable itself and not its value; the copy keeps this
            // horse's lane whenever the lambda runs.
            int lane = i;
            infos[i] = new HorseInfo
            {
                HorseScripts = go.AddComponent<Horse>(h =>
                {
                    h.MinimapColor = minimap;
                    h.Name = name;
                    h.game = game;
                    h.trackManager = trackManager;
                    h.collisionSphere = new Sphere2(new Vector2(StartX - HorseRadius, LaneY(lane)), HorseRadius);
                }),
            };
        }

        var sounds = new GameObject("Sounds");
        // The clip name doubles as the object's name. Only the gallop noise loops; the start and
        // end sounds play through once.
        AudioSource Sound(string clip, bool loop) => new GameObject(clip).AddComponent<AudioSource>(a => { a.clip = Sounds.Get(clip); a.loop = loop; });
        var startAudio = Sound(Sounds.Bonus, false);
        var noise = Sound(Sounds.Gallop, true);
        var endAudio = Sound(Sounds.Cheer, false);
        foreach (var s in new[] { startAudio, noise, endAudio }) s.transform.SetParent(sounds.transform, false);

        // The returned HUD already holds the finish board. The picks, ribbon, result banner and
        // collect button stay outside it, so they can be switched on their own.
        var hud = BuildUi(gameGo, out var finishTexts, out var buttons, out var textOn, out var youWin, out var collect);

        var marker = new GameObject("YouMarker");
        // The marker joins the HUD to be shown and hidden with the finish board, yet it keeps off
        // UiLayer, so the race camera draws it among the horses.
        marker.transform.SetParent(hud.transform, false);
        marker.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("horserace/you_marker.svg", 0.42f, 120, 88); r.sortingOrder = 20; });
        var you = new GameObject("YouLabel");
        you.transform.SetParent(marker.transform, false);
        // beside the arrow, not above it: over the top lane the minimap would cover it
        you.transform.localPosition = new Vector3(0.26f, 0.04f, 0);
        you.AddComponent<TextMesh>(t => { t.text = "<color=#F5C542>YOU</color>"; t.fontSize = 26; t.characterSize = 0.1f; t.bold = true; t.anchor = TextAnchor.MiddleLeft; t.sortingOrder = 21; });
        marker.AddComponent<PlayerMarker>(m => m.game = game);
        // Hides the finish board and the marker in one step. The board takes the same spot as the
        // pick board, so the two must not show together.
        hud.SetActive(false);

        game.HorsesInfo = infos;
        game.StartRaceAudio = startAudio;
        game.HorsesNoiseAudio = noise;
        game.EndRaceAudio = endAudio;
        game.ButtonHorseOff = buttons;
        game.TextOn = textOn;
        // Despite its name this field receives the HUD group, not a horse.
        game.Horse = hud;
        game.youWinText = youWin;
        // Finds the verdict label by the name BuildUi gives it. Renaming that label makes Find
        // return null and the build fail here.
        game.verdict = youWin.transform.Find("YouWin")!.GetComponent<TextMesh>();
        // The two wordings for the verdict label carry their own colour tags. The label is built
        // with the winning one already in it.
        game.winWord = "<color=#F5C542>YOU WIN!</color>";
        game.noPrizeWord = "<color=#C9B6FF>NO PRIZE</color>";
        game.buttoncollect = collect;
        game.FinishText = finishTexts;
        game.CameraFollowerScript = follower;
        game.MinimapBox = new GUIStyle { normal = { background = Art.Texture("horserace/minimap_box.svg", 952, 212) } };
        game.MinimapLane = new GUIStyle { normal = { background = Art.Texture("horserace/minimap_lane.svg", 8, 8) } };
        game.MinimapRing = new GUIStyle { normal = { background = Art.Texture("horserace/minimap_ring.svg", 60, 60) } };
        game.MinimapItem = new GUIStyle { normal = { background = Art.Texture("horserace/minimap_dot.svg", 44, 44) } };
    }

    /// <summary>One looping "Run" state: the four gallop frames in turn, three strides a second at speed 1.</summary>
    private static AnimatorController Gallop(string colour)
    {
        var frames = Enumerable.Range(0, 4).Select(f => HorseFrame(colour, f)).ToArray();
        var clip = new AnimationClip("Run", 1f / 3f, WrapMode.Loop).AddSampler((go, t) =>
        {
            // t is used as a fraction of the clip: 0.6 gives 0.6 * 4 = 2.4, so frame 2. The clamp
            // matters at t = 1, which would otherwise index frame 4 of an array that ends at 3.
            if (go.GetComponent<SpriteRenderer>() is { } r) r.sprite = frames[Math.Clamp((int)(t * frames.Length), 0, frames.Length - 1)];
        });
        var c = new AnimatorController("horse_" + colour);
        c.AddState("Run", clip);
        return c;
    }

    private static Sprite HorseFrame(string colour, int frame) => Art.Sprite($"horserace/horse_{colour}_{frame}.svg", 1.6f, 300, 225);

    /// <summary>
    /// Each piece is given the layer directly, and its position is relative to the parent, so
    /// moving a group moves its contents.
    /// </summary>
    private static GameObject Ui(string name, Transform parent, Vector2 at)
    {
        var go = new GameObject(name) { layer = UiLayer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at, 0);
        return go;
    }

    private static TextMesh Label(string name, Transform parent, Vector2 at, string text, int size, int order, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = false) =>
        Ui(name, parent, at).AddComponent<TextMesh>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.characterSize = 0.1f;
            t.anchor = anchor;
            // The alignment of the text follows the anchor, so lines start at a left anchor and
            // end at a right one; other anchors centre them.
            t.alignment = anchor == TextAnchor.MiddleLeft ? TextAlignment.Left : anchor == TextAnchor.MiddleRight ? TextAlignment.Right : TextAlignment.Center;
            t.bold = bold;
            t.sortingOrder = order;
        });

    private static GameObject BuildUi(GameObject gameGo, out TextMesh?[] finishTexts, out GameObject buttons, out GameObject textOn, out GameObject youWin, out GameObject collect)
    {
        var t = PanelLayer.Build(UiOrigin, ViewSize, UiLayer, aboveBanner: true);

        // before the race: the six picks
        buttons = Ui("HorseButtons", t, Vector2.Zero);
        Ui("PickBack", buttons.transform, new Vector2(0, -3.17f)).AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("horserace/board_pick.svg", 5.9f, 1180, 710); r.sortingOrder = 0; });
        Label("PickTitle", buttons.transform, new Vector2(0, -1.74f), "<color=#F5C542>PICK YOUR HORSE</color>", 34, 2, bold: true);
        // Only the stake is read from the game. The multipliers are plain text, so a change of the
        // payouts has to be repeated here.
        Label("PickInfo", buttons.transform, new Vector2(0, -2.15f), "Stake " + RaceGame.BonusCredits.ToString(CultureInfo.InvariantCulture) + "  ·  1st x10  ·  2nd x5  ·  3rd x2", 20, 2);
        for (int i = 0; i < Runners.Length; i++)
        {
            var (colour, name, method, _) = Runners[i];
            // Three columns and two rows: i = 4 gives column 1 and row 1, so x = 0 and y = -2.9 -
            // 1.24 = -4.14.
            var b = Ui("Button_" + colour, buttons.transform, new Vector2(-1.9f + 1.9f * (i % 3), -2.9f - 1.24f * (i / 3)));
            b.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite($"horserace/button_{colour}.svg", 1.68f, 360, 260); r.sortingOrder = 3; });
            b.AddComponent<BoxCollider>(c => c.size = new Vector3(1.68f, 1.2f, 0.1f));
            // A press is directed by method name to the game object, which is why RaceGame has to
            // sit on that same object.
            b.AddComponent<HorseButton>(h => { h.target = gameGo; h.method = method; });
            Label("Name", b.transform, new Vector2(0, -0.38f), name, 19, 4, bold: true);
        }

        // during and after the race: the finish board
        var board = Ui("FinishBoard", t, Vector2.Zero);
        Ui("BoardBack", board.transform, new Vector2(0, -3.17f)).AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("horserace/board.svg", 5.9f, 1180, 710); r.sortingOrder = 0; });
        Label("BoardTitle", board.transform, new Vector2(0, -1.72f), "<color=#F5C542>FINISH ORDER</color>", 32, 2, bold: true);
        // Slots 0 to 5 are the finishing places from first to last, and slot 6 is the prize. Code
        // that fills the array relies on this layout.
        finishTexts = new TextMesh?[7];
        for (int i = 0; i < 6; i++)
            finishTexts[i] = Label("Place" + (i + 1), board.transform, new Vector2(-2.45f, -2.14f - 0.36f * i), "", 28, 2, TextAnchor.MiddleLeft, bold: true);
        Label("PrizeLabel", board.transform, new Vector2(-2.45f, -4.47f), "PRIZE", 28, 2, TextAnchor.MiddleLeft, bold: true);
        finishTexts[6] = Label("Prize", board.transform, new Vector2(2.45f, -4.47f), "", 40, 2, TextAnchor.MiddleRight, bold: true);
        finishTexts[6]!.color = new Color(0.96f, 0.77f, 0.26f);

        textOn = Ui("FinishRibbon", t, new Vector2(0, 3.8f));
        textOn.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("horserace/ribbon.svg", 6f, 960, 128); r.sortingOrder = 5; });
        Label("FinishWord", textOn.transform, Vector2.Zero, "FINISH!", 38, 6, bold: true);
        textOn.SetActive(false);

        youWin = Ui("YouWinText", t, new Vector2(0, 1.7f));
        youWin.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("horserace/board_banner.svg", 5.2f, 920, 340); r.sortingOrder = 10; });
        Label("RaceOver", youWin.transform, new Vector2(0, 0.4f), "RACE OVER", 26, 11, bold: true);
        Label("YouWin", youWin.transform, new Vector2(0, -0.15f), "<color=#F5C542>YOU WIN!</color>", 60, 11, bold: true);
        youWin.SetActive(false);

        collect = Ui("CollectButton", t, new Vector2(0, 0.1f));
        collect.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("horserace/button_collect.svg", 3f, 600, 180); r.sortingOrder = 10; });
        collect.AddComponent<BoxCollider>(c => c.size = new Vector3(3f, 0.9f, 0.1f));
        collect.AddComponent<HorseButton>(h => { h.target = gameGo; h.method = nameof(RaceGame.Back); });
        Label("CollectLabel", collect.transform, new Vector2(0, 0.03f), "<color=#3a2200>COLLECT</color>", 44, 11, bold: true);
        collect.SetActive(false);

        var hud = new GameObject("RaceHud");
        // Passing true keeps the world position. The HUD stands at the world origin, so with false
        // the board would jump away from the panels' camera.
        board.transform.SetParent(hud.transform, true);
        return hud;
    }
}
