/*
 * Assembles the loading screen and, above it, the privacy panel, then ties them together by
 * filling component fields. The three buttons send their messages to the Consent object, which
 * holds the panel and its text. The loading work sits on a separate inactive object that
 * AfterConsent receives as its target. Objects are created before the components that refer to
 * them, so the order of statements in Build matters.
 */
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Services;
using Brisendale.Game.Scenes.Slot;
using Brisendale.Game.Startup;

namespace Brisendale.Game.Scenes;

/// <summary>
/// The start scene: the player profile, the privacy consent check, the attribution report and
/// the loading screen that opens the slot machine.
/// </summary>
public sealed class TrevalonDemoScene : IScene
{
    public string Name => "TrevalonDemo";

    /// <summary>The width the privacy text wraps at, inside the panel's frame.</summary>
    public const float TermsTextWidth = 340;

    public void Build()
    {
        StartupKit.Camera();
        StartupKit.Background();
        ProfileSetup.Ensure();

        // the game's name on its plate, under the player's bar
        StartupKit.Picture("Title Plate", "wheel/plaque.svg", 240, 136, 380, order: 1);
        StartupKit.Text("Title", "<b><color=#F5C542>BRISENDALE</color></b>", 240, 134, 36, order: 2);
        StartupKit.Text("Welcome", "<b><color=#F5C542>Welcome to the casino</color></b>", 240, 560, 26);
        StartupKit.Picture("Bar Frame", "startup/bar-frame.svg", 240, 640, 360, order: 1);
        var fill = StartupKit.Picture("Bar Fill", "startup/bar-fill.svg", 240, 640, 340, order: 2);
        var bar = new GameObject("Loading Bar");
        // Taking the fill's position before parenting leaves the fill with no offset from the bar.
        bar.transform.position = fill.transform.position;
        fill.transform.SetParent(bar.transform, true);
        // fullWidth repeats the 340 given to the fill picture, divided by SlotLayout.PxX; change
        // both together.
        var fillImage = bar.AddComponent<FillImage>(f => { f.image = fill.GetComponent<SpriteRenderer>(); f.fullWidth = 340f / SlotLayout.PxX; });
        fillImage.fillAmount = 0;
        var label = StartupKit.Text("Loading Text", "Loading…", 240, 690, 18);
        var lobbyX = new GameObject("LobbyX");
        // Switched off before LobbyX is added, so the component joins an inactive object and
        // AfterConsent gets it in that state.
        lobbyX.SetActive(false);
        lobbyX.AddComponent<LobbyX>(l => { l.LoadingBar = fillImage; l.speed = 50f; l.currentAmount = 0; l.label = label; });
        new GameObject("Start After Consent").AddComponent<AfterConsent>(a => a.target = lobbyX);
        new GameObject("MarletEvents").AddComponent<MarletEvents>();

        // Created empty at this point because the buttons need it as their target; its Consent
        // component follows once the panel and text exist.
        var consentGo = new GameObject("Consent");
        // the panel waits for an answer over the dimmed loading screen, below the game's name
        var panel = new GameObject("Terms Of Service Panel");
        // Orders 20 to 23 keep the veil, frame, text and buttons above the loading screen, which
        // uses 1 and 2.
        StartupKit.Picture("Terms Veil", "startup/veil.svg", 240, 400, 480, panel.transform, order: 20);
        var frame = StartupKit.Picture("Terms Frame", "startup/panel.svg", 240, 440, 420, panel.transform, order: 21);
        StartupKit.Text("Terms Title", "<b><color=#F5C542>Privacy policy</color></b>", 240, 304, 26, frame.transform, order: 22);
        var text = StartupKit.Text("Terms Text",
            "We and our partners process data about\nyour device to show and measure ads.\nPlease agree to our privacy policy to play.",
            240, 390, 18, frame.transform, order: 22, wrapAt: TermsTextWidth);
        StartupKit.Button("Agree", "I AGREE", "startup/button-green.svg", 240, 502, 240, frame.transform, b => { b.target = consentGo; b.message = nameof(Consent.Agree); }, order: 23);
        StartupKit.Button("Disagree", "I DISAGREE", "startup/button-grey.svg", 240, 583, 240, frame.transform, b => { b.target = consentGo; b.message = nameof(Consent.DisAgree); }, order: 23);
        StartupKit.Button("Close", "CLOSE", "startup/button-violet.svg", 240, 652, 150, frame.transform, b => { b.target = consentGo; b.message = nameof(Consent.PanelClose); }, order: 23);
        // These names repeat the ones given to the frame and veil pictures, so rename them
        // together.
        StartupKit.PopIn(panel, "Terms Frame", "Terms Veil");
        // Hides the finished panel with all its children; consentGo is not one of them and stays
        // active.
        panel.SetActive(false);
        consentGo.AddComponent<Consent>(c => { c.TermsOfServicePanel = panel; c.ChangeText = text; c.URL = GameSettings.CountryCodePage; });
    }
}
