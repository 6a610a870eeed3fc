using System.Collections;
using System.Globalization;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Kits.Cards;

namespace Brisendale.Game.Cards;

/// <summary>
/// The card gamble: the stake handed over by the slot machine doubles on a right colour guess and
/// grows fourfold on a right suit guess; one wrong guess loses it all.
/// </summary>
public class CardGame : Behaviour
{
    public DeckStandard? Deck;
    public List<Card> m_dealer = new();
    public GameObject? PlayerWins;
    public GameObject? DealerWins;
    public GameObject? NobodyWins;
    public GameObject? DefOkvir;
    public Card? lastCard;
    public string selectedColor = "";
    public string selectedSymbol = "";
    public GameState m_state;
    public bool lose;
    public long coins;
    public string winsText = "";
    public GameObject? deckPlane;
    /// <summary>The dealt row on the felt (world units): the first card's centre, the right end no card centre passes, the step between cards.</summary>
    public Vector3 rowStart = new(-2f, 2.5f, 0);
    public float rowEnd = 2f;
    public float rowStep = 0.45f;
    /// <summary>The shown stake, counting up to <see cref="coins"/> after a right guess.</summary>
    public double shownCoins;
    /// <summary>The word that cheers a right guess over the stake ("x2", "x4").</summary>
    public TextMesh? cheer;
    /// <summary>What the stake becomes on a right colour and on a right suit.</summary>
    public TextMesh? colourPays, suitPays;
    /// <summary>Coins thrown up from the stake on a right guess.</summary>
    public ParticleSystem? coinBurst;
    /// <summary>The ring lit round the newest card once it is judged: gold for a right guess, red for a wrong one.</summary>
    public SpriteRenderer? verdictGlow;
    public static readonly Color RightGlow = new(1f, 0.9f, 0.45f, 1f), WrongGlow = new(1f, 0.25f, 0.3f, 1f);
    /// <summary>Says where the cards will lie while the row is still empty.</summary>
    public GameObject? rowHint;

    public const float FlyTime = 0.5f;
    public const float CountUpTime = 0.6f;
    private const float CheerTime = 1.1f;
    private float cheerLeft;
    private double countRate;

    private static Dictionary<string, int>? commands;

