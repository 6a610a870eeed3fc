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
    public static readonly Rect HistoryButton = new(322, 642, 140, 44), HistoryClose = new(160, 688, 160, 46); // above the ad banner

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
        var st = historyStyles ??= HistoryStyles.For(historyArt);
        if (!showHistory)
        {
            // the gamble button takes this place while a win can be doubled
            bool gambleShown = userData?.winDoubleBet ?? false;
            if (!IsModal && !spinning && !showPayTable && !gambleShown)
            {
                bool pressed = GUI.Button(HistoryButton, "", st.button);
                Shadowed(new Rect(HistoryButton.x + 30, HistoryButton.y + (IsHeld(HistoryButton) ? 1 : -1), HistoryButton.width - 36, HistoryButton.height), "HISTORY", st.buttonCaption);
                if (pressed) History();
            }
            GUI.matrix = keep;
            return;
        }
        GUI.depth = -10;
        // the machine dims behind the panel, as it does behind the other panels
        var keepColor = GUI.color;
        GUI.color = new Color(0.02f, 0f, 0.06f, 0.6f);
        GUI.DrawTexture(new Rect(0, 0, native_width, HistoryPanel.yMax + 6), Texture2D.whiteTexture);
        GUI.color = keepColor;
        var box = HistoryPanel;
        if (historyArt.Panel != null) GUI.DrawTexture(box, historyArt.Panel);
        else GUI.Box(box, "");
        Shadowed(new Rect(box.x, box.y + 6, box.width, 32), "HISTORY", st.title);
        GUI.Label(new Rect(box.x, box.y + 34, box.width, 14), HistoryCaption, st.caption);
        if (historyShown.Count == 0) GUI.Label(new Rect(box.x + 20, box.y + 250, box.width - 40, 30), "No rounds played yet.", st.empty);
        if (!ReferenceEquals(rowTextsOf, historyShown))
        {
            rowTexts = new List<RowTexts>(HistoryRows);
            for (int i = 0; i < historyShown.Count && i < HistoryRows; i++) rowTexts.Add(RowTexts.Of(historyShown[i]));
            rowTextsOf = historyShown;
        }
        for (int i = 0; i < historyShown.Count && i < HistoryRows; i++)
            DrawHistoryRow(historyShown[i], rowTexts[i], new Rect(box.x + 14, box.y + 50 + i * RowPitch, box.width - 28, RowPitch - 3), st, i % 2 == 0);
        bool held = IsHeld(HistoryClose);
        if (held) GUI.color = new Color(0.8f, 0.8f, 0.8f, 1f); // the gold button has no pressed picture: it darkens
        bool close = GUI.Button(HistoryClose, "", st.close);
        GUI.color = keepColor;
        Shadowed(new Rect(HistoryClose.x, HistoryClose.y + (held ? 1 : -1), HistoryClose.width, HistoryClose.height), "CLOSE", st.closeCaption);
        if (close) showHistory = false;
        GUI.matrix = keep;
    }

    private const float RowPitch = 55;
    private static readonly string HistoryCaption = $"THE LAST {HistoryRows} ROUNDS, NEWEST FIRST";

    // the texts of the rows shown, written when the panel opens on its rounds, not in every GUI pass
    private List<RowTexts> rowTexts = new();
    private List<RoundRecord>? rowTextsOf;

    private readonly record struct RowTexts(long Won, string WonText, string When, string Wins, string Balance, string? Tag)
    {
        public static RowTexts Of(RoundRecord r)
        {
            var c = CultureInfo.InvariantCulture;
            string lines = r.LineWins.Count == 0 ? "no line wins" : string.Join(", ", r.LineWins.Take(4).Select(l => string.Format(c, "line {0}: {1}", l.Line, l.Amount)))
                + (r.LineWins.Count > 4 ? ", …" : "");
            long won = r.LineTotal + r.FeatureTotal;
            return new RowTexts(won, won.ToString(c),
                string.Format(c, "{0:MM-dd HH:mm:ss}  ·  stake {1} on {2} lines", r.Time, r.Stake, r.Lines),
                lines + string.Concat(r.FeatureWins.Select(f => string.Format(c, "; {0} {1}", f.Cause, f.Amount))),
                string.Format(c, "balance {0} → {1}", r.BalanceBefore, r.BalanceAfter),
                // a round that did not end the usual way ("restored after a restart") says so on a tag over its grid
                r.Ending != RoundRecord.Normal && r.Ending.Length > 0 ? r.Ending.Split(' ')[0].ToUpperInvariant() : null);
        }
    }

    /// <summary>The panel's frame in the 480 × 800 GUI: under the player's bar, its CLOSE above the ad banner.</summary>
    public static readonly Rect HistoryPanel = new(12, 84, 456, 660);

    /// <summary>The pictures the History panel and its button are drawn with, handed over by the scene.</summary>
    public readonly record struct HistoryArt(Texture2D? Button, Texture2D? ButtonDown, Texture2D? Panel, Texture2D? Row, Texture2D? Reels, Texture2D? Close);

    public HistoryArt historyArt;
    private HistoryStyles? historyStyles;

    private sealed class HistoryStyles
    {
        private static readonly Color Gold = Color.Hex("#F5C542"), Cream = Color.Hex("#FFF3D0"), Lilac = Color.Hex("#C9B6FF");
        public readonly GUIStyle title = new() { fontSize = 26, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter, normal = { textColor = Gold } };
        public readonly GUIStyle caption = new() { fontSize = 12, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter, normal = { textColor = Color.Hex("#E8C8FF") } };
        public readonly GUIStyle empty = new() { fontSize = 18, alignment = TextAnchor.MiddleCenter, normal = { textColor = Cream } };
        public readonly GUIStyle when = new() { fontSize = 12, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleLeft, normal = { textColor = Lilac } };
        public readonly GUIStyle text = new() { fontSize = 13, alignment = TextAnchor.MiddleLeft, normal = { textColor = Cream } };
        public readonly GUIStyle wonCaption = new() { fontSize = 11, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter, normal = { textColor = Lilac } };
        public readonly GUIStyle won = new() { fontSize = 20, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter, normal = { textColor = Gold } };
        public readonly GUIStyle nothing = new() { fontSize = 20, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter, normal = { textColor = Color.Hex("#7A6A9E") } };
        public readonly GUIStyle tag = new() { fontSize = 9, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter, normal = { textColor = Color.Hex("#FFE078") } };
        public readonly GUIStyle buttonCaption = new() { fontSize = 16, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter, normal = { textColor = Cream } };
        public readonly GUIStyle closeCaption = new() { fontSize = 18, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter, normal = { textColor = Color.white } };
        public readonly GUIStyle button, close;

        // The styles are only read while drawing: one set serves every build that hands over the same
        // pictures while the skin's button (which the buttons' styles copy) looks as it did.
        [ThreadStatic] private static (HistoryArt art, GUIStyle skinButton, HistoryStyles styles)? shared;

        public static HistoryStyles For(HistoryArt art)
        {
            var skinButton = GUI.skin.button;
            if (shared is { } s && s.art == art && s.skinButton.LooksLike(skinButton)) return s.styles;
            var made = new HistoryStyles(art);
            shared = (art, new GUIStyle(skinButton), made);
            return made;
        }

        private HistoryStyles(HistoryArt art)
        {
            button = Face(art.Button, art.ButtonDown);
            close = Face(art.Close, art.Close);
        }

        // a button drawn by its picture alone, the pressed picture while held; the caption is drawn over it
        private static GUIStyle Face(Texture2D? up, Texture2D? down)
        {
            var s = new GUIStyle(GUI.skin.button);
            if (up == null) return s;
            s.normal.background = s.hover.background = up;
            s.active.background = down ?? up;
            s.border = default;
            return s;
        }
    }

    /// <summary>A label with the house's drop shadow under it.</summary>
    private static void Shadowed(Rect at, string text, GUIStyle style)
    {
        var keep = GUI.color;
        GUI.color = new Color(0, 0, 0, 0.85f * keep.a);
        GUI.Label(new Rect(at.x + 1.5f, at.y + 1.5f, at.width, at.height), text, style);
        GUI.color = keep;
        GUI.Label(at, text, style);
    }

    private static bool IsHeld(Rect r) => Input.GetMouseButton(0) && r.Contains(GUI.MousePosition);

    private void DrawHistoryRow(RoundRecord r, RowTexts texts, Rect row, HistoryStyles st, bool even)
    {
        const float cell = 12;
        var keep = GUI.color;
        if (historyArt.Row != null)
        {
            GUI.color = new Color(1, 1, 1, even ? 1f : 0.8f);
            GUI.DrawTexture(row, historyArt.Row);
            GUI.color = keep;
        }
        // the grid as it stood, on a little reel window
        var reels = new Rect(row.x + 7, row.y + (row.height - 4 * cell) / 2 - 1, 5 * cell + 2, 4 * cell + 2);
        if (historyArt.Reels != null) GUI.DrawTexture(reels, historyArt.Reels);
        for (int reel = 0; reel < 5; reel++)
            for (int slot = 0; slot < 4; slot++)
            {
                int k = reel * 4 + slot;
                if (k >= r.Grid.Length || r.Grid[k] < 0 || r.Grid[k] >= iconInfo.Count || iconInfo[r.Grid[k]].sprite is not Sprite s) continue;
                var t = s.texture;
                GUI.DrawTextureWithTexCoords(new Rect(reels.x + 1 + reel * cell, reels.y + 1 + slot * cell, cell, cell), t,
                    new Rect(s.rect.x / t.width, s.rect.y / t.height, s.rect.width / t.width, s.rect.height / t.height));
            }

        // what it won, large on the right; the details between
        long won = texts.Won;
        const float wonWidth = 84;
        var wonAt = new Rect(row.xMax - wonWidth - 6, row.y, wonWidth, row.height);
        GUI.Label(new Rect(wonAt.x, row.y + 6, wonAt.width, 12), "WON", st.wonCaption);
        Shadowed(new Rect(wonAt.x, row.y + 18, wonAt.width, row.height - 22), texts.WonText, won > 0 ? st.won : st.nothing);

        float x = reels.xMax + 10;
        GUI.BeginGroup(new Rect(x, row.y, wonAt.x - x - 4, row.height)); // long lines of wins end at the column of the win
        float w = wonAt.x - x - 4;
        GUI.Label(new Rect(0, 3, w, 16), texts.When, st.when);
        GUI.Label(new Rect(0, 19, w, 16), texts.Wins, st.text);
        GUI.Label(new Rect(0, 35, w, 16), texts.Balance, st.text);
        GUI.EndGroup();
        if (texts.Tag != null)
        {
            var tag = new Rect(reels.x - 2, reels.yMax - 12, reels.width + 4, 14);
            GUI.color = new Color(0.55f, 0.22f, 0.02f, 0.95f);
            GUI.DrawTexture(tag, Texture2D.whiteTexture);
            GUI.color = keep;
            GUI.Label(tag, texts.Tag, st.tag);
        }
    }
}
