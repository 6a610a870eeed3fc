using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Startup;

namespace Brisendale.Game.Scenes;

/// <summary>The scene a launch opens: it only chooses the next one.</summary>
public sealed class StartupScene : IScene
{
    public string Name => "Startup";

    public void Build()
    {
        StartupKit.Camera();
        StartupKit.Background();
        new GameObject("Loading").AddComponent<loading>();
    }
}
