using System.Collections;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Cards;
using Brisendale.Game.Economy;
using Brisendale.Kits.Dice;

namespace Brisendale.Game.MiniGames.Dice;

/// <summary>
/// The dice game: one tap throws two dice, their sum times a thousand is the prize, and two
/// seconds after they settle the prize goes back to the machine through the memory game's holder.
/// </summary>
public class AppDemo : Behaviour
{
    public static readonly Vector3 RaisedGravity = new(0, -60, 0);
    public static readonly Vector3 NormalGravity = new(0, -9.81f, 0);

    public string DieType = "d6-red-dots";
    public Rect GameAreaRect;
    public GUISkin? MainGUISkin;
    public Texture2D? ScoreMultiplierTexture;
    public Texture2D? TapHereTexture;
    public AudioSource? WinAudio;
    public AudioSource? RollAudio;
    public bool diceRolledFlag;
    public bool canPlayWinAudio;
    public MemoryScore? memoryScore;
    public float native_width = 480;
    public float native_height = 800;
    public GameObject? spawnPoint;
    /// <summary>Once the dice settle: the rule panel's frame, a die face for each value (index 1–6), the glow behind the prize.</summary>
    public Texture2D? ResultTexture, PrizeGlow;
    public Texture2D?[] Faces = new Texture2D?[7];
    /// <summary>The prize counts up from nothing over this long once the dice settle.</summary>
    public const float CountUpTime = 0.8f;

    private bool returning;
    private float settledAt = -1;

    public override void Awake()
    {
        memoryScore = new MemoryScore();
    }

    public override void Start()
    {
        GameAreaRect = DiceThrow.TapArea(Screen.width, Screen.height);
        Physics.gravity = RaisedGravity;
    }

    public override void Update()
    {
        if (diceRolledFlag && !DiceKit.rolling && settledAt < 0) settledAt = Time.time;
        if (canPlayWinAudio && !DiceKit.rolling && WinAudio != null)
        {
            canPlayWinAudio = false;
            WinAudio.Play();
        }
        if (diceRolledFlag) return;
        spawnPoint = GameObject.Find("spawnPoint");
        if (!Input.GetMouseButtonDown(0)) return;
        var cam = Camera.main;
        if (cam == null) return;
        var m = Input.mousePosition;
        var v = new Vector2(m.X / cam.pixelWidth, m.Y / cam.pixelHeight);
        var gui = new Vector2(v.X * cam.pixelWidth, (1 - v.Y) * cam.pixelHeight);
        if (!DiceThrow.Inside(GameAreaRect, gui) || DiceKit.rolling || spawnPoint == null) return;
        // the way back and the banner's strip are not part of the table
        var layout = gui * new Vector2(native_width / cam.pixelWidth, native_height / cam.pixelHeight);
        if (DiceFrame.BackButton.Contains(layout) || layout.Y >= Scenes.BannerStrip.Top) return;

        diceRolledFlag = true;
        canPlayWinAudio = true;
        DiceKit.Clear();
        var p = spawnPoint.transform.position;
        float r1 = Rand.value, r2 = Rand.value, r3 = Rand.value;
        DiceKit.Roll("2d6", DieType, p, DiceThrow.Force(p, r1, r2, r3));
        RollAudio?.Play();
    }

