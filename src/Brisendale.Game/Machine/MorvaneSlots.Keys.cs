using System.Collections;
using Brisendale.Engine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Machine;

// The keyboard: each key presses the button it stands for, so it follows that button's rules
// (refused under a panel, refused while the reels spin where the button is).
public partial class MorvaneSlots
{
    private static readonly (KeyCode key, FunctionType button)[] ButtonKeys =
    [
        (KeyCode.Plus, FunctionType.IncreaseBet), (KeyCode.Minus, FunctionType.DecreaseBet),
        (KeyCode.RightArrow, FunctionType.IncreaseLines), (KeyCode.LeftArrow, FunctionType.DecreaseLines),
        (KeyCode.I, FunctionType.PayTable), (KeyCode.A, FunctionType.Autoplay),
    ];

    protected virtual void ReadKeys()
    {
        if (Input.GetKeyDown(KeyCode.F1) || Input.GetKeyDown(KeyCode.Question)) ToggleKeyCard();
        if (Input.GetKeyDown(KeyCode.Return) && !Input.GetKey(KeyCode.LeftAlt)) Confirm();
        if (Input.GetKeyDown(KeyCode.H)) OpenHistory();
        if (showPayTable)
        {
            // the paytable lies over the buttons: I closes it as its close button does
            if (Input.GetKeyDown(KeyCode.I)) HidePayTable();
            return;
        }
        if (IsModal) return;
        if (Input.GetKeyDown(KeyCode.Space))
        {
            // during autoplay Space is the AUTO button: the run stops after its current spin
            if (autoSpin is { running: true }) autoSpin.Stop("stopped by the player");
            else PressSpin();
        }
        foreach (var (key, button) in ButtonKeys)
            if (Input.GetKeyDown(key)) PressButton(button);
    }

    /// <summary>Enter: the open panel's first choice, else the free bonus when it is ready.</summary>
    protected virtual void Confirm()
    {
        if (Shown(keyCard)) keyCard!.SetActive(false);
        else if (Shown(settingsPanel)) SendMessage("SettingsClose");
        else if (Shown(BonusSpinPanel)) BonusSpinWin();
        else if (Shown(DoubleWinPanel)) watchnow();
        else if (Shown(NoInternetPanel)) CloseInternetPanel();
        else if (Shown(isOutofMoney)) GetCoin();
        else if (Shown(QuitPanel)) No(); // staying is the safe answer to a stray Enter
        else if (Shown(RateUsPanel)) rateusoff();
        else if (!IsModal && !showPayTable) PressButton(FunctionType.CollectBonus);
    }

    /// <summary>H: the History panel opens as its button does (not while the reels turn or another panel shows), and H again closes it.</summary>
    protected virtual void OpenHistory()
    {
        if (showHistory) showHistory = false;
        else if (!IsModal && !spinning && !showPayTable) History();
    }

    public virtual void ToggleKeyCard()
    {
        if (keyCard == null) return;
        if (!keyCard.activeSelf && (spinning || IsModal)) return;
        keyCard.SetActive(!keyCard.activeSelf);
    }

    /// <summary>Presses a shown button through the pointer's path and lets it up a moment later.</summary>
    public virtual void PressButton(FunctionType type)
    {
        var b = buttonInfo.FirstOrDefault(x => x.functionType == type && x.sprite != null);
        if (b?.sprite == null || !b.sprite.activeInHierarchy) return;
        PressButtonObject(b.sprite);
        StartCoroutine(ReleaseAfter(0.12f));
    }

    public virtual void PressSpin() => PressButton(FunctionType.Spin);

    private IEnumerator ReleaseAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!mouseButtonDown && !touching) ButtonsUp();
    }
}
