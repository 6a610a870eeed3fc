using Brisendale.Engine;
using Brisendale.Game.Scenes.Slot;

namespace Brisendale.Game.Startup;

/// <summary>The player profile for the start scenes: the slot scene's own template, copied once per process.</summary>
public static class ProfileSetup
{
    public static GameObject Template() => SlotScene.BuildProfileTemplate();

    /// <summary>Copies the template when no profile exists yet, placed as the slot scene places it.</summary>
    public static void Ensure()
    {
        if (GameObject.Find("UserData(Clone)") != null) return;
        GameObject.Instantiate(Template(), SlotLayout.CameraPosition, System.Numerics.Quaternion.Identity);
    }
}
