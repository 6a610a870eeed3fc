using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Memory;

/// <summary>Turns the card under the pointer when it goes down.</summary>
public sealed class ClickController : Behaviour
{
    public override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var cam = Camera.main;
        if (cam == null) return;
        if (Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out var hit, 100f))
            hit.collider.gameObject.GetComponent<MemoryCard>()?.Show();
    }
}
