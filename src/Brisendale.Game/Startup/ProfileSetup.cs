using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Startup;

/// <summary>Makes the lasting player profile from its template when the process has none yet.</summary>
public static class ProfileSetup
{
    /// <summary>The authored profile template; the slot scene's content provides it.</summary>
    public static Func<GameObject>? Template;

    public static void Ensure(Vector3 position, Quaternion rotation)
    {
        if (GameObject.Find("UserData(Clone)") != null || Template == null) return;
        GameObject.Instantiate(Template(), position, rotation);
    }
}
