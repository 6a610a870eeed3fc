using Brisendale.Engine;
using Brisendale.Game.Machine;
using Brisendale.Game.Services;

namespace Brisendale.Game.Economy;

/// <summary>
/// The player's lasting state: balance, bet, levels, boosts, the free-bonus clock, counters and the
/// flags that cross scene changes. One object for the whole process, tagged "Player".
/// </summary>
public partial class UserData : Behaviour
{
    // authored with the template
    public TextMesh? coinText;
    public TextMesh? levelText;
    public TextMesh? expText;
    public SpriteRenderer? expBar;
    /// <summary>0: count-up sound, 1: coin-added sound.</summary>
    public List<AudioInfo> audioInfo = new();

    /// <summary>Every coin in or out passes through here.</summary>
    public readonly Wallet wallet = new();
    public long coins => wallet.Balance;
    /// <summary>The balance as the label shows it, counting up towards <see cref="coins"/>; the big-win banner's start.</summary>
    public long oldCoins, fluxCoins;
    public int level;
    public long experience, lastLevelExperience, experienceToLevel;
    /// <summary>Coins per second of the count-up, and how much it speeds up each frame.</summary>
    public double incrementMuliplier, fluxInc;
    public float currentBet;
    public bool doubleWinEnabled, doubleWinPayout;
    public float doubleWinPayoutTimer;
    public int nextDoubleWinPopup, counterDoubleWin;
    public bool isMoreBonus;
    public float moreBonusTimer;
    public int tempBonusFrequency;
    public bool isMoreScatter;
    public float moreScatterTimer;
    public int tempScatterFrequency;
    public int counterBonus, nextBonus;
    public int bonusGame;
    public bool inBonusGame, inExternalBonusGame;
    public int scattersLeft;
    public bool scatterSpinning;
    public long totalFreeCoins;
    public bool winDoubleBet, isNextLevel;
    public bool isDoubleWinScene, isWheelScene, isMemoryScene, isHorceRace;
    public BetScore? betScore;
    public WheelScore? wheelScore;
    public MemoryScore? memoryScore;
    public bool freeBonusActive;
    public DateTime lastFreeBonusDate;
    public string lastFreeBonus = "";
    public float intervalTimer;
    public int freeBonusPeriod, notificationPeriod;
    public int interstitialCounter, interstitialBonusCounter;
    public int reviewCounter, counterrateUs, NextrateUs;
    public bool rateusactive, review;
    public Ads? ads;
    public GameObject? objCoinInfo, objExpInfo, objLevelInfo;

    /// <summary>Width of the full experience bar, as the bar's horizontal scale.</summary>
    public const float ExpBarFull = 42f;

    private AudioSource? Source => GetComponent<AudioSource>();

    public override void Awake()
    {
        doubleWinEnabled = !PlayerChoices.DoubleWinDeclined;
        betScore = new BetScore();
        wheelScore = new WheelScore();
        memoryScore = new MemoryScore();
        freeBonusPeriod = 10800;
        notificationPeriod = 86400;
        Log.Write("UserData Awake");

        ads = gameObject.GetComponent<Ads>() ?? gameObject.AddComponent<Ads>();
        if (gameObject.GetComponent<SaveNotice>() == null) gameObject.AddComponent<SaveNotice>();
        if (gameObject.GetComponent<PlayerKeys>() == null) gameObject.AddComponent<PlayerKeys>();
        GameObject.DontDestroyOnLoad(gameObject);

        if (!Prefs.HasKey("Coins")) WriteFirstRun();
        LoadPrefs();
        KeepLiveState();

        intervalTimer = 4.6f;
        lastFreeBonusDate = GetTimePrefs("LastFreeBonus");
        CheckFreeBonusTime();

        CountLaunch();

        level = Prefs.GetInt("Level");
        experience = ExactPrefs.GetWhole("Experience");
        lastLevelExperience = ExactPrefs.GetWhole("LastLevelExperience");
        experienceToLevel = ExactPrefs.GetWhole("ExperienceToLevel");
        CheckLoadedLevel();
        LoadLevelReward();
        fluxCoins = coins;
        SetExpBar();
        UpdateUserInfo();
        Notification.TakeBackFromSystem();
        SetNotification();
    }

