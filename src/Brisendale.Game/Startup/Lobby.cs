using System.Collections;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Machine;

namespace Brisendale.Game.Startup;

/// <summary>
/// The level-select lobby: five machine icons a page, locked until the player's level reaches
/// the machine's. Drawn in a GUI space 800 pixels wide scaled to the screen, the width at which
/// the page arrows stand clear of the icon row.
/// </summary>
public class Lobby : Behaviour
{
    public const float GuiWidth = 800f;
    public const string ComingSoon = "ComingSoon Logo";
    /// <summary>Screen pixels the lobby's GUI is moved down by, to stay clear of the profile's top bar.</summary>
    public const float TopBar = 72f;

    public GUISkin? menuSkin;
    public GameObject? userData;
    public LevelInfo[] slotData = [];
    public Vector2 buttonSize = new(100, 140);
    public Texture2D? lockTexture;
    public Vector2 lockSize = new(50, 60);
    public Vector2 lockOffset = new(25, 40);
    public int menuNumber;
    public float pageOffset;
    public float pageNumber;

    public override void Start() => StartCoroutine(MakeProfile());

    private IEnumerator MakeProfile()
    {
        yield return new WaitForSeconds(0.1f);
        if (GameObject.Find("UserData(Clone)") == null && userData != null)
            GameObject.Instantiate(userData, transform.position, transform.rotation);
    }

    public override void OnGUI()
    {
        float scale = Screen.width / GuiWidth;
        GUI.matrix = Matrix4x4.CreateScale(scale, scale, 1) * Matrix4x4.CreateTranslation(0, TopBar * Screen.height / 800f, 0);
        if (menuSkin != null) GUI.skin = menuSkin;
        int level = Prefs.GetInt("Level");
        if (slotData.Length > 0)
        {
            float w = 5 * buttonSize.X + 30;
            GUI.BeginGroup(new Rect((int)GuiWidth / 2 - w / 2, 90, w, buttonSize.Y + 10));
            GUI.Box(new Rect(0, 0, w, buttonSize.Y + 10), "");
            for (int i = 0; i < slotData.Length; i++)
            {
                var info = slotData[i];
                var r = new Rect(i * buttonSize.X + 5 * i + 5 - pageNumber * (w - 5), 5, buttonSize.X, buttonSize.Y);
                if (info.Icon == null) continue;
                bool placeholder = info.Icon.name == ComingSoon;
                if (GUI.Button(r, info.Icon) && level >= info.levelToUnlock && !placeholder)
                    GameRuntime.Current.Scenes.LoadScene(info.sceneName);
                if (level < info.levelToUnlock && !placeholder)
                {
                    if (lockTexture != null) GUI.DrawTexture(new Rect(r.x + lockOffset.X, 5 + lockOffset.Y, lockSize.X, lockSize.Y), lockTexture);
                    if (r.Contains(GUI.MousePosition))
                        GUI.Label(new Rect(r.x, 5, buttonSize.X, buttonSize.Y * 0.5f), "Level " + info.levelToUnlock);
                }
            }
            GUI.EndGroup();
        }
        if (GUI.Button(new Rect(75, 90, 40, buttonSize.Y + 10), "<") && pageNumber > 0) pageNumber -= 1;
        if (GUI.Button(new Rect(GuiWidth - 115, 90, 40, buttonSize.Y + 10), ">") && pageNumber < 4) pageNumber += 1;
    }
}
