/*
 * Start loads the coins, the saved name and the stored board; Update turns key presses into the
 * name while editing; OnGUI draws the screen and handles its taps. Submit is the one path that
 * writes: it changes the board in memory, sorts and trims it, then stores it whole. A place on the
 * board is simply an index in the list, and loading keeps the stored order, so the sort in Submit
 * is what makes the ranking right. The screen is laid out in a 480 by 800 space scaled to the real
 * one.
 */
using System.Globalization;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.MiniGames.LeaderBoard;

/// <summary>
/// The leaderboard: the balance as the player's score, a name kept under "playerName", the best
/// local scores (the online board needs a service this build does not have), and the way back.
/// </summary>
public class LeaderBoard : Behaviour
{
    public const string NameKey = "playerName";
    /// <summary>The board's own record of best scores, "name=score" joined by "\n".</summary>
    public const string BoardKey = "LeaderBoardLocal";
    public const int MaxName = 12;
    public const int BoardSize = 8;

    public Texture2D? background;
    public Texture2D? buttonTexture;
    public Texture2D? fieldTexture;
    /// <summary>The board's frame, the plate under the player's own row and the way back's button.</summary>
    public Texture2D? panelTexture, ownRowTexture, backTexture;
    /// <summary>The title's plate, the coin beside the score and the podium's medals (first, second, third).</summary>
    public Texture2D? titlePlate, coinIcon;
    public Texture2D?[] medals = [];
    public long score;
    public string playerName = "";
    /// <summary>
    /// A tap on the name field sets this and Submit clears it, even for an empty name; typing and
    /// the blinking caret depend on it.
    /// </summary>
    public bool editing;
    public readonly List<(string name, long score)> board = new();
    /// <summary>
    /// Built on the first OnGUI and then kept, so textures assigned later do not reach the styles.
    /// </summary>
    private Styles? styles;

    /// <summary>
    /// These rectangles are in the 480 by 800 layout space, not in screen pixels.
    /// </summary>
    public static readonly Rect NameField = new(90, 248, 300, 48);
    public static readonly Rect SaveButton = new(150, 308, 180, 58);
    public static readonly Rect BackButton = new(100, 680, 280, 60);

    public override void Start()
    {
        // Read once, so coins won or spent later do not change the score shown or submitted until
        // Start runs again.
        score = new Score().getCoins();
        playerName = Prefs.GetString(NameKey);
        LoadBoard();
    }

    /// <summary>
    /// Rebuilds the list from the stored text: "ANN=120" becomes the name ANN with 120. A line with
    /// no separator, no name or an unreadable number is dropped, and the others still load.
    /// </summary>
    private void LoadBoard()
    {
        board.Clear();
        foreach (var line in Prefs.GetString(BoardKey).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // The last separator is used because the score follows it, so a name may itself
            // contain one: "A=B=50" gives A=B with 50.
            int eq = line.LastIndexOf('=');
            if (eq > 0 && long.TryParse(line[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out long s)) board.Add((line[..eq], s));
        }
    }

    /// <summary>Keeps the name and enters the score on the local board (a name keeps its best score).</summary>
    public virtual void Submit()
    {
        // Trimming comes before the lookup, so a trailing space does not create a second entry for
        // the same name.
        playerName = playerName.Trim();
        editing = false;
        if (playerName.Length == 0) return;
        Prefs.SetString(NameKey, playerName);
        // The match is exact and case-sensitive; a found entry keeps the higher of its two scores.
        int i = board.FindIndex(e => e.name == playerName);
        if (i >= 0) board[i] = (playerName, Math.Max(board[i].score, score));
        else board.Add((playerName, score));
        // Comparing b with a puts the highest score first. The sort is not stable, so equal scores
        // may change places.
        board.Sort((a, b) => b.score.CompareTo(a.score));
        // Trimming must follow the sort so that the lowest scores drop out; a new score in ninth
        // place is therefore not kept.
        if (board.Count > BoardSize) board.RemoveRange(BoardSize, board.Count - BoardSize);
        // The invariant culture matches the parse in LoadBoard, so the text reads back the same
        // under any regional setting.
        Prefs.SetString(BoardKey, string.Join("\n", board.Select(e => e.name + "=" + e.score.ToString(CultureInfo.InvariantCulture))));
    }

    public virtual void Back() => Machine.MachineRoom.Return();

    public override void Update()
    {
        // Leaving ends the frame's input here, so no key is also taken as typing or as a submit.
        if (Input.BackPressed) { Back(); return; }
        if (!editing) return;
        // The key's offset from A is added to the letter 'A', so C, at offset 2, gives 'C'.
        // Letters are always upper case.
        for (var k = KeyCode.A; k <= KeyCode.Z; k++)
            if (Input.GetKeyDown(k) && playerName.Length < MaxName) playerName += (char)('A' + (k - KeyCode.A));
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++)
            if (Input.GetKeyDown(k) && playerName.Length < MaxName) playerName += (char)('0' + (k - KeyCode.Alpha0));
        // A space is refused as the first character; trailing ones are removed by Submit.
        if (Input.GetKeyDown(KeyCode.Space) && playerName.Length < MaxName && playerName.Length > 0) playerName += ' ';
        if (Input.GetKeyDown(KeyCode.Return)) Submit();
    }

