using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Startup;

namespace Brisendale.Game.Scenes;

/// <summary>The ad network's consent screen on the first launch; everything stays clear of the banner strip at the bottom.</summary>
public sealed class GdprScene : IScene
{
    public string Name => "GDPR";

    /// <summary>The ad network's own policy page.</summary>
    public static string PolicyUrl = "https://trevalon-ads.example/privacy";

    /// <summary>Dark brown lettering, as on the machine's gold buttons: white on gold does not read.</summary>
    private static readonly Color GoldInk = new(0.23f, 0.13f, 0f);

    public void Build()
    {
        StartupKit.Camera();
        StartupKit.Background();
        var root = new GameObject("GDPR");
        var screen = root.AddComponent<GdprScreen>(s => s.policyUrl = PolicyUrl);
        // the game's name on its plate, as on the loading screen that follows
        StartupKit.Picture("Title Plate", "wheel/plaque.svg", 240, 52, 300, order: 1);
        StartupKit.Text("Game Title", "<b><color=#F5C542>BRISENDALE</color></b>", 240, 50, 28, order: 2);
        var panel = StartupKit.Picture("Panel", "startup/panel.svg", 240, 372, 400, root.transform, order: 1);
        StartupKit.Text("Title", "<b><color=#F5C542>Your data, your choice</color></b>", 240, 240, 26, panel.transform);
        StartupKit.Text("Body",
            "Our partners show ads in this game.\nThey may use data about your device\nto show ads that suit you better.\n\nYou can play either way.",
            240, 320, 18, panel.transform);
        var policy = StartupKit.Text("Policy", "<color=#9fd3ff>Read the privacy policy</color>", 240, 398, 18, panel.transform);
        StartupKit.Picture("Policy Underline", "startup/underline.svg", 240, 410, 190, panel.transform, order: 5);
        policy.gameObject.AddComponent<BoxCollider>(c => c.size = new System.Numerics.Vector3(2.6f, 0.3f, 0.1f));
        policy.gameObject.AddComponent<TapButton>(b => { b.target = root; b.message = nameof(GdprScreen.OpenPolicy); });

        var agree = StartupKit.Button("Agree", "I AGREE", "startup/button-green.svg", 240, 468, 240, panel.transform, b => { b.target = root; b.message = nameof(GdprScreen.Agree); });
        var disagree = StartupKit.Button("Disagree", "NO, THANKS", "startup/button-grey.svg", 240, 550, 240, panel.transform, b => { b.target = root; b.message = nameof(GdprScreen.Disagree); });
        screen.agreeFace = agree.face;
        screen.disagreeFace = disagree.face;
        screen.agreeChosen = Chosen("Agree Chosen", 468, panel.transform);
        screen.disagreeChosen = Chosen("Disagree Chosen", 550, panel.transform);
        screen.status = StartupKit.Text("Status", "", 240, 656, 18, panel.transform);
        var cont = StartupKit.Button("Continue", "CONTINUE", "startup/button-gold.svg", 240, 706, 240, null, b => { b.target = root; b.message = nameof(GdprScreen.Close); }, ink: GoldInk);
        StartupKit.PopIn(root, "Panel");
        StartupKit.PopIn(cont.gameObject, "");
        cont.gameObject.SetActive(false);
        screen.continueButton = cont.gameObject;
        StartupKit.Button("Close", "X", "startup/button-round.svg", 436, 44, 52, null, b => { b.target = root; b.message = nameof(GdprScreen.Close); });
    }

    /// <summary>The gold ring round an answer's button, hidden until that answer is given.</summary>
    private static GameObject Chosen(string name, float y, Transform parent)
    {
        var ring = StartupKit.Picture(name, "startup/chosen.svg", 245, y - 6, 274, parent, order: 2);
        ring.SetActive(false);
        return ring;
    }
}
