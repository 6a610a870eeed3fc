using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>The panel that explains the special symbols and shows what runs of 5, 4 and 3 pay at the current bet.</summary>
public class Paytable : Behaviour
{
    public string wildText = "WILD \n WILD SUBSTITUTES FOR \n ANY SYMBOL EXCEPT BONUS";
    public string scatterText = "3 OR MORE SCATTER SYMBOLS \n ACTIVATE FREE SPINS";
    public string bonusText = "3 OR MORE BONUS SYMBOLS \n ACTIVATE BONUS GAME";
    public long totalBet;
    public MorvaneSlots? morvaneSlots;
    public GameObject? paytableBack;
    public GameObject? wildScore, qScore, aScore, ic4Score, ic1Score;
    /// <summary>The labels of the four symbol rows beside the wild's, in the order of <see cref="rowIcons"/>.</summary>
    public static readonly string[] RowLabels = ["Ic4Score", "Ic1Score", "AScore", "QScore"];
    /// <summary>Authored: the symbol ID each of <see cref="RowLabels"/> shows.</summary>
    public List<int> rowIcons = new();
    /// <summary>Authored: the panel's pages, the pays first; one shows at a time.</summary>
    public List<GameObject> pages = new();
    /// <summary>The page showing; the panel opens on the pays.</summary>
    public int page;

    public override void Awake() => morvaneSlots = GameObject.Find("SlotCamera")?.GetComponent<MorvaneSlots>();

    public override void Start()
    {
        paytableBack?.SetActive(true);
        SetText("WildText", wildText);
        SetText("ScatterText", scatterText);
        SetText("BonusText", bonusText);
        wildScore = GameObject.Find("WildScore");
        qScore = GameObject.Find("QScore");
        aScore = GameObject.Find("AScore");
        ic4Score = GameObject.Find("Ic4Score");
        ic1Score = GameObject.Find("Ic1Score");
        paytableBack?.SetActive(false);
        SetScore();
    }

    private static void SetText(string name, string text)
    {
        var t = GameObject.Find(name)?.GetComponent<TextMesh>();
        if (t != null) t.text = text;
    }

    public virtual void Show()
    {
        SetScore();
        paytableBack?.SetActive(true);
        ShowPage(0);
    }

    public virtual void NextPage() => ShowPage(pages.Count == 0 ? 0 : (page + 1) % pages.Count);

    protected virtual void ShowPage(int p)
    {
        page = p;
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == p);
    }

    public virtual void Hide() => paytableBack?.SetActive(false);

    public virtual void SetScore()
    {
        if (morvaneSlots == null) return;
        totalBet = morvaneSlots.GetTotalBet();
        Row(wildScore, morvaneSlots.wildIconID);
        GameObject?[] rows = [ic4Score, ic1Score, aScore, qScore];
        for (int i = 0; i < rows.Length && i < rowIcons.Count; i++) Row(rows[i], rowIcons[i]);
    }

    private void Row(GameObject? label, int entry)
    {
        var t = label?.GetComponent<TextMesh>();
        var icons = morvaneSlots!.iconInfo;
        if (t == null || entry < 0 || entry >= icons.Count) return;
        var e = icons[entry];
        // what one line pays, whatever the number of lines played
        long perLine = morvaneSlots.GetBetPerLine();
        t.text = RowText(perLine * e.xFive, perLine * e.xFour, perLine * e.xThree);
    }

    // a row's text for its three pays, written once: the pays come from the machines' own tables and stakes
    [ThreadStatic] private static Dictionary<(long, long, long), string>? rowTexts;

    private static string RowText(long five, long four, long three)
    {
        var texts = rowTexts ??= new();
        if (texts.TryGetValue((five, four, three), out var text)) return text;
        if (texts.Count >= 1024) texts.Clear();
        text = "<color=yellow>X5</color>-" + NumberFormat.General(five) +
               "\n<color=yellow>X4</color>-" + NumberFormat.General(four) +
               "\n<color=yellow>X3</color>-" + NumberFormat.General(three);
        texts[(five, four, three)] = text;
        return text;
    }
}
