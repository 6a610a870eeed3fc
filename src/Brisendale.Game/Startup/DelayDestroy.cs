using System.Collections;
using Brisendale.Engine;

namespace Brisendale.Game.Startup;

/// <summary>Removes its own object a while after its scene starts.</summary>
public class DelayDestroy : Behaviour
{
    public float delay;

    public override void Start() => StartCoroutine(Later());

    private IEnumerator Later()
    {
        yield return new WaitForSeconds(delay);
        GameObject.Destroy(gameObject);
    }
}
