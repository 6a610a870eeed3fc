/*
 * Sets up the leaderboard scene: a main camera and one LeaderBoard component, which receives its
 * textures here.
 */
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.MiniGames.LeaderBoard;

namespace Brisendale.Game.Scenes;

/// <summary>The leaderboard the machine's trophy button opens.</summary>
public sealed class LeaderBoardScene : IScene
{
    public string Name => "LeaderBoardSampleScene";

    public void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new System.Numerics.Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => c.orthographicSize = 4f);
        new GameObject("LeaderBoard").AddComponent<LeaderBoard>(l =>
        {
            l.background = Art.Texture("startup/board-bg.svg");
            l.buttonTexture = Art.Texture("startup/button-gold.svg");
            l.fieldTexture = Art.Texture("startup/bar-frame.svg");
            l.panelTexture = Art.Texture("slot/panel_small.svg");
            // This plate also dresses the lobby's notes and the memory game's legend, and the
            // plaque below is the memory game's title plate, so editing either picture changes
            // those scenes too.
            l.ownRowTexture = Art.Texture("slot/plate_wide.svg");
            l.backTexture = Art.Texture("startup/button-violet.svg");
            l.titlePlate = Art.Texture("wheel/plaque.svg");
            l.coinIcon = Art.Texture("slot/coin.svg");
            // The position in the array carries the rank, with medal 1 at index 0.
            l.medals = [Art.Texture("startup/medal-1.svg"), Art.Texture("startup/medal-2.svg"), Art.Texture("startup/medal-3.svg")];
        });
    }
}
