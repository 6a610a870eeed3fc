/*
 * Sets up the dice game's scene: a flat camera and backdrop, the 3D tray with its own tilted view,
 * the throw's spawn point, and the AppDemo controller. The textures, GUI styles and audio sources
 * are made first and handed to the controller as it is added. DiceFrame comes last because it
 * keeps a reference to that controller.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.MiniGames.Dice;
using Brisendale.Kits.Dice;

namespace Brisendale.Game.Scenes;

/// <summary>The dice game: a felt tray under a tilted view, the throw's spawn point, the controller with its skin and sounds, and the mini-games' frame (title, balance, back).</summary>
public sealed class DemoDiceScene : IScene
{
    public string Name => "demoDice";

    public void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        // Half the view's height, so 8 units are visible from top to bottom; at the 480 x 800
        // shape that is 4.8 across, the width given to the background.
        cam.AddComponent<Camera>(c => { c.orthographicSize = 4f; c.backgroundColor = Color.FromBytes(10, 4, 32, 255); });

        var bg = new GameObject("Background");
        bg.transform.position = new Vector3(0, 0, 5);
        bg.AddComponent<SpriteRenderer>(r => { r.sprite = Art.Sprite("dice/background.svg", 4.8f); r.sortingOrder = -100; });

        var tray = new GameObject("DiceTable");
        tray.AddComponent<Renderer3D>();
        tray.AddComponent<DiceTable>(t =>
        {
            // Half sizes are measured from the middle, so the tray is 6.2 wide and 8 deep, room
            // for about five dice of 1.2 side by side.
            t.table = new DiceTableInfo { halfWidth = 3.1f, halfDepth = 4.0f, railHeight = 0.7f, railWidth = 0.6f, dieSize = 1.2f };
            // aimed a little beyond the middle, so the tray sits under the title and balance
            t.view = new View3D(new Vector3(0, 30, -11), new Vector3(0, 0, 0.05f), Vector3.UnitY, 27f, false);
            t.feltTexture = Art.Texture("dice/felt.svg");
            t.railTexture = Art.Texture("dice/rail.svg");
            t.railTopTexture = Art.Texture("dice/rail-top.svg");
            t.materials = [new DiceMaterial { name = "d6-red-dots", atlas = Art.Texture("dice/d6-red-dots.svg") }];
        });

        var spawn = new GameObject("spawnPoint");
        // Three units above the felt and 0.8 inside the tray's near edge, on the side the view
        // looks from.
        spawn.transform.position = new Vector3(0, 3, -3.2f);

        var desc = Art.Texture("dice/dice-desc.svg");
        var tap = Art.Texture("dice/start-btn.svg");
        var skin = new GUISkin();
        // The key and the style's own name are kept equal. The picture is also passed to the
        // controller as a texture, so both use one loaded copy.
        skin.customStyles["diceDesc"] = Picture("diceDesc", desc);
        skin.customStyles["startBtn"] = Picture("startBtn", tap);
        var win = Picture("winLabel", Art.Texture("dice/win-label.svg"));
        win.alignment = TextAnchor.MiddleCenter;
        win.fontSize = 40;
        win.fontStyle = FontStyle.Bold;
        win.normal.textColor = Color.FromBytes(255, 224, 120, 255);
        skin.customStyles["winLabel"] = win;
        // the coins per point, written into the dice line after its "×"
        skin.customStyles["diceRate"] = new GUIStyle
        {
            name = "diceRate", alignment = TextAnchor.MiddleLeft, fontSize = 32, fontStyle = FontStyle.Bold,
            normal = new GUIStyleState { textColor = Color.FromBytes(255, 224, 120, 255) },
        };

        skin.customStyles["diceSum"] = new GUIStyle
        {
            name = "diceSum", alignment = TextAnchor.MiddleCenter, fontSize = 34, fontStyle = FontStyle.Bold,
            normal = new GUIStyleState { textColor = Color.FromBytes(255, 224, 120, 255) },
        };
        // Still reaches the skin, since the dictionary holds this same style object. The wide side
        // padding keeps the centred text off the ends of the picture.
        win.padding = new RectOffset(70, 70, 4, 4);

        var app = new GameObject("AppDemo");
        // Rolling and winning get a source apiece, so starting one sound does not replace the
        // other's clip.
        var rollAudio = Sound(app, "RollAudio", Sounds.Get(Sounds.DiceRoll));
        var winAudio = Sound(app, "WinAudio", Sounds.Get(Sounds.WinMedium));
        var controller = app.AddComponent<AppDemo>(a =>
        {
            a.MainGUISkin = skin;
            a.ScoreMultiplierTexture = desc;
            a.TapHereTexture = tap;
            a.RollAudio = rollAudio;
            a.WinAudio = winAudio;
            a.ResultTexture = Art.Texture("dice/result.svg", 720, 172);
            a.PrizeGlow = Art.Texture("dice/prize-glow.svg");
            // Stored under the value shown, 1 to 6, so a rolled number finds its picture without
            // an offset.
            for (int v = 1; v <= 6; v++) a.Faces[v] = Art.Texture($"dice/face-{v}.svg", 96, 96);
        });
        app.AddComponent<DiceFrame>(f =>
        {
            f.game = controller;
            f.plaque = Art.Texture("wheel/plaque.svg");
            f.backTexture = Art.Texture("memory/button_back.svg");
            f.panel = Art.Texture("slot/plate_wide.svg");
        });
    }

    private static GUIStyle Picture(string name, Texture2D picture) => new()
    {
        name = name,
        normal = new GUIStyleState { background = picture },
        fixedHeight = picture.height,
    };

    private static AudioSource Sound(GameObject parent, string name, AudioClip clip)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<AudioSource>(s => s.clip = clip);
    }
}
