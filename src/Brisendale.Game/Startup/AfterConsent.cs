using Brisendale.Engine;

namespace Brisendale.Game.Startup;

/// <summary>
/// Wakes its target once the consent window has closed, so the loading screen does not carry the
/// player away from a consent panel still waiting for an answer.
/// </summary>
public class AfterConsent : Behaviour
{
    public GameObject? target;

    public override void Update()
    {
        if (!Consent.windowClosed || target == null) return;
        target.SetActive(true);
        enabled = false;
    }
}
