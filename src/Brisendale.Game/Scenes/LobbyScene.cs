using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;
using Brisendale.Game.Startup;

namespace Brisendale.Game.Scenes;

/// <summary>The level-select lobby: the machines by icon, locked by level, five to a page.</summary>
public sealed class LobbyScene : IScene
{
    public string Name => "Lobby";

    public void Build()
    {
        StartupKit.Camera();
        StartupKit.Background("lobby/background.svg");
        StartupKit.Text("Title", "<b><color=#F5C542>CHOOSE YOUR MACHINE</color></b>", 240, 250, 26);
        StartupKit.Text("Hint", "Higher levels open new rooms", 240, 285, 18, color: new Color(0.8f, 0.78f, 0.9f));
        var level = StartupKit.Text("Your Level", "", 240, 480, 34);
        level.gameObject.AddComponent<LevelReadout>(r => r.text = level);
        var soon = Art.Texture("lobby/coming-soon.svg");
        soon.name = Lobby.ComingSoon;
        var levels = new List<LevelInfo>
        {
            new() { Icon = Art.Texture("lobby/lantivo.svg"), sceneName = "Lantivo", levelToUnlock = 1 },
            new() { Icon = Art.Texture("lobby/highroller.svg"), sceneName = "Lantivo", levelToUnlock = 5 },
        };
        for (int i = 0; i < 5; i++) levels.Add(new LevelInfo { Icon = soon, sceneName = "", levelToUnlock = 0 });
        var skin = GUI.skin.Copy();
        // the icons carry their own frames; the page arrows are plain gold glyphs
        skin.button.normal.background = skin.button.hover.background = skin.button.active.background = null;
        skin.button.fontSize = 44;
        skin.button.fontStyle = FontStyle.Bold;
        skin.button.normal.textColor = Color.Hex("#F5C542");
        skin.label.alignment = TextAnchor.MiddleCenter;
        skin.label.fontStyle = FontStyle.Bold;
        skin.label.fontSize = 16;
        var lobbyGo = new GameObject("Lobby");
        lobbyGo.transform.position = Slot.SlotLayout.CameraPosition; // where the profile's read-outs belong
        lobbyGo.AddComponent<Lobby>(l =>
        {
            l.menuSkin = skin;
            l.slotData = levels.ToArray();
            l.lockTexture = Art.Texture("lobby/lock.svg");
            l.userData = ProfileSetup.Template();
        });
        StartupKit.Button("Back", "BACK", "startup/button-gold.svg", 240, 720, 200, null, b => b.scene = "Lantivo");
    }
}
