using Brisendale.Engine;
using Brisendale.Kits.Ads;

namespace Brisendale.Game.Services;

/// <summary>Reports the install to the attribution service when its scene starts.</summary>
public class MarletEvents : Behaviour
{
    public override void Start() => MarletConnect();

    public virtual void MarletConnect() => MarletSdk.GetInstance(MarletKey.instance).Connect();

    public override void OnApplicationPause(bool paused) { }
}
