using System.Globalization;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

// The pick round as it stands (picks left, won so far, the stake, where each prize lies and which
// chests are open) is kept in the store from the moment its chests are dealt until the frame it
// pays. A launch that finds it kept deals the same chests again, opened as they were.
public partial class MorvaneSlots
{
    public const string PickRoundKey = "PickRound";

    /// <summary>The chests opened in this pick round, by their place.</summary>
    protected readonly List<int> openedChests = new();

    /// <summary>Set while the round being dealt is one the last launch left open.</summary>
    private bool resumingPicks;

    private static string Whole(long v) => v.ToString(CultureInfo.InvariantCulture);

    protected virtual void NotePickRound()
    {
        Prefs.SetString(PickRoundKey, string.Join(";", Whole(picks), Whole(bonusWinnings), Whole(BonusStake.totalBet),
            string.Join(",", bonusInfo.winningAmounts.Select(Whole)), string.Join(",", openedChests.Select(i => Whole(i)))));
    }

    protected static void ClearPickRound()
    {
        if (Prefs.HasKey(PickRoundKey)) Prefs.DeleteKey(PickRoundKey);
    }

    /// <summary>At the first slot scene of a launch: the pick round the last launch left open, dealt again as it was.</summary>
    protected virtual bool ResumePickRound(UserData u)
    {
        string note = Prefs.GetString(PickRoundKey);
        if (note.Length == 0) return false;
        var parts = note.Split(';');
        static bool Num(string s, out long v) => long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v);
        static List<long>? Nums(string s)
        {
            var list = new List<long>();
            foreach (var p in s.Split(',', StringSplitOptions.RemoveEmptyEntries)) { if (!Num(p, out long v)) return null; list.Add(v); }
            return list;
        }
        var amounts = parts.Length == 5 ? Nums(parts[3]) : null;
        var opened = parts.Length == 5 ? Nums(parts[4]) : null;
        if (amounts == null || opened == null || !Num(parts[0], out long left) || !Num(parts[1], out long won) || !Num(parts[2], out long stake)
            || left <= 0 || left > 20 || stake <= 0 || amounts.Count != bonusInfo.winningAmounts.Count || opened.Any(i => i >= amounts.Count))
        {
            Log.Write($"The pick round left open ('{note}') cannot be read; it is dropped");
            ClearPickRound();
            return false;
        }
        BonusStake.totalBet = stake;
        bonusInfo.winningAmounts.Clear();
        bonusInfo.winningAmounts.AddRange(amounts);
        openedChests.Clear();
        openedChests.AddRange(opened.Select(i => (int)i));
        bonusWinnings = won;
        picks = (int)left;
        tempBonusState = picks;
        restoredMessage = "Your bonus round was restored: " + Whole(left) + " picks left, " + Whole(won) + " won";
        Log.Write(restoredMessage + $" at a stake of {stake}");
        resumingPicks = true;
        StartCoroutine(BonusFade());
        return true;
    }

    /// <summary>While the chests are dealt: a new round shuffles its prizes, a resumed one opens what was open.</summary>
    protected virtual void DealPicks()
    {
        if (!resumingPicks)
        {
            RandomArrangement(bonusInfo.winningAmounts);
            openedChests.Clear();
            bonusWinnings = 0;
        }
        NotePickRound(); // owed from the moment it is dealt
    }

    protected virtual void ReopenChests()
    {
        resumingPicks = false;
        foreach (int i in openedChests)
        {
            if (i >= bonusInfo.bonusItemInfo.Count || bonusInfo.bonusItemInfo[i].@object is not GameObject chest) continue;
            if (chest.GetComponent<BonusObjectValue>() is BonusObjectValue value) value.displayValue = true;
            if (chest.GetComponent<SpriteRenderer>() is SpriteRenderer r)
            {
                closedChest ??= r.sprite;
                if (openChest != null) r.sprite = openChest;
            }
            if (chest.GetComponent<Collider>() is Collider col) col.enabled = false;
        }
        NotePickRound();
    }
}
