using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>Keys that work in every scene once the profile exists: M mutes, F11 or Alt+Enter toggles full screen.</summary>
public class PlayerKeys : Behaviour
{
    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.M)) PlayerChoices.ToggleMute();
        if (Input.GetKeyDown(KeyCode.F11) || (Input.GetKeyDown(KeyCode.Return) && Input.GetKey(KeyCode.LeftAlt)))
            PlayerChoices.ToggleFullScreen();
    }
}
