using System.Collections;
using System.Globalization;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.MiniGames.HorseRace;

/// <summary>
/// The race controller: the player picks a horse, every horse runs, finishers are placed in the
/// order they cross the line, and the player's place decides the winnings handed back to the machine.
/// Also draws the minimap strip.
/// </summary>
public sealed class Game : Behaviour
{
    public static long PlayerCredits;
    public long PlayerWins;
    public GUIStyle MinimapItem = new();
    public GUIStyle MinimapBox = new();
    public GUIStyle MinimapLane = new();
    public GUIStyle MinimapRing = new();
    private static readonly Color DarkInk = new(0.08f, 0.04f, 0.16f);
    public GUIStyle MinimapNumber = new() { fontSize = 13, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter, normal = { textColor = DarkInk } };
    public const float MinimapHeight = 106, MinimapTop = 5, MinimapDot = 15, MinimapGap = 1.5f, MinimapStart = 24, MinimapFinish = 16;
    public AudioSource? StartRaceAudio, HorsesNoiseAudio, EndRaceAudio;
    public HorseInfo[] HorsesInfo = [];
    public GameObject? ButtonHorseOff;
    public GameObject? TextOn;
    public GameObject? Horse;
    public GameObject? youWinText, buttoncollect;
    /// <summary>The verdict on the result banner: the win word for a place that pays, the other for one that does not.</summary>
    public TextMesh? verdict;
    public string winWord = "YOU WIN!", noPrizeWord = "NO PRIZE";
    public TextMesh?[] FinishText = [];
    public CameraFollowHorse? CameraFollowerScript;
    public bool IsStarted;
    public Horse? playerHorse;
    public int tmp = 1;
    public BetScore betScore = new();
    public float native_width = 480;
    public float native_height = 800;

    // the board's lanes in saddle order; the runner list itself is re-sorted as horses finish
    private Horse?[] lanes = [];

    public override void Start()
    {
        lanes = Array.ConvertAll(HorsesInfo, x => x.HorseScripts);
        if (BetScore.isBetGame)
        {
            PlayerCredits = betScore.getCoins();
        }
        else PlayerCredits = BonusCredits;
    }

    /// <summary>A bonus race is run for 1000 at the top stake, for its share of any other.</summary>
    public const long BonusRaceStake = 1000;
    public static long BonusCredits => BonusStake.Scale(BonusRaceStake);

    public void ButtonHorseBlue() => StartRace(0);
    public void ButtonHorseCyan() => StartRace(1);
    public void ButtonHorseGreen() => StartRace(2);
    public void ButtonHorsePink() => StartRace(3);
    public void ButtonHorseRed() => StartRace(4);
    public void ButtonHorseYellow() => StartRace(5);

    public void Back() => Application.LoadLevel(Machine.MachineRoom.Current);

    public int CheckMiltiplier(int place) => place switch
    {
        1 => 10,
        2 => 5,
        3 => 2,
        _ => BetScore.isBetGame ? 0 : 1,
    };

    public static string getOrdinalSuffix(int num)
    {
        var s = num.ToString(CultureInfo.InvariantCulture);
        if (s.EndsWith("11", StringComparison.Ordinal) || s.EndsWith("12", StringComparison.Ordinal) || s.EndsWith("13", StringComparison.Ordinal)) return "th";
        if (s.EndsWith('1')) return "st";
        if (s.EndsWith('2')) return "nd";
        if (s.EndsWith('3')) return "rd";
        return "th";
    }

    private void StartRace(int i)
    {
        // the race is run once a visit
        if (IsStarted || i < 0 || i >= HorsesInfo.Length || HorsesInfo[i].HorseScripts is not { } horse) return;
        StartRaceAudio?.Play();
        Horse?.SetActive(true);
        HorsesNoiseAudio?.Play();
        IsStarted = true;
        if (CameraFollowerScript != null) CameraFollowerScript.HorseTransform = horse.transform;
        playerHorse = horse;
        ButtonHorseOff?.SetActive(false);
    }

    public override void Update()
    {
        if (!Array.Exists(HorsesInfo, x => x.HorseScripts is { } h && h.TrackCompletionPercentage >= 1f && h.Place == HorseRace.Horse.Unplaced)) return;
        // a snapshot: a finish re-sorts the runners, and a runner finishing in the same frame must not be skipped
        foreach (var info in HorsesInfo.ToArray())
        {
            var h = info.HorseScripts;
            if (h == null || h.TrackCompletionPercentage < 1f || h.Place != HorseRace.Horse.Unplaced) continue;
            h.Place = tmp;
            tmp += 1;
            // settled before the finish sequence starts, which writes the prize at once
            if (h == playerHorse)
            {
                PlayerWins = PlayerCredits * CheckMiltiplier(h.Place);
                EndRaceAudio?.Play();
                HorsesNoiseAudio?.Stop();
                BetScore.coins = PlayerWins;
                if (!BetScore.isBetGame) UserData.DecideMiniGamePrize(PlayerWins, CoinCause.HorseRacePrize);
                betScore.tempCoins = PlayerWins;
                Log.Write(PlayerWins);
                // a fifth-placed horse's own finish sequence reaches its line only after its pauses
                if (FinishText.Length > 6 && FinishText[6] is { } wins) wins.text = PlayerWins.ToString(CultureInfo.InvariantCulture);
            }
            TextOn?.SetActive(true);
            StartCoroutine(endtext());
        }
    }

