using System.Globalization;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

// The History panel: the last rounds from the profile's record, each with its grid drawn small,
// its stake, wins and balances, so a player can see what a spin paid after the fact.
public partial class MorvaneSlots
{
    public const int HistoryRows = 10;
    /// <summary>The History button and the panel's close button, in the 480 × 800 GUI.</summary>
    public static readonly Rect HistoryButton = new(330, 648, 130, 36), HistoryClose = new(180, 694, 120, 40); // above the ad banner

    public bool showHistory;
    private List<RoundRecord> historyShown = new();

    public virtual void History()
    {
        if (spinning) return;
        audio?.ButtonSoundClick();
        historyShown = GameHistory.Load();
        historyShown.Reverse(); // newest first
        showHistory = true;
    }

    protected virtual void DrawHistory()
    {
        var keep = GUI.matrix;
        GUI.matrix = Matrix4x4.CreateScale(Screen.width / native_width, Screen.height / native_height, 1);
        if (!showHistory)
        {
            // the gamble button takes this place while a win can be doubled
            bool gambleShown = userData?.winDoubleBet ?? false;
            if (!IsModal && !spinning && !showPayTable && !gambleShown && GUI.Button(HistoryButton, "History")) History();
            GUI.matrix = keep;
            return;
        }
        GUI.depth = -10;
        var box = new Rect(10, 50, 460, 694);
        var keepTint = GUI.backgroundColor;
        GUI.backgroundColor = new Color(0.35f, 0.25f, 0.55f, 1f);
        for (int i = 0; i < 3; i++) GUI.Box(box, ""); // the skin's box is see-through; three make it solid
        GUI.backgroundColor = keepTint;
        var title = new GUIStyle(GUI.skin.label) { alignment = TextAnchor.MiddleCenter, fontStyle = FontStyle.Bold, fontSize = 24 };
        GUI.Label(new Rect(box.x, box.y + 4, box.width, 32), "History", title);
        var text = new GUIStyle(GUI.skin.label) { fontSize = 12, wordWrap = false };
        if (historyShown.Count == 0) GUI.Label(new Rect(box.x + 20, box.y + 60, box.width - 40, 24), "No rounds played yet.", text);
        for (int i = 0; i < historyShown.Count && i < HistoryRows; i++)
            DrawHistoryRow(historyShown[i], new Rect(box.x + 10, box.y + 40 + i * 60, box.width - 20, 58), text);
        if (GUI.Button(HistoryClose, "Close")) showHistory = false;
        GUI.matrix = keep;
    }

    private void DrawHistoryRow(RoundRecord r, Rect row, GUIStyle text)
    {
        const float cell = 13;
        var c = CultureInfo.InvariantCulture;
        for (int reel = 0; reel < 5; reel++)
            for (int slot = 0; slot < 4; slot++)
            {
                int k = reel * 4 + slot;
                if (k >= r.Grid.Length || r.Grid[k] < 0 || r.Grid[k] >= iconInfo.Count || iconInfo[r.Grid[k]].sprite is not Sprite s) continue;
                var t = s.texture;
                GUI.DrawTextureWithTexCoords(new Rect(row.x + reel * cell, row.y + 2 + slot * cell, cell - 1, cell - 1), t,
                    new Rect(s.rect.x / t.width, s.rect.y / t.height, s.rect.width / t.width, s.rect.height / t.height));
            }
        float x = row.x + 5 * cell + 10, w = row.width - 5 * cell - 10;
        long won = r.LineTotal + r.FeatureTotal;
        GUI.Label(new Rect(x, row.y, w, 16), string.Format(c, "{0:MM-dd HH:mm:ss}  stake {1} on {2} lines  won {3}", r.Time, r.Stake, r.Lines, won), text);
        string lines = r.LineWins.Count == 0 ? "no line wins" : string.Join(", ", r.LineWins.Take(4).Select(l => string.Format(c, "line {0}: {1}", l.Line, l.Amount)))
            + (r.LineWins.Count > 4 ? ", …" : "");
        GUI.Label(new Rect(x, row.y + 18, w, 16), lines + string.Concat(r.FeatureWins.Select(f => string.Format(c, "; {0} {1}", f.Cause, f.Amount))), text);
        GUI.Label(new Rect(x, row.y + 36, w, 16), string.Format(c, "balance {0} → {1}{2}", r.BalanceBefore, r.BalanceAfter,
            r.Ending == RoundRecord.Normal ? "" : "  (" + r.Ending + ")"), text);
    }
}
