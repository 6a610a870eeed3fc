/*
 * Runs each delayed destruction as a timed sequence on a shared host object, created on first use,
 * so a target that is switched off meanwhile does not hold up its own countdown.
 */
using System.Collections;

namespace Brisendale.Engine;

/// <summary>Destroys objects after a delay; lives on a hidden object that survives scene loads.</summary>
internal sealed class DelayedDestroyer : Behaviour
{
    public static void Schedule(GameObject target, float seconds)
    {
        var rt = target.Runtime;
        var host = rt.sceneObjects.FirstOrDefault(g => g.name == "[DelayedDestroy]" && !g.Destroyed)?.GetComponent<DelayedDestroyer>();
        if (host == null)
        {
            var go = new GameObject("[DelayedDestroy]");
            GameObject.DontDestroyOnLoad(go);
            host = go.AddComponent<DelayedDestroyer>();
        }
        host.StartCoroutine(host.Later(target, seconds));
    }

    private IEnumerator Later(GameObject target, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Only queues the target; one already destroyed by then is ignored.
        GameObject.Destroy(target);
    }
}