    public override void OnGUI()
    {
        var st = styles ??= new Styles(buttonTexture, fieldTexture, backTexture);
        // The two axes scale separately: 960 by 1600 doubles both, while another aspect ratio
        // stretches the picture.
        GUI.matrix = Matrix4x4.CreateScale(Screen.width / 480f, Screen.height / 800f, 1);
        if (background != null) GUI.DrawTexture(new Rect(0, 0, 480, 800), background);

        if (titlePlate != null) GUI.DrawTexture(new Rect(80, 110, 320, 55), titlePlate);
        GUI.Label(new Rect(0, 111, 480, 50), "LEADERBOARD", st.title);
        var scoreText = $"Your score  <color=#F5C542><b>{score}</b></color>";
        GUI.Label(new Rect(0, 168, 480, 40), scoreText, st.big);
        // The 28-wide coin ends 8 units before the text: a half width of 100 puts it at 104 to
        // 132, with the text from 140.
        if (coinIcon != null) GUI.DrawTexture(new Rect(240 - ScoreHalfWidth(scoreText, st.big) - 36, 174, 28, 28), coinIcon);
        GUI.Label(new Rect(0, 212, 480, 30), editing ? "Type your name, then SAVE" : "Tap the name to change it", st.hint);
        // The caret shows while the count of half seconds is even: on at 0.2 s, off at 0.6 s.
        if (GUI.Button(NameField, (playerName.Length == 0 ? "<color=#9a93b8>YOUR NAME</color>" : playerName) + (editing && (int)(Time.time * 2) % 2 == 0 ? "|" : ""), st.field))
            editing = true;
        if (GUI.Button(SaveButton, "<b>SAVE</b>", st.button)) Submit();

        var frame = new Rect(34, 372, 412, 302);
        if (panelTexture != null) GUI.DrawTexture(frame, panelTexture);
        else GUI.Box(frame, "");
        GUI.Label(new Rect(80, 386, 320, 28), "<b><color=#F5C542>BEST ON THIS MACHINE</color></b>", st.rowCenter);
        GUI.Label(new Rect(70, 412, 60, 18), "<color=#9A8FC0>PLACE</color>", st.caption);
        GUI.Label(new Rect(116, 412, 190, 18), "<color=#9A8FC0>PLAYER</color>", st.caption);
        GUI.Label(new Rect(290, 412, 112, 18), "<color=#9A8FC0>COINS</color>", st.captionRight);
        // every place of the board shows; the ones nobody holds yet wait as open places
        int places = board.Count == 0 ? 0 : BoardSize;
        for (int i = 0; i < places; i++)
        {
            var y = RowTop + i * RowHeight;
            // taken is tested first, so the list is not indexed past its end for open places.
            bool taken = i < board.Count, mine = taken && board[i].name == playerName;
            // the player's own row stands on a plate and says so; the podium places wear their medals
            if (mine && ownRowTexture != null) GUI.DrawTexture(new Rect(62, y - 1, 356, RowHeight), ownRowTexture);
            else if (i % 2 == 0)
            {
                // The tint applies to whatever is drawn next, so it goes back to white straight
                // after the stripe.
                GUI.color = new Color(1, 1, 1, 0.05f);
                GUI.DrawTexture(new Rect(66, y, 348, RowHeight - 2), Texture2D.whiteTexture);
                GUI.color = Color.white;
            }
            if (!taken)
            {
                GUI.Label(new Rect(78, y, 44, RowHeight - 2), $"<color=#6E6690>{i + 1}</color>", st.row);
                GUI.Label(new Rect(116, y, 286, RowHeight - 2), "<color=#6E6690>—</color>", st.row);
                continue;
            }
            // The player's colour wins over the podium colours. Each value is only an opening tag,
            // which the labels below must close.
            var ink = mine ? "<color=#F5C542>" : i < Medals.Length ? Medals[i] : "<color=#E8DDFF>";
            if (i < medals.Length && medals[i] != null)
            {
                GUI.DrawTexture(new Rect(80, y + 1, 26, 26), medals[i]);
                GUI.Label(new Rect(80, y + 1, 26, 26), $"<color=#2A1A00><b>{i + 1}</b></color>", st.medal);
            }
            else GUI.Label(new Rect(78, y, 44, RowHeight - 2), $"{ink}<b>{i + 1}</b></color>", st.row);
            GUI.Label(new Rect(116, y, 190, RowHeight - 2), $"{ink}{board[i].name}{(mine ? "  <size=13><b>YOU</b></size>" : "")}</color>", st.row);
            GUI.Label(new Rect(290, y, 112, RowHeight - 2), $"{ink}<b>{board[i].score}</b></color>", st.rowRight);
        }
        if (board.Count == 0) GUI.Label(new Rect(80, 500, 320, 40), "No scores yet: save yours!", st.rowCenter);
        if (GUI.Button(BackButton, "<b>BACK TO THE CASINO</b>", st.back)) Back();
    }

