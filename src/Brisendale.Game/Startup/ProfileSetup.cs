using Brisendale.Engine;
using Brisendale.Game.Scenes.Lantivo;

namespace Brisendale.Game.Startup;

/// <summary>The player profile for the start scenes: the slot scene's own template, copied once per process.</summary>
public static class ProfileSetup
{
    public static GameObject Template() => LantivoScene.BuildProfileTemplate();

    /// <summary>Copies the template when no profile exists yet, placed as the slot scene places it.</summary>
    public static void Ensure()
    {
        if (GameObject.Find("UserData(Clone)") != null) return;
        GameObject.Instantiate(Template(), LantivoLayout.CameraPosition, System.Numerics.Quaternion.Identity);
    }
}
