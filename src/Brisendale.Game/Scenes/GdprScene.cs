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
        var panel = StartupKit.Picture("Panel", "startup/panel.svg", 240, 360, 420, root.transform, order: 1);
        StartupKit.Text("Title", "<b><color=#F5C542>Your data, your choice</color></b>", 240, 222, 26, panel.transform);
        StartupKit.Text("Body",
            "Our partners show ads in this game.\nThey may use data about your device\nto show ads that suit you better.\n\nYou can play either way.",
            240, 315, 18, panel.transform);
        var policy = StartupKit.Text("Policy", "<color=#9fd3ff>Read the privacy policy</color>", 240, 400, 18, panel.transform);
        policy.gameObject.AddComponent<BoxCollider>(c => c.size = new System.Numerics.Vector3(2.6f, 0.3f, 0.1f));
        policy.gameObject.AddComponent<TapButton>(b => { b.target = root; b.message = nameof(GdprScreen.OpenPolicy); });

        StartupKit.Button("Agree", "I AGREE", "startup/button-green.svg", 240, 470, 240, panel.transform, b => { b.target = root; b.message = nameof(GdprScreen.Agree); });
        StartupKit.Button("Disagree", "NO, THANKS", "startup/button-grey.svg", 240, 555, 240, panel.transform, b => { b.target = root; b.message = nameof(GdprScreen.Disagree); });
        screen.status = StartupKit.Text("Status", "", 240, 652, 17, panel.transform);
        var cont = StartupKit.Button("Continue", "CONTINUE", "startup/button-gold.svg", 240, 705, 240, null, b => { b.target = root; b.message = nameof(GdprScreen.Close); }, ink: GoldInk);
        cont.gameObject.SetActive(false);
        screen.continueButton = cont.gameObject;
        StartupKit.Button("Close", "X", "startup/button-round.svg", 436, 44, 52, null, b => { b.target = root; b.message = nameof(GdprScreen.Close); });
    }
}
