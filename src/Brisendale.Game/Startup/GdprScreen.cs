using Brisendale.Engine;

namespace Brisendale.Game.Startup;

/// <summary>
/// The ad network's consent screen, shown until it has been answered once: either answer stores
/// "result_gdpr" = 1 and the answer itself under "result_gdpr_sdk"; closing opens the start scene.
/// The answer given wears a gold ring and the other button dims, until the player changes it.
/// </summary>
public class GdprScreen : Behaviour
{
    public string policyUrl = "";
    public TextMesh? status;
    public GameObject? continueButton;
    /// <summary>The ring shown round each answer's button once it is the answer given.</summary>
    public GameObject? agreeChosen, disagreeChosen;
    public SpriteRenderer? agreeFace, disagreeFace;
    private static readonly Color Dimmed = new(0.55f, 0.55f, 0.6f);

    public virtual void Agree() => Answer(1, "<color=lime>Thank you!</color> Personalised ads are on.");

    public virtual void Disagree() => Answer(0, "<color=#F5C542>Understood.</color> You will see ads that are not personalised.");

    private void Answer(int sdk, string text)
    {
        Prefs.SetInt("result_gdpr", 1);
        Prefs.SetInt("result_gdpr_sdk", sdk);
        if (status != null) status.text = text;
        continueButton?.SetActive(true);
        agreeChosen?.SetActive(sdk == 1);
        disagreeChosen?.SetActive(sdk == 0);
        if (agreeFace != null) agreeFace.color = sdk == 1 ? Color.white : Dimmed;
        if (disagreeFace != null) disagreeFace.color = sdk == 0 ? Color.white : Dimmed;
    }

    public virtual void OpenPolicy()
    {
        if (policyUrl.Length > 0) Application.OpenURL(policyUrl);
    }

    public virtual void Close() => GameRuntime.Current.Scenes.LoadScene("TrevalonDemo");
}
