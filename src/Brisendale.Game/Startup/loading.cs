using Brisendale.Engine;

namespace Brisendale.Game.Startup;

/// <summary>The start-up scene: the ad network's consent screen until it was answered once, the start scene after.</summary>
public class loading : Behaviour
{
    public override void Start() =>
        GameRuntime.Current.Scenes.LoadScene(Prefs.GetInt("result_gdpr", 0) != 0 ? "TrevalonDemo" : "GDPR");
}
