using System.Collections;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Startup;

/// <summary>
/// The game's own privacy consent: asks the country-code page whether the player is in the EU;
/// players outside it are taken to have agreed, players in it see the panel. A request that fails
/// (or has no address to go to) lets this launch go on as outside the EU but stores nothing, so the
/// next launch asks again: an EU player must never be stored as consenting without being asked.
/// </summary>
public class Consent : Behaviour
{
    public enum State { None = 0, WaitingForResponse = 1, ERROR = 2, OK = 3 }

    public const string RefusalText = "In order to play the game you must agree to this privacy policy and give an explicit and informed consent to the processing of your personal data in accordance with this privacy policy.";

    public static bool AgreeBool;
    public static bool windowClosed;

    public TextMesh? ChangeText;
    public GameObject? TermsOfServicePanel;
    public UserData? userData;
    /// <summary>Address of the country-code page (path "/slots/country-code.php"); empty when none is configured.</summary>
    public string URL = "";
    public State state;
    public string[]? values;
    public WebRequest? www;

    public override void Awake() => windowClosed = false;

    public override void Start()
    {
        userData = GameObject.FindWithTag("Player")?.GetComponent<UserData>();
        AgreeBool = Prefs.GetInt("AgreeBool") == 1;
        StartCoroutine(Check());
    }

    private IEnumerator Check()
    {
        if (!AgreeBool && (state == State.None || state == State.ERROR))
        {
            www = WebRequest.Get(URL);
            yield return www;
            Log.Write(ConsentAnswer.ForLog(www.text));
            if (!string.IsNullOrEmpty(www.error))
            {
                state = State.ERROR;
                Log.Write("Country-code request failed (" + www.error + "); this launch goes on as outside the EU, nothing is stored and the next launch asks again.");
                AgreeBool = true;
                PanelClose();
                yield break;
            }
            values = ConsentAnswer.Split(www.text);

            if (ConsentAnswer.IsEu(values)) TermsOfServicePanel?.SetActive(true);
            else Agree();
        }
        if (TermsOfServicePanel == null || !TermsOfServicePanel.activeSelf) PanelClose();
    }

    public virtual void Agree()
    {
        AgreeBool = true;
        Prefs.SetInt("AgreeBool", 1);
        Log.Write("AgreeBool=" + (Prefs.GetInt("AgreeBool") == 1 ? "True" : "False"));
        PanelClose();
    }

    public virtual void DisAgree()
    {
        if (ChangeText == null) return;
        ChangeText.text = RefusalText;
        ChangeText.color = Color.yellow;
    }

    public virtual void PanelClose()
    {
        windowClosed = true;
        TermsOfServicePanel?.SetActive(false);
    }

    public virtual bool GetValue() => AgreeBool;
}