    /// <summary>The balance of a new profile.</summary>
    public const long StartCoins = 1000;

    protected virtual void WriteFirstRun()
    {
        wallet.Reset(StartCoins);
        Prefs.SetInt("Level", 1);
        ExactPrefs.SetWhole("Experience", 0);
        ExactPrefs.SetWhole("LastLevelExperience", 0);
        ExactPrefs.SetWhole("ExperienceToLevel", 1000);
        Prefs.SetInt("ReviewCounter", 1);
        Prefs.SetInt("BonusGame", 4);
        Prefs.SetInt("InterstitialCounter", 0);
    }

    /// <summary>The rate-us prompt comes on the 3rd launch and every 5th after it, until the player rates.</summary>
    protected virtual void CountLaunch()
    {
        reviewCounter = Prefs.GetInt("ReviewCounter");
        counterrateUs = Prefs.GetInt("rateUsCounter");
        if (!rateusactive)
        {
            counterrateUs += 1;
            NextrateUs = 8;
            Log.Write("Rate Us " + counterrateUs);
        }
        if (reviewCounter == 3 || counterrateUs == NextrateUs)
        {
            review = true;
            counterrateUs = 3;
        }
        reviewCounter += 1;
        Prefs.SetInt("rateUsCounter", counterrateUs);
        Prefs.SetInt("ReviewCounter", reviewCounter);
    }

    public override void Start()
    {
        nextDoubleWinPopup = 300;
        counterDoubleWin = 200;
        nextBonus = 30;
        Log.Write("UserData variable");
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        var src = Source;
        if (fluxCoins < coins)
        {
            // at least a coin a frame, so the count-up always ends
            double step = Math.Max(1, Math.Floor(incrementMuliplier * dt));
            fluxCoins = step >= coins - fluxCoins ? coins : fluxCoins + (long)step;
            incrementMuliplier += fluxInc;
            if (coinText != null) coinText.text = CoinLabel(fluxCoins);
            if (src != null && !src.isPlaying && audioInfo.Count > 0)
            {
                if (src.clip != audioInfo[0].audioClip) src.clip = audioInfo[0].audioClip;
                src.volume = audioInfo[0].audioVolume;
                src.loop = true;
                src.Play();
            }
        }
        if (fluxCoins > coins)
        {
            // coins taken (a charge, or more than a running count-up had reached): show them at once
            fluxCoins = coins;
            if (coinText != null) coinText.text = CoinLabel(fluxCoins);
        }
        if (fluxCoins == coins && src != null && src.loop)
        {
            src.loop = false;
            src.Stop();
        }

        if (!freeBonusActive)
        {
            intervalTimer += dt;
            if (intervalTimer > 5f)
            {
                intervalTimer = 0;
                double elapsed = (Clock.UtcNow - lastFreeBonusDate).TotalSeconds;
                Log.Write(elapsed);
                if (elapsed > freeBonusPeriod)
                {
                    freeBonusActive = true;
                    var machine = GameObject.Find("SlotCamera")?.GetComponent<MorvaneSlots>();
                    machine?.StartCoroutine(machine.ShowCollectBonus());
                }
            }
        }

        if (doubleWinPayout)
        {
            doubleWinPayoutTimer -= dt;
            if (doubleWinPayoutTimer <= 0) ResetDoubleWinPayout();
        }
    }

    /// <summary>Pays a win or a gift under its cause; <paramref name="increment"/> lets the label count up to it.</summary>
    public virtual void AddCoins(long amount, CoinCause cause, bool increment, int speed)
    {
        if (Wallet.IsGift(cause)) wallet.PayGift(amount, cause);
        else wallet.PayWin(amount, cause);
        ShowPaid(amount, increment, speed);
    }

