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

    private bool returning;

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
        if (ScoreMultiplierTexture != null)
        {
            var s = Style("diceDesc");
            GUI.Box(new Rect(60, 700 - s.fixedHeight, 360, s.fixedHeight), "", s);
            GUI.Label(new Rect(60 + 196, 700 - s.fixedHeight + 22, 96, 42), BonusStake.Rate(DiceKit.valueMultiplier), Style("diceRate"));
        }
        bool rolling = DiceKit.rolling;
        if (!rolling && !diceRolledFlag)
        {
            var s = Style("startBtn");
            GUI.Box(new Rect(60, 400 - s.fixedHeight / 2, 360, s.fixedHeight), "", s);
        }
        if (diceRolledFlag && !rolling)
        {
            var s = Style("winLabel");
            GUI.Label(new Rect(DiceFrame.BalanceRect.x, DiceFrame.BalanceRect.y, 360, s.fixedHeight), Prize.ToString(System.Globalization.CultureInfo.InvariantCulture), s);
            // every pass would start another copy of the same wait; the first to end is the one that counts
            if (!returning)
            {
                returning = true;
                UserData.DecideMiniGamePrize(Prize, CoinCause.DicePrize); // the throw is settled; the way back waits two seconds
                StartCoroutine(ReturnToMachine());
            }
        }
    }

    /// <summary>The points thrown at 1000 coins each at the top stake, as a share of the stake the bonus was won at.</summary>
    private static long Prize => BonusStake.Scale(DiceKit.Value(""));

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