    public IEnumerator endtext()
    {
        // stable, so horses still running keep their order among themselves
        var sorted = HorsesInfo.OrderBy(x => x.HorseScripts?.Place ?? HorseRace.Horse.Unplaced).ToArray();
        Array.Copy(sorted, HorsesInfo, sorted.Length);
        for (int i = 0; i < HorsesInfo.Length; i++)
        {
            var h = HorsesInfo[i].HorseScripts;
            if (h == null || h.TrackCompletionPercentage < 1f) continue;
            string line = h.Place.ToString(CultureInfo.InvariantCulture) + getOrdinalSuffix(h.Place) + " " + h.Name;
            if (h.Place >= 1 && h.Place <= 6 && h.Place - 1 < FinishText.Length && FinishText[h.Place - 1] is { } text)
                text.text = h == playerHorse ? "<color=#F5C542>" + line + "  <size=70%>YOU</size></color>" : line;
            if (h == playerHorse && FinishText.Length > 6 && FinishText[6] is { } wins)
                wins.text = PlayerWins.ToString(CultureInfo.InvariantCulture);
            if (tmp == HorsesInfo.Length)
            {
                yield return new WaitForSeconds(3f);
                // the collect button must not pay out before the player's own horse is in
                while (playerHorse != null && playerHorse.Place == HorseRace.Horse.Unplaced) yield return null;
                TextOn?.SetActive(false);
                if (verdict != null) verdict.text = PlayerWins > 0 ? winWord : noPrizeWord;
                youWinText?.SetActive(true);
                buttoncollect?.SetActive(true);
            }
        }
    }

    public override void OnGUI()
    {
        GUI.matrix = Matrix4x4.CreateScale(Screen.width / native_width, Screen.height / native_height, 1f);
        if (!IsStarted) return;
        // the race board along the top: a lane per horse in its colour, the horse's numbered disc
        // running from the start line to the chequered finish, the player's lane lit in gold
        var strip = new Rect(2, 2, native_width - 4, MinimapHeight);
        GUI.Box(strip, "", MinimapBox);
        GUI.BeginGroup(strip);
        int n = lanes.Length;
        float start = MinimapStart, run = strip.width - MinimapStart - MinimapFinish - MinimapDot;
        Color c = GUI.color, bg = GUI.backgroundColor, fg = GUI.contentColor;
        GUI.color = Color.white;
        for (int k = 0; k < n; k++)
        {
            var h = lanes[k];
            if (h == null) continue;
            float y = MinimapTop + k * (MinimapDot + MinimapGap);
            bool mine = h == playerHorse;
            GUI.contentColor = Color.white;
            GUI.backgroundColor = new Color(0.96f, 0.77f, 0.26f, 0.38f);
            if (mine) GUI.Box(new Rect(4, y - 1, strip.width - 8, MinimapDot + 2), "", MinimapLane);
            GUI.backgroundColor = new Color(h.MinimapColor.r, h.MinimapColor.g, h.MinimapColor.b, 0.5f);
            GUI.Box(new Rect(start, y + MinimapDot / 2 - 1, run + MinimapDot, 2), "", MinimapLane);
            float x = start + run * h.TrackCompletionPercentage;
            var disc = new Rect(x, y, MinimapDot, MinimapDot);
            GUI.backgroundColor = h.MinimapColor;
            GUI.Box(disc, "", MinimapItem);
            GUI.backgroundColor = Color.white;
            if (mine) GUI.Box(new Rect(x - 2, y - 2, MinimapDot + 4, MinimapDot + 4), "", MinimapRing);
            // light ink on the darker discs, dark ink on the light ones
            var m = h.MinimapColor;
            MinimapNumber.normal.textColor = 0.3f * m.r + 0.59f * m.g + 0.11f * m.b < 0.6f ? Color.white : DarkInk;
            GUI.Label(disc, (k + 1).ToString(CultureInfo.InvariantCulture), MinimapNumber);
        }
        GUI.color = c; GUI.backgroundColor = bg; GUI.contentColor = fg;
        GUI.EndGroup();
    }
}
