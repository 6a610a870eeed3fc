/*
 * Builds the lobby scene from the machine catalogue. Each catalogue entry becomes a LevelInfo with
 * its tile art, scene and unlock level, one coming-soon entry is added, and the Lobby component
 * receives the list together with its own GUI skin and textures.
 */
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Authoring;
using Brisendale.Game.Startup;

namespace Brisendale.Game.Scenes;

/// <summary>The lobby: a tile for every machine file, locked by level, and one honest coming-soon tile.</summary>
public sealed class LobbyScene : IScene
{
    public string Name => "Lobby";

    public void Build()
    {
        StartupKit.Camera();
        StartupKit.Background("lobby/background.svg");
        StartupKit.Text("Title", "<b><color=#F5C542>CHOOSE YOUR MACHINE</color></b>", 240, 104, 26);
        var level = StartupKit.Text("Your Level", "", 240, 140, 18);
        // The label is created empty and handed to LevelReadout, which needs it to show the level.
        level.gameObject.AddComponent<LevelReadout>(r => r.text = level);
        var soon = Art.Texture("lobby/coming-soon.svg");
        // Marks the texture with the name Lobby defines for this case; the entry that uses it has
        // neither a scene nor an unlock level.
        soon.name = Lobby.ComingSoon;
        var levels = MachineCatalog.All.Select(m => new LevelInfo
        {
            Icon = Art.Texture(m.Theme.Tile), sceneName = m.Scene, levelToUnlock = m.UnlockLevel, title = m.Name, room = m.Room,
        }).ToList();
        // Added after the catalogue entries, so it stays the last tile however many machines there
        // are.
        levels.Add(new LevelInfo { Icon = soon, title = "COMING SOON", room = "MORE MACHINES ON THE WAY" });
        // A copy, because the changes below would otherwise alter the shared skin for all other
        // GUI code.
        var skin = GUI.skin.Copy();
        // the tiles carry their own frames; the page arrows are plain gold glyphs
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
            l.tileFrame = Art.Texture("lobby/tile.svg");
            l.barFrame = Art.Texture("slot/bar_frame.svg");
            l.barFill = Art.Texture("slot/bar_fill.svg");
            l.ribbon = Art.Texture("lobby/ribbon.svg");
            l.notePlate = Art.Texture("slot/plate_wide.svg");
            l.userData = ProfileSetup.Template();
        });
        // Leads back to the machine room's current scene, not to a fixed one.
        StartupKit.Button("Back", "BACK", "startup/button-gold.svg", 240, 712, 180, null, b => b.scene = MachineRoom.Current);
    }
}