    /// <summary>Shows coins the wallet has just paid: counted up, or at once with the coin sound.</summary>
    public virtual void ShowPaid(long amount, bool increment, int speed)
    {
        incrementMuliplier = speed * 10;
        fluxInc = amount / 500.0 + 4;
        if (!increment)
        {
            fluxCoins = coins;
            var src = Source;
            if (src != null)
            {
                src.loop = false;
                if (audioInfo.Count > 1) src.PlayOneShot(audioInfo[1].audioClip, audioInfo[1].audioVolume);
            }
        }
        UpdateUserInfo();
    }

    /// <summary>Takes a stake under its cause; false, with nothing changed, when the balance does not cover it.</summary>
    /// <summary>The spin-start record: the stake taken and the decided round kept with it, shown at once.</summary>
    public virtual bool StartRound(long stake, RoundRecord decided)
    {
        if (!wallet.StartRound(stake, decided)) return false;
        fluxCoins = coins;
        UpdateUserInfo();
        return true;
    }

    public virtual bool TakeStake(long amount, CoinCause cause)
    {
        if (!wallet.TakeStake(amount, cause)) return false;
        fluxCoins = coins;
        UpdateUserInfo();
        return true;
    }

    public virtual void AddExperience(long amount)
    {
        experience += amount;
        ExactPrefs.SetWhole("Experience", experience);
        if (experience >= experienceToLevel)
        {
            lastLevelExperience = experienceToLevel;
            experienceToLevel += LevelLadder.Span(level + 1);
            level += 1;
            Prefs.SetInt("Level", level);
            ExactPrefs.SetWhole("LastLevelExperience", lastLevelExperience);
            ExactPrefs.SetWhole("ExperienceToLevel", experienceToLevel);
            // owed from this frame on, in the same save as the level: the panel pays it later
            levelRewardOwed += LevelLadder.Reward(level);
            ExactPrefs.SetWhole(LevelRewardKey, levelRewardOwed);
            isNextLevel = true;
        }
        UpdateUserInfo();
        SetExpBar();
    }

    protected void SetExpBar()
    {
        if (expBar == null) return;
        long span = experienceToLevel - lastLevelExperience;
        float f = span > 0 ? (float)((double)(experience - lastLevelExperience) / span) : 0;
        var s = expBar.transform.localScale;
        expBar.transform.localScale = new System.Numerics.Vector3(f * ExpBarFull, s.Y, s.Z);
    }

    public virtual void UpdateUserInfo()
    {
        if (coinText != null) coinText.text = CoinLabel(fluxCoins);
        if (levelText != null) levelText.text = levelLabel.For(level);
        if (expText != null)
        {
            if (expShown != (experience, experienceToLevel) || expLabel == null)
                (expLabel, expShown) = (WholeCoins(experience) + " / " + WholeCoins(experienceToLevel), (experience, experienceToLevel));
            expText.text = expLabel;
        }
    }

    // the labels' texts as last written, made again only when their figures change (the bar is
    // refreshed at every spin)
    private string? coinLabel, expLabel;
    private (long value, int size) coinShown;
    private readonly MiniGames.NumberText levelLabel = new();
    private (long, long) expShown;

    private static string WholeCoins(long v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The balance with every digit; past ten digits the figure gets smaller so it still fits before the level star.</summary>
    private string CoinLabel(long v)
    {
        var shown = (v, coinText?.fontSize ?? 0);
        if (coinLabel != null && coinShown == shown) return coinLabel;
        (coinLabel, coinShown) = (MakeCoinLabel(v), shown);
        return coinLabel;
    }

    private string MakeCoinLabel(long v)
    {
        string digits = WholeCoins(v);
        if (digits.Length <= 10 || coinText == null) return digits;
        int size = coinText.fontSize * 10 / digits.Length;
        return "<size=" + size.ToString(System.Globalization.CultureInfo.InvariantCulture) + ">" + digits + "</size>";
    }

    public virtual void SetDoubleWinPayout()
    {
        doubleWinPayout = true;
        doubleWinPayoutTimer = 300;
        Log.Write("DoubleWinPayout set");
    }

    public virtual void ResetDoubleWinPayout()
    {
        doubleWinPayout = false;
        Log.Write("DoubleWinPayout reset");
    }
}