    /// <summary>
    /// Eight rows of 29 from 432 end at 664, just inside the frame's bottom at 674; a larger
    /// BoardSize or row needs a taller frame.
    /// </summary>
    private const float RowTop = 432, RowHeight = 29;

    /// <summary>Half the drawn width of a centred line, so a picture can stand just before it.</summary>
    private static float ScoreHalfWidth(string text, GUIStyle style) =>
        TextLayout.LayoutText(GameRuntime.Current.Renderer, text, style.fontSize, bold: false, rich: true, wrapWidth: 0, TextAlignment.Center).Size.X / 2;

    /// <summary>
    /// Text colours for the first three places, distinct from the medals textures, which differ in
    /// name only by case.
    /// </summary>
    private static readonly string[] Medals = ["<color=#FFD95A>", "<color=#D8DEE9>", "<color=#E0A872>"];

    private sealed class Styles
    {
        public readonly GUIStyle title = new() { fontSize = 30, alignment = TextAnchor.MiddleCenter, fontStyle = FontStyle.Bold, normal = { textColor = Color.Hex("#F5C542") } };
        public readonly GUIStyle row = new() { fontSize = 20, alignment = TextAnchor.MiddleLeft };
        public readonly GUIStyle rowCenter = new() { fontSize = 20, alignment = TextAnchor.MiddleCenter };
        public readonly GUIStyle rowRight = new() { fontSize = 20, alignment = TextAnchor.MiddleRight };
        public readonly GUIStyle medal = new() { fontSize = 15, alignment = TextAnchor.MiddleCenter };
        public readonly GUIStyle caption = new() { fontSize = 12, alignment = TextAnchor.MiddleLeft };
        public readonly GUIStyle captionRight = new() { fontSize = 12, alignment = TextAnchor.MiddleRight };
        public readonly GUIStyle hint = new() { fontSize = 16, alignment = TextAnchor.MiddleCenter };
        public readonly GUIStyle big = new() { fontSize = 26, alignment = TextAnchor.MiddleCenter };
        public readonly GUIStyle field, button, back;

        public Styles(Texture2D? buttonTexture, Texture2D? fieldTexture, Texture2D? backTexture)
        {
            back = new GUIStyle(GUI.skin.button) { fontSize = 20, alignment = TextAnchor.MiddleCenter };
            if (backTexture != null)
            {
                // All three states share the picture and text colour, so hovering or pressing does
                // not bring back the skin's own look.
                back.normal.background = back.hover.background = back.active.background = backTexture;
                back.border = default;
                back.normal.textColor = back.hover.textColor = back.active.textColor = Color.white;
            }
            field = new GUIStyle(GUI.skin.box) { fontSize = 24, alignment = TextAnchor.MiddleCenter };
            if (fieldTexture != null) { field.normal.background = fieldTexture; field.border = default; }
            button = new GUIStyle(GUI.skin.button) { fontSize = 20, alignment = TextAnchor.MiddleCenter };
            // Only the save button's look may follow this return; anything else added below would
            // be skipped when its texture is missing.
            if (buttonTexture == null) return;
            button.normal.background = button.hover.background = button.active.background = buttonTexture;
            button.border = default;
            button.normal.textColor = button.hover.textColor = button.active.textColor = Color.Hex("#3a2400");
        }
    }
}
