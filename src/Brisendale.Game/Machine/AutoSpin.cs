using System.Globalization;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>
/// Autoplay: the AUTO button opens a panel of spin counts and stop rules; a chosen count then
/// presses SPIN by itself, one spin after the other, through the very path of a player's press.
/// It stops after the current spin when the player presses AUTO (or Space), and by itself on any
/// panel, on a bonus, when the balance cannot pay the next stake, when the window has been out of
/// focus for a minute, and on the stop rules the player chose.
/// </summary>
public class AutoSpin : Behaviour
{
    public static readonly int[] Counts = [10, 25, 50, 100, 500];
    /// <summary>Stop on a single win of at least this many stakes; 0 is off.</summary>
    public static readonly int[] WinMultiples = [0, 10, 25, 50, 100];
    /// <summary>Stop when the balance has fallen by more than this many coins; 0 is off.</summary>
    public static readonly int[] LossLimits = [0, 500, 1000, 5000, 20000];

    public const string FeatureKey = "AutoStopFeature", WinKey = "AutoStopWin", LossKey = "AutoStopLoss";

    // authored with the scene
    public GameObject? panel;
    public TextMesh? countLabel, featureLabel, winLabel, lossLabel;
    public Sprite? litButton;
    public float pauseBetweenSpins = 0.6f;
    public float focusGrace = 60f;

    // run-time state
    public bool running;
    public int remaining;
    public long startBalance;
    /// <summary>Why the last run ended, for the log and the tests.</summary>
    public string lastStop = "";
    private float wait, unfocused;
    private bool wasSpinning;
    private MorvaneSlots? machineRef;
    private MorvaneSlots? machine => machineRef ??= GetComponent<MorvaneSlots>();
    private Sprite? idleButton;

    public static bool StopOnFeature { get => Prefs.GetBool(FeatureKey); set => Prefs.SetBool(FeatureKey, value); }
    public static int WinMultiple => WinMultiples[Math.Clamp(Prefs.GetInt(WinKey), 0, WinMultiples.Length - 1)];
    public static int LossLimit => LossLimits[Math.Clamp(Prefs.GetInt(LossKey), 0, LossLimits.Length - 1)];

    public override void Awake() => panel?.SetActive(false);

    public override void Start() => RefreshLabels();

    private ButtonInfo? Button => machine?.buttonInfo.FirstOrDefault(b => b.functionType == ButtonInfo.FunctionType.Autoplay);

    /// <summary>The AUTO button: stops a run after its current spin, else opens the panel when the machine is idle.</summary>
    public virtual void Autoplay()
    {
        if (running) { Stop("stopped by the player"); return; }
        if (machine == null || machine.spinning || machine.AnyPanelShown) return;
        panel?.SetActive(true);
        RefreshLabels();
    }

    public virtual void AutoClose() => panel?.SetActive(false);

    public virtual void Auto10() => Begin(10);
    public virtual void Auto25() => Begin(25);
    public virtual void Auto50() => Begin(50);
    public virtual void Auto100() => Begin(100);
    public virtual void Auto500() => Begin(500);

    public virtual void AutoFeature() { StopOnFeature = !StopOnFeature; RefreshLabels(); }
    public virtual void AutoWin() { Prefs.SetInt(WinKey, (Prefs.GetInt(WinKey) + 1) % WinMultiples.Length); RefreshLabels(); }
    public virtual void AutoLoss() { Prefs.SetInt(LossKey, (Prefs.GetInt(LossKey) + 1) % LossLimits.Length); RefreshLabels(); }

    /// <summary>Starts a run of <paramref name="spins"/> from the open panel.</summary>
    public virtual void Begin(int spins)
    {
        if (panel == null || !panel.activeSelf || machine?.userData == null) return;
        panel.SetActive(false);
        running = true;
        remaining = spins;
        startBalance = machine.userData.coins;
        wait = 0;
        unfocused = 0;
        wasSpinning = false;
        lastStop = "";
        Log.Write($"Autoplay: {spins} spins");
        RefreshLabels();
    }

    public virtual void Stop(string why)
    {
        if (!running) return;
        running = false;
        remaining = 0;
        lastStop = why;
        Log.Write("Autoplay stopped: " + why);
        RefreshLabels();
    }

    public override void Update()
    {
        if (panel != null && panel.activeSelf)
            for (int i = 0; i < Counts.Length; i++)
                if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Begin(Counts[i]);
        if (!running) return;
        var m = machine;
        var u = m?.userData;
        if (m == null || u == null) { Stop("no machine"); return; }
        unfocused = Application.isFocused ? 0 : unfocused + Time.unscaledDeltaTime;
        if (unfocused > focusGrace) { Stop("the window lost focus"); return; }
        if (m.spinning) { wasSpinning = true; return; }
        if (wasSpinning)
        {
            wasSpinning = false;
            if (SpinEnded(m)) return;
            wait = pauseBetweenSpins;
        }
        if (u.inBonusGame || m.tempBonusState > 0) { Stop("a bonus was won"); return; }
        if (m.ShownPanel() is string shown) { Stop($"a panel opened ({shown})"); return; }
        if (u.scattersLeft > 0 || m.Celebrating) return; // free spins play themselves, a banner shows its win; the run goes on after them
        if (remaining <= 0) { Stop("all spins played"); return; }
        if ((wait -= Time.deltaTime) > 0) return;
        if (u.coins < m.GetTotalBet()) { Stop("the balance cannot pay the next stake"); return; }
        m.PressSpin();
        if (!m.spinning) { Stop("the spin was refused"); return; }
        remaining--;
        wasSpinning = true;
        RefreshLabels();
    }

    /// <summary>The stop rules, read when a spin has come to rest; true when the run ended.</summary>
    protected virtual bool SpinEnded(MorvaneSlots m)
    {
        var u = m.userData!;
        float stake = m.GetTotalBet();
        int multiple = WinMultiple, limit = LossLimit;
        if (m.tempBonusState > 0 || u.inBonusGame) Stop("a bonus was won");
        else if (StopOnFeature && u.scattersLeft > 0) Stop("free spins were won");
        else if (multiple > 0 && stake > 0 && m.lastSpinWin >= multiple * stake) Stop($"a win of {m.lastSpinWin:0} is at least {multiple} × the stake");
        else if (limit > 0 && startBalance - u.coins > limit) Stop($"the balance fell by more than {limit}");
        return !running;
    }

    protected virtual void RefreshLabels()
    {
        if (countLabel != null) countLabel.text = running ? remaining.ToString(CultureInfo.InvariantCulture) : "AUTO";
        if (featureLabel != null) featureLabel.text = StopOnFeature ? "ON" : "OFF";
        if (winLabel != null) winLabel.text = WinMultiple == 0 ? "OFF" : $"{WinMultiple}× STAKE";
        if (lossLabel != null) lossLabel.text = LossLimit == 0 ? "OFF" : LossLimit.ToString(CultureInfo.InvariantCulture);
        var b = Button;
        var r = b?.sprite?.GetComponent<SpriteRenderer>();
        if (b == null || r == null) return;
        idleButton ??= b.buttonUp;
        b.buttonUp = running && litButton != null ? litButton : idleButton;
        r.sprite = b.buttonUp;
    }
}
