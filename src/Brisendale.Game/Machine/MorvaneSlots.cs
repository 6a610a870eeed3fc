using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

/// <summary>
/// The slot machine of the main scene: 5 reels of 4 visible rows, the paylines, the buttons and
/// labels, and the feature hooks. The configuration is authored with the scene; every operation is
/// overridable. Its work is split by concern over the partial files beside this one.
/// </summary>
public partial class MorvaneSlots : Behaviour
{
    // reel configuration
    public int payoutOrder;
    public int iconsPerReel = 12;
    public int iconsPerReelDifference = 3;
    public float iconSize = 1f;
    public float spinSpeed = 30f;
    public int reboundAmount = 1;
    public int reboundSpeed = 10;
    /// <summary>How much faster the reels run and speed up under quick spin.</summary>
    public float quickSpinFactor = 3f;
    public List<IconInfo> iconInfo = new();
    /// <summary>Smeared pictures shown while a reel runs fast, by symbol ID; entries may be missing.</summary>
    public List<Sprite?> motionSprites = new();
    /// <summary>Reel speed (world units per second) above which the smeared pictures show.</summary>
    public float motionBlurSpeed = 12f;
    public LinesInfo linesInfo = new();
    /// <summary>The first piece of the stacked wild; found in the symbol table at creation.</summary>
    public int wildIconID = 9;
    /// <summary>The scatter the more-scatters boost favours; found in the symbol table at creation.</summary>
    public int scatterIconID = 8;
    /// <summary>The machine's name in its file; the mini-games return to this machine.</summary>
    public string machineName = "";
    /// <summary>The bonus games in the order the bonus symbols open them.</summary>
    public List<BonusKind> bonusRotation = new();
    public int numOfReels = 5;
    public int numOfSlots = 4;
    public float reelOffsetX = 0.2f;
    public float reelSpaceX = 0.19f;
    public int reelOffsetY = 1;

    // bets
    public List<long> betAmounts = new();
    public int maxBet;

    // controls and labels
    public List<ButtonInfo> buttonInfo = new();
    public List<DisplayInfo> displayInfo = new();
    public TextMesh? infoWord;
    public string infoWordDefault = "";
    public string infoWordWin = "";

    // sounds
    public List<AudioInfo> audioInfo = new();
    public AudioSource? specialAudio;
    public AudioSource? backgroundSpinAudio;
    public AudioClip? freeSpinAudioClip;
    /// <summary>Win arpeggios from small to big, played on <see cref="winAudio"/> when a spin pays.</summary>
    public List<AudioInfo> winSounds = new();
    public AudioSource? winAudio;

    // effects
    public ParticleSystem? coinShower;
    public ParticleSystem? sendDiamonds;
    public GameObject? doubleWinIdicator;

    // feature objects
    public BonusInfo bonusInfo = new();
    public GameObject? profileTemplate;
    public GameObject? BonusSpinPanel, scatterObject;
    public TextMesh? scatterCountObject;
    public GameObject? bigFreeSpins, fiveOfKind, bigWin, nextLevel, freeSpinfire, bonusTimerObject, scatterTimerObject;
    public GameObject? QuitPanel, NoInternetPanel, RateUsPanel, isOutofMoney, DoubleWinPanel, boostPanel;
    public GameObject? autoplayPanel, settingsPanel, keyCard;
    public TextMesh? numOfSpins, fiveOfKindText, bigWinText;
    public Sprite? freeSpinBackgroundImage, openChest;
    public Texture2D? doubleWinImage, boostImage, outOfMoneyImage;
    public Sprite? winBetButtonUpLight, collectBonusButtonUpLight;

    // links found at set-up
    public UserData? userData;
    public Paytable? paytable;
    public Audio? audio;
    public AutoSpin? autoSpin;
    public GameObject? slotCamera, background;

    // reels and grid
    public List<ReelInfo> reelInfo = new();
    public List<int> faceIcons = new();
    public List<int> prevFaceIcons = new();
    public bool iconsSet;
    public int prevIconCount;
    public int nextIconWild;

    // spin
    public bool spinning;
    public float curSpinSpeed;
    public bool touching, mouseButtonDown;
    public float backGroundAudioTimer;
    public bool isBackGroundAudioFadeOut;

    // payout results
    public int tempScatter, tempBonusState;
    public bool ifFiveOfKind;
    public long totalPayout;
    /// <summary>The line wins of the spin that ended last.</summary>
    public long lastSpinWin;
    public int lineCount;

    // line drawing
    public Vector3[] linePositions = new Vector3[20];
    public List<Square> square = new();
    public float spriteSize, spriteSizeY;
    public GameObject? lines;
    public bool generatingLine;

    // win display
    public bool displayWinningLine, displayWinningEffects;
    public int winningLineCount;
    public float effectsTimer;
    public bool winBetButtonLight, collectBonusButtonLight;
    public Sprite? tempButtonUp, tempButtonDown;

    // features
    public float scatterTimer, fadeValue;
    public long bonusWinnings;
    public int picks;
    public Sprite? closedChest, tempBackgroundImage;
    public AudioClip? tempBackGroundSpinAudio;
    public bool showPayTable, doubleWin, isBoost, isOutOfMoney;
    public float native_width, native_height;

