namespace Brisendale.Game.Boot;

/// <summary>
/// An authored scene: its builder creates the objects and fills the components' authored fields,
/// as an editor would have saved them. Every implementation in this assembly is registered.
/// </summary>
public interface IScene
{
    string Name { get; }
    void Build();
}
