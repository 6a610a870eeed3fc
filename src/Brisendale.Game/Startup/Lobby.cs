using System.Collections;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Machine;

namespace Brisendale.Game.Startup;

/// <summary>
/// The lobby: one large tile per machine with its picture, name and room, four to a page. A locked
/// tile shows the level that opens it and the player's way there, and a tap on it says what is
/// needed; the machine last played carries a mark. Drawn in a GUI space 480 pixels wide scaled to
/// the screen; the page arrows show only where there is a page to go to.
/// </summary>
public class Lobby : Behaviour
{
    public const float GuiWidth = 480f;
    public const string ComingSoon = "ComingSoon Logo";
    public const int PerPage = 4;
    /// <summary>Seconds the note under the title stays after a tap on a locked tile.</summary>
    public const float NoteSeconds = 3f;

    public GUISkin? menuSkin;
    public GameObject? userData;
    public LevelInfo[] slotData = [];
    public Vector2 buttonSize = new(200, 232);
    public Texture2D? lockTexture;
    public Vector2 lockSize = new(56, 66);
    public Vector2 lockOffset = new(72, 40);
    /// <summary>Pictures of the tile's frame, the progress bar and the last-played ribbon.</summary>
    public Texture2D? tileFrame, barFrame, barFill, ribbon, notePlate;
    public int menuNumber;
    public float pageOffset;
    public float pageNumber;

    /// <summary>What the last tap on a locked tile said, and until when it shows.</summary>
    public string note = "";
    private float noteUntil;

    public int Pages => Math.Max(1, (slotData.Length + PerPage - 1) / PerPage);

    public override void Start() => StartCoroutine(MakeProfile());

    private IEnumerator MakeProfile()
    {
        yield return new WaitForSeconds(0.1f);
        if (GameObject.Find("UserData(Clone)") == null && userData != null)
            GameObject.Instantiate(userData, transform.position, transform.rotation);
    }

    /// <summary>Where tile <paramref name="i"/> stands on its page, in the lobby's GUI pixels.</summary>
    public Rect TileRect(int i)
    {
        int k = i % PerPage;
        return new Rect(k % 2 == 0 ? 30 : 250, k < 2 ? 168 : 416, buttonSize.X, buttonSize.Y);
    }

    public static readonly Rect PreviousPage = new(22, 662, 64, 52), NextPage = new(394, 662, 64, 52);

    /// <summary>A point of the lobby's GUI space on the screen (y down), for the frame's scale.</summary>
    public static Vector2 ToScreen(Vector2 gui) => gui * (Screen.width / GuiWidth);

    public override void OnGUI()
    {
        float scale = Screen.width / GuiWidth;
        GUI.matrix = Matrix4x4.CreateScale(scale, scale, 1);
        if (menuSkin != null) GUI.skin = menuSkin;
        int level = Prefs.GetInt("Level");
        int page = Math.Clamp((int)pageNumber, 0, Pages - 1);
        string last = MachineRoom.Current;
        for (int i = page * PerPage; i < slotData.Length && i < (page + 1) * PerPage; i++)
            Tile(slotData[i], TileRect(i), level, slotData[i].sceneName == last && Prefs.GetString(MachineRoom.Key).Length > 0);

        if (note.Length > 0 && Time.time < noteUntil)
        {
            // over the level line, which it explains
            var at = new Rect(24, 121, 432, 38);
            if (notePlate != null) GUI.DrawTexture(at, notePlate);
            GUI.Label(at, $"<size=15><color=#FFE0A0>{note}</color></size>");
        }
        if (page > 0 && GUI.Button(PreviousPage, "<")) pageNumber = page - 1;
        if (page < Pages - 1 && GUI.Button(NextPage, ">")) pageNumber = page + 1;
    }

    private void Tile(LevelInfo info, Rect r, int level, bool lastPlayed)
    {
        bool placeholder = info.Icon?.name == ComingSoon;
        bool locked = !placeholder && level < info.levelToUnlock;
        if (tileFrame != null) GUI.DrawTexture(r, tileFrame);
        var picture = new Rect(r.x + 10, r.y + 10, r.width - 20, 140);
        if (info.Icon != null)
        {
            var c = GUI.color;
            if (locked) GUI.color = new Color(0.45f, 0.42f, 0.55f, 1f);
            GUI.DrawTexture(picture, info.Icon, ScaleMode.ScaleToFit);
            GUI.color = c;
        }
        GUI.Label(new Rect(r.x, r.y + 152, r.width, 30), $"<size=22><color=#F5C542>{info.title}</color></size>");
        GUI.Label(new Rect(r.x, r.y + 180, r.width, 20), $"<size=13><color=#D8CCF0>{info.room}</color></size>");
        if (locked)
        {
            if (lockTexture != null) GUI.DrawTexture(new Rect(r.x + lockOffset.X, r.y + lockOffset.Y, lockSize.X, lockSize.Y), lockTexture);
            GUI.Label(new Rect(r.x, r.y + 112, r.width, 26), $"<size=18><color=#FFFFFF>LEVEL {info.levelToUnlock}</color></size>");
            var bar = new Rect(r.x + 24, r.y + 204, r.width - 48, 16);
            if (barFrame != null) GUI.DrawTexture(bar, barFrame);
            float progress = Math.Clamp(info.levelToUnlock <= 1 ? 1f : (level - 1f + LevelDone()) / (info.levelToUnlock - 1f), 0f, 1f);
            if (barFill != null && progress > 0) GUI.DrawTexture(new Rect(bar.x + 3, bar.y + 3, (bar.width - 6) * progress, bar.height - 6), barFill);
            GUI.Label(bar, $"<size=11><color=#FFFFFF>{level} / {info.levelToUnlock}</color></size>");
        }
        if (lastPlayed)
        {
            var band = new Rect(r.x + r.width - 112, r.y - 8, 120, 26);
            if (ribbon != null) GUI.DrawTexture(band, ribbon);
            GUI.Label(band, "<size=12><color=#2A1600>LAST PLAYED</color></size>");
        }
        if (!GUI.Button(r, "")) return;
        if (placeholder) Say("MORE MACHINES ARE ON THEIR WAY");
        else if (locked) Say($"REACH LEVEL {info.levelToUnlock} TO OPEN {info.title.ToUpperInvariant()}");
        else GameRuntime.Current.Scenes.LoadScene(info.sceneName);
    }

    /// <summary>How far the player is through the current level, 0 to 1, from the profile's stored experience.</summary>
    private static float LevelDone()
    {
        float from = Prefs.GetFloat("LastLevelExperience"), to = Prefs.GetFloat("ExperienceToLevel"), now = Prefs.GetFloat("Experience");
        return to > from ? Math.Clamp((now - from) / (to - from), 0f, 1f) : 0f;
    }

    private void Say(string text)
    {
        note = text;
        noteUntil = Time.time + NoteSeconds;
    }
}