    /// <summary>The bet per line at the current bet index.</summary>
    protected long BetPerLine => betAmounts.Count == 0 ? 0 : betAmounts[BetIndex];

    protected int BetIndex => userData == null ? 0 : Math.Clamp((int)userData.currentBet, 0, Math.Max(0, betAmounts.Count - 1));

    protected Camera? OwnCamera => GetComponent<Camera>();

    public override void Awake()
    {
        numOfSlots = 4;
        numOfReels = 5;
        reelOffsetX = 0.2f;
        reelSpaceX = 0.19f;
        reelOffsetY = 1;
        wildIconID = Math.Max(0, iconInfo.FindIndex(i => i.iconType == IconInfo.IconType.Wild));
        scatterIconID = Math.Max(0, iconInfo.FindIndex(i => i.iconType == IconInfo.IconType.Scatter));
        native_width = 480;
        native_height = 800;
        fadeValue = 1;
        winBetButtonLight = true;
        collectBonusButtonLight = true;
        linePositions = new Vector3[20];
        infoWordDefault = "Playing 40 lines.Good Luck!";
        infoWordWin = "Spin Pays:";
        doubleWin = false;
        Log.Write("awake");

        if (GameObject.Find("UserData(Clone)") == null && profileTemplate != null)
            GameObject.Instantiate(profileTemplate, transform.position, transform.rotation);
        userData = GameObject.FindWithTag("Player")?.GetComponent<UserData>();

        if (userData != null && userData.inExternalBonusGame)
        {
            userData.inExternalBonusGame = false;
            userData.interstitialBonusCounter += 1;
            if (userData.interstitialBonusCounter > 0)
            {
                userData.interstitialBonusCounter = 0;
                InterstitialAds();
            }
        }

        paytable = GameObject.Find("SlotCamera")?.GetComponent<Paytable>();
        audio = GameObject.Find("Background/AudioButton")?.GetComponent<Audio>();
        autoSpin = GetComponent<AutoSpin>();

        scatterObject?.SetActive(false);
        bonusInfo.bonusInfoParent?.SetActive(false);
        if (coinShower != null) coinShower.emissionEnabled = false;

        GenerateNewReels();
        for (int r = 0; r < reelInfo.Count; r++) RepositionReel(r, reelInfo[r].targetPosition);
        GenerateLineInfo();

        iconsSet = true;
        fadeValue = 1;
        lineCount = linesInfo.lineInfo.Count;

        foreach (var b in buttonInfo)
        {
            var r = b.sprite?.GetComponent<SpriteRenderer>();
            if (r != null) b.buttonUp = r.sprite;
        }
        doubleWin = false;
        UpdateText();
    }

    public override void Start()
    {
        Log.Write("varable");
        Log.Write("start");
        Log.Write("userData.isDoubleWinScene " + (userData?.isDoubleWinScene ?? false));
        if (machineName.Length > 0) MachineRoom.Enter(GameRuntime.Current.Scenes.ActiveSceneName);

        var ind = doubleWinIdicator?.GetComponent<SpriteRenderer>();
        if (ind != null) { var c = ind.material.color; ind.material.color = new Color(c.r, c.g, c.b, 1); }

        if (userData != null)
        {
            userData.CheckBetIndex(maxBet);
            userData.objCoinInfo ??= GameObject.Find("CoinInfo");
            userData.objExpInfo ??= GameObject.Find("ExpInfo");
            userData.objLevelInfo ??= GameObject.Find("LevelInfo");
        }

        ReturnFromOtherScenes();

        slotCamera = GameObject.Find("SlotCamera");
        var cam = slotCamera?.GetComponent<Camera>();
        if (cam != null) cam.aspect = 0.5859375f;
        Screen.sleepTimeout = Screen.NeverSleep;

        if (reelInfo.Count > 0 && reelInfo[0].slotOrder.Count > 0)
        {
            spriteSize = reelInfo[0].slotOrder[0].size.X;
            spriteSizeY = reelInfo[0].slotOrder[0].size.Y;
        }
        background = GameObject.Find("Classic Background");

        MakeSquares();
        SettleRestoredRound();

        if (userData != null)
        {
            bonusTimerObject?.SetActive(userData.isMoreBonus);
            scatterTimerObject?.SetActive(userData.isMoreScatter);
            if (userData.isMoreBonus) SetBonusFrequency();
            if (userData.isMoreScatter) SetScatterFrequency();
            if (userData.freeBonusActive) StartCoroutine(ShowCollectBonus());
            if (userData.scatterSpinning)
            {
                SetFreeSpinBack();
                freeSpinfire?.SetActive(true);
                // back from a bonus game: the next free spin waits as after an award, or it would start on
                // this very frame and replace the winnings just brought back on the win label
                scatterTimer = 2;
            }
        }

        if (infoWord != null) infoWord.text = infoWordDefault;
        UpdateText();
        if (infoWord != null && restoredMessage != null) infoWord.text = restoredMessage; // until the next spin

        if (userData != null && userData.review) RateUsPanel?.SetActive(true);
    }

    public override void OnMouseDown() => Log.Write("MouseDown");

    public override void OnMouseUp() => Log.Write("Drag ended!");
}
