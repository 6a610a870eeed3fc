using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>
/// Lives on the profile's object, so it shows over every scene: while the preference file cannot
/// be written (a full or read-only disk) the player sees that play goes on unsaved.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string Text = "cannot save";
    public const string Detail = "The disk is full or read-only. Play goes on; the game saves as soon as it can.";

    public override void OnGUI()
    {
        if (!GameRuntime.HasCurrent || !Prefs.SaveFailing) return;
        GUI.depth = -1000; // over every panel
        float k = Screen.height / 800f;
        var keepColor = GUI.color;
        var box = new Rect(12 * k, 56 * k, Screen.width - 24 * k, 58 * k);
        GUI.color = new Color(0.55f, 0.05f, 0.05f, 0.92f);
        GUI.Box(box, "");
        GUI.color = Color.white;
        var style = new GUIStyle(GUI.skin.label) { alignment = TextAnchor.MiddleCenter, wordWrap = true, fontStyle = FontStyle.Bold, fontSize = (int)(18 * k) };
        GUI.Label(new Rect(box.x, box.y + 4 * k, box.width, 22 * k), Text, style);
        style.fontStyle = FontStyle.Normal;
        style.fontSize = (int)(12 * k);
        GUI.Label(new Rect(box.x + 8 * k, box.y + 26 * k, box.width - 16 * k, 30 * k), Detail, style);
        GUI.color = keepColor;
    }
}