    public override void OnGUI()
    {
        GUI.matrix = Matrix4x4.CreateScale(Screen.width / native_width, Screen.height / native_height, 1);
        bool rolling = DiceKit.rolling, settled = diceRolledFlag && !rolling;
        if (ScoreMultiplierTexture != null)
        {
            var s = Style("diceDesc");
            var panel = new Rect(60, 700 - s.fixedHeight, 360, s.fixedHeight);
            // the rule until the dice settle, then the throw itself: both faces, their sum, the coins a point
            if (settled && ResultTexture != null && DiceKit.dice.Count == 2) DrawThrow(panel);
            else
            {
                GUI.Box(panel, "", s);
                GUI.Label(new Rect(panel.x + 196, panel.y + 22, 96, 42), Rate().plain, Style("diceRate"));
            }
        }
        if (!rolling && !diceRolledFlag)
        {
            var s = Style("startBtn");
            GUI.Box(new Rect(60, 400 - s.fixedHeight / 2, 360, s.fixedHeight), "", s);
        }
        if (settled)
        {
            var s = Style("winLabel");
            var plate = new Rect(DiceFrame.BalanceRect.x, DiceFrame.BalanceRect.y, 360, s.fixedHeight);
            float age = settledAt < 0 ? 0 : Time.time - settledAt;
            if (PrizeGlow != null)
            {
                var c = GUI.color;
                GUI.color = new Color(1, 1, 1, 0.65f + 0.35f * MathF.Sin(age * 5f));
                GUI.DrawTexture(new Rect(0, plate.y + plate.height / 2 - 100, 480, 200), PrizeGlow);
                GUI.color = c;
            }
            long shown = (long)(Prize * Math.Min(1.0, age / CountUpTime));
            GUI.Label(plate, winText.For(shown), s);
            // every pass would start another copy of the same wait; the first to end is the one that counts
            if (!returning)
            {
                returning = true;
                UserData.DecideMiniGamePrize(Prize, CoinCause.DicePrize); // the throw is settled; the way back waits two seconds
                StartCoroutine(ReturnToMachine());
            }
        }
    }

    private void DrawThrow(Rect panel)
    {
        GUI.DrawTexture(panel, ResultTexture);
        // in the order they lie across the tray (drawn in every frame: the two are compared, not sorted into a new list)
        var all = DiceKit.dice;
        bool firstLeads = all[0].position.X >= all[1].position.X;
        for (int i = 0; i < 2; i++)
        {
            int v = all[(i == 0) == firstLeads ? 0 : 1].value;
            if (v >= 1 && v < Faces.Length && Faces[v] is { } face) GUI.DrawTexture(new Rect(panel.x + 24 + 92 * i, panel.y + 19, 48, 48), face);
        }
        int sum = all[0].value + all[1].value;
        GUI.Label(new Rect(panel.x + 198, panel.y + 22, 50, 42), sumText.For(sum), Style("diceSum"));
        GUI.Label(new Rect(panel.x + 254, panel.y + 22, 96, 42), Rate().times, Style("diceRate"));
    }

    // the labels drawn in every frame are written again only when what they show changes
    private readonly NumberText winText = new("<size=18><color=#E8C8FF>YOU WIN</color></size>  "), sumText = new();
    private (string plain, string times)? rate;
    private long rateStake;

    /// <summary>The coins a point at the stake the bonus was won at, as the rule line writes it, and with "×" before it.</summary>
    private (string plain, string times) Rate()
    {
        if (rate is not { } r || rateStake != BonusStake.totalBet)
        {
            rateStake = BonusStake.totalBet;
            var plain = BonusStake.Rate(DiceKit.valueMultiplier);
            rate = r = (plain, "×" + plain);
        }
        return r;
    }

    /// <summary>The points thrown at 1000 coins each at the top stake, as a share of the stake the bonus was won at.</summary>
    public static long Prize => BonusStake.Scale(DiceKit.Value(""));

    /// <summary>The throw has settled and its prize is the game's outcome (the way back is under way).</summary>
    public bool PrizeDecided => returning;

    private GUIStyle Style(string name) => MainGUISkin?.GetStyle(name) ?? GUIStyle.none;

    private IEnumerator ReturnToMachine()
    {
        yield return new WaitForSeconds(2f);
        MemoryScore.coins = Prize;
        Physics.gravity = NormalGravity;
        Application.LoadLevel(DefData.mainScene);
    }

    /// <summary>However the scene ends, the rest of the game falls at normal speed again.</summary>
    public override void OnDestroy() => Physics.gravity = NormalGravity;
}
