using Brisendale.Engine;

namespace Brisendale.Game.Startup;

/// <summary>The loading screen: fills its bar at <see cref="speed"/> points per second, then opens the slot scene.</summary>
public class LobbyX : Behaviour
{
    public GUISkin? menuSkin;
    public float currentAmount;
    public FillImage? LoadingBar;
    public bool loading;
    public float speed = 50f;
    /// <summary>Shows the percentage under the bar.</summary>
    public TextMesh? label;

    public override void Awake() => Log.Write("awake");

    public override void Start() => loading = true;

    public override void Update()
    {
        if (!loading) return;
        if (currentAmount < 100) currentAmount += speed * Time.deltaTime;
        else Machine.MachineRoom.Return();
        if (LoadingBar != null) LoadingBar.fillAmount = currentAmount / 100f;
        if (label != null) label.text = $"Loading… {Math.Min(100, (int)currentAmount)}%";
    }
}
