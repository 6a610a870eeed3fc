using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Cards;
using Brisendale.Game.Economy;
using Brisendale.Kits.Dice;

namespace Brisendale.Game.MiniGames.Dice;

/// <summary>
/// The frame the dice game shares with the other mini-games: its title plate, the player's balance
/// under it, and the way back to the machine, which works until the dice are thrown (leaving then
/// hands over nothing, as leaving the memory game does).
/// </summary>
public class DiceFrame : Behaviour
{
    public static readonly Rect BackButton = new(10, 10, 56, 56);
    public static readonly Rect TitleRect = new(74, 8, 332, 58);
    /// <summary>Where the prize shows once the dice settle; the balance plate stands in it before.</summary>
    public static readonly Rect BalanceRect = new(60, 66, 360, 92);
    private static readonly Rect BalancePlate = new(100, 84, 280, 56);

    public Texture2D? plaque, backTexture, panel;
    public AppDemo? game;
    private GUIStyle? title, amount, back;

    public override void Update()
    {
        if (Input.BackPressed && CanLeave) Leave();
    }

    private bool CanLeave => game != null && !game.diceRolledFlag && !DiceKit.rolling;

    public virtual void Leave()
    {
        MemoryScore.coins = 0;
        Application.LoadLevel(DefData.mainScene);
    }

    public override void OnGUI()
    {
        GUI.matrix = Matrix4x4.CreateScale(Screen.width / 480f, Screen.height / 800f, 1);
        title ??= new GUIStyle { fontSize = 30, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter, normal = { textColor = Color.Hex("#F5C542") } };
        amount ??= new GUIStyle { fontSize = 28, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter, normal = { textColor = Color.Hex("#FFE078") } };
        back ??= new GUIStyle { normal = { background = backTexture }, hover = { background = backTexture }, active = { background = backTexture } };

        if (plaque != null) GUI.DrawTexture(TitleRect, plaque);
        GUI.Label(TitleRect, "LUCKY DICE", title);
        if (CanLeave && GUI.Button(BackButton, "", back)) Leave();

        // the balance stands where the prize will show once the dice settle
        if (game != null && game.diceRolledFlag) return;
        if (panel != null) GUI.DrawTexture(BalancePlate, panel);
        var coins = GameObject.FindWithTag("Player")?.GetComponent<UserData>()?.coins ?? 0;
        GUI.Label(BalancePlate, balanceText.For(coins), amount);
    }

    private readonly NumberText balanceText = new("<size=16><color=#C9B6FF>BALANCE</color></size>  ", "f0");
}
