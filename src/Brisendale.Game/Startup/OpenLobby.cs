using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;

namespace Brisendale.Game.Startup;

/// <summary>
/// Sits on the machine's lobby button and opens the level-select lobby, which the machine's own
/// buttons do not do. Only between spins and with no panel open: leaving mid-spin or mid-bonus would
/// drop a payout, and leaving with a panel open would drop its offer.
/// </summary>
public class OpenLobby : Behaviour
{
    public string lobbyScene = "Lobby";

    public override void OnMouseUp()
    {
        var user = GameObject.FindWithTag("Player")?.GetComponent<UserData>();
        var machine = GameObject.FindObjectOfType<MorvaneSlots>();
        if (machine != null && (machine.spinning || machine.IsModal)) return;
        if (user != null && (user.inBonusGame || user.scatterSpinning || user.scattersLeft > 0)) return;
        GameRuntime.Current.Scenes.LoadScene(lobbyScene);
    }
}