    private static Dictionary<string, int> Commands => commands ??= new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["collect"] = 0, ["lose"] = 1, ["red"] = 2, ["black"] = 3, ["pik"] = 4, ["herc"] = 5, ["karon"] = 6, ["tref"] = 7,
    };

    public override void Start()
    {
        m_state = GameState.Invalid;
        Deck?.Initialize();
        PlayerWins = Child("MessagePlayerWins");
        DealerWins = Child("MessageDealerWins");
        NobodyWins = Child("MessageTie");
        DefOkvir = Child("DefOkvir");
        deckPlane = Child("Deck-Plane");
        PlayerWins?.SetActive(false);
        DealerWins?.SetActive(false);
        NobodyWins?.SetActive(false);
        shownCoins = coins = BetScore.coins;
        // a gamble the last launch left open: its cards lie in the row again and leave the deck
        if (GambleRecord.Read() is { Cards.Count: > 0 } open) LayOut(open.Cards);
        cheer?.gameObject.SetActive(false);
        winsText = PlayerWins?.GetComponent<TextMesh>()?.text ?? "";
        ShowMessage("Player");
        UpdateText();
        GetComponent<AudioSource>()?.Play();
    }

    private GameObject? Child(string childName)
    {
        var t = transform.Find(childName);
        if (t == null) Log.Write($"CardGame: no child '{childName}'");
        return t?.gameObject;
    }

    public virtual void OnButton(string msg)
    {
        Log.Write("OnButton = " + msg);
        if (lose) msg = "collect";
        if (!Commands.TryGetValue(msg, out int command)) return;
        switch (command)
        {
            case 0: Back(); break;
            case 1: break;
            case 2:
            case 3: selectedColor = msg; CheckColor(); break;
            case 4: selectedSymbol = "Spade"; CheckSymbol(); break;
            case 5: selectedSymbol = "Heart"; CheckSymbol(); break;
            case 6: selectedSymbol = "Diamond"; CheckSymbol(); break;
            case 7: selectedSymbol = "Club"; CheckSymbol(); break;
        }
    }

    /// <summary>Hands the stake back and returns to the slot machine.</summary>
    public virtual void Back()
    {
        BetScore.coins = coins;
        Runtime?.Scenes.LoadScene(Machine.MachineRoom.Current);
    }

    public virtual void CheckColor()
    {
        OnHitMe();
        if (lastCard != null && selectedColor == GetCardColor(lastCard)) Won(2);
        else Lost();
    }

    public virtual void CheckSymbol()
    {
        OnHitMe();
        if (lastCard?.Definition != null && selectedSymbol == lastCard.Definition.Symbol) Won(4);
        else Lost();
    }

    private void Won(long factor)
    {
        ShowMessage("Player");
        PlayerWins?.GetComponent<AudioSource>()?.Play();
        shownCoins = coins;
        ShowVerdict(RightGlow);
        coins = Grown(coins, factor);
        coinBurst?.Emit(factor > 2 ? 36 : 20);
        countRate = Math.Max(1.0, coins - shownCoins) / CountUpTime;
        PlayerWins?.GetComponent<MessagePop>()?.Pop();
        if (cheer != null)
        {
            cheer.text = "<b>RIGHT!  x" + factor.ToString(CultureInfo.InvariantCulture) + "</b>";
            cheer.gameObject.SetActive(false);
            cheer.gameObject.SetActive(true); // shown again, so it pops again
            cheerLeft = CheerTime;
        }
        UpdateText();
        GambleRecord.Update(coins, Dealt()); // the grown stake is owed from this frame
    }

    private IEnumerable<string> Dealt() =>
        m_dealer.Where(c => c is { Destroyed: false, Definition: not null }).Select(c => GambleRecord.Name(c.Definition!.Text, c.Definition.Symbol));

    /// <summary>The row of a gamble taken up again: those cards out of a fresh deck, in their places, and the next guess draws from the rest.</summary>
    private void LayOut(IReadOnlyList<string> cards)
    {
        if (Deck == null) return;
        Deck.Reset();
        Deck.Shuffle();
        foreach (var name in cards)
        {
            var def = Deck.DrawPile.Find(d => GambleRecord.Name(d.Text, d.Symbol) == name);
            if (def == null) { Log.Write($"CardGame: the card '{name}' of the gamble taken up again is not in the deck; it is left out of the row"); continue; }
            Deck.DrawPile.Remove(def);
            Deal(def, fly: false);
        }
        m_state = GameState.Started;
    }

    private void Lost()
    {
        ShowMessage("Dealer");
        ShowVerdict(WrongGlow);
        lose = true;
        GetComponent<AudioSource>()?.Stop();
        shownCoins = coins = 0;
        GambleRecord.Clear(); // lost: nothing is owed
        cheerLeft = 0;
        cheer?.gameObject.SetActive(false);
        UpdateText();
        DealerWins?.GetComponent<AudioSource>()?.Play();
        StartCoroutine(ReturnAfterLoss());
    }

    private IEnumerator ReturnAfterLoss()
    {
        yield return new WaitForSeconds(2f);
        Back();
    }

    public virtual void OnHitMe()
    {
        if (m_state == GameState.Started)
        {
            HitDealer();
            return;
        }
        ShowMessage("");
        // the ring is kept off the cards about to be cleared away
        if (verdictGlow != null)
        {
            verdictGlow.transform.SetParent(transform, false);
            verdictGlow.gameObject.SetActive(false);
        }
        foreach (var card in m_dealer) if (card != null && !card.Destroyed) GameObject.Destroy(card.gameObject);
        m_dealer.Clear();
        Deck?.Reset();
        Deck?.Shuffle();
        HitDealer();
        m_state = GameState.Started;
    }

    public virtual void HitDealer()
    {
        var def = Deck?.Pop();
        if (def != null) Deal(def, fly: true);
    }

    /// <summary>Puts a card at the end of the row: flown there from the deck, or laid there at once.</summary>
    private void Deal(CardDef def, bool fly)
    {
        if (Deck == null) return;
        var go = new GameObject("Card");
        var card = go.AddComponent<Card>(c => c.Definition = def);
        go.transform.SetParent(Deck.transform, false);
        if (!card.IsBuilt) card.Build();

        var p = deckPlane?.transform.position ?? Vector3.Zero;
        var s = deckPlane?.transform.localScale ?? Vector3.One;
        int n = m_dealer.Count;
        go.transform.position = p;
        go.transform.localScale = s;
        m_dealer.Add(card);

        card.FlySource = p;
        card.FlyTarget = RowSlot(n, n + 1);
        card.FlyStart = Time.time;
        card.FlyDuration = FlyTime;
        card.Flying = fly;
        if (!fly) go.transform.position = card.FlyTarget;
        lastCard = card;
        // the row closes up so that the run stays on the felt; cards still in the air re-aim
        for (int i = 0; i < n; i++)
            if (m_dealer[i] is { Destroyed: false, Flying: true } earlier) earlier.FlyTarget = RowSlot(i, n + 1);

        var frame = new GameObject("Okvir");
        frame.transform.SetParent(go.transform, false);
        frame.transform.localPosition = new Vector3(0, 0, -0.005f);
        frame.transform.localScale = Vector3.One;
        var frameSprite = DefOkvir?.GetComponent<SpriteRenderer>();
        frame.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = frameSprite?.sprite;
            r.size = frameSprite?.size;
        });

        if (fly) deckPlane?.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>Where card <paramref name="index"/> of a row of <paramref name="count"/> lies: a step apart, closer once the row would pass its end.</summary>
    public Vector3 RowSlot(int index, int count)
    {
        float step = count > 1 ? MathF.Min(rowStep, (rowEnd - rowStart.X) / (count - 1)) : rowStep;
        return new Vector3(rowStart.X + step * index, rowStart.Y, rowStart.Z - 0.01f * index);
    }

    public override void Update()
    {
        // landed cards slide to their place in the closing row
        int count = m_dealer.Count;
        if (rowHint != null && rowHint.activeSelf == count > 0) rowHint.SetActive(count == 0);
        float follow = 1 - MathF.Exp(-14f * Time.deltaTime);
        for (int i = 0; i < count; i++)
        {
            var c = m_dealer[i];
            if (c == null || c.Destroyed || c.Flying) continue;
            var slot = RowSlot(i, count);
            var at = c.transform.position;
            c.transform.position = Vector3.DistanceSquared(at, slot) < 1e-6f ? slot : Vector3.Lerp(at, slot, follow);
        }
        if (shownCoins < coins)
        {
            // counts the grown stake up over a fixed time whatever its size
            shownCoins = Math.Min(coins, shownCoins + countRate * Time.deltaTime);
            UpdateText();
        }
        if (cheerLeft > 0 && (cheerLeft -= Time.deltaTime) <= 0) cheer?.gameObject.SetActive(false);
    }

    public virtual void ShowMessage(string msg)
    {
        bool player = msg == "Player", dealer = msg == "Dealer", nobody = msg == "Nobody";
        PlayerWins?.SetActive(player);
        DealerWins?.SetActive(dealer);
        NobodyWins?.SetActive(nobody);
    }

    private void ShowVerdict(Color tint)
    {
        if (verdictGlow == null || lastCard == null) return;
        verdictGlow.transform.SetParent(lastCard.transform, false);
        verdictGlow.transform.localPosition = new Vector3(0, 0, -0.006f);
        verdictGlow.color = tint;
        verdictGlow.gameObject.SetActive(true);
    }

    // a long run of doubles stops at the largest whole number rather than wrapping round
    private static long Grown(long stake, long factor) => stake > long.MaxValue / factor ? long.MaxValue : stake * factor;

    public virtual void UpdateText()
    {
        var text = PlayerWins?.GetComponent<TextMesh>();
        if (text != null)
        {
            // written in every frame of a count-up: each text is made again only when its number changes
            if (winsLabel == null || !ReferenceEquals(winsLabelPrefix, winsText)) (winsLabel, winsLabelPrefix) = (new MiniGames.NumberText(winsText), winsText);
            text.text = winsLabel.For((long)Math.Min(shownCoins, coins));
        }
        if (colourPays != null) colourPays.text = colourPaysText.For(Grown(coins, 2));
        if (suitPays != null) suitPays.text = suitPaysText.For(Grown(coins, 4));
    }

    private MiniGames.NumberText? winsLabel;
    private string? winsLabelPrefix;
    private readonly MiniGames.NumberText colourPaysText = new(), suitPaysText = new();

    public virtual string GetCardColor(Card card)
    {
        var symbol = card.Definition?.Symbol;
        return symbol is "Heart" or "Diamond" ? "red" : "black";
    }
}
