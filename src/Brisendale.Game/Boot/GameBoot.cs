using Brisendale.Engine;
using Brisendale.Game.Machine.Authoring;
using Brisendale.Game.Scenes.Slot;

namespace Brisendale.Game.Boot;

/// <summary>Registers the game's scenes with a runtime and names the first one.</summary>
public static class GameBoot
{
    /// <summary>The scene a plain launch opens.</summary>
    public const string FirstScene = "Startup";

    // every scene type with a plain constructor, and one slot scene per machine file that passed the lint
    private static readonly Lazy<IScene[]> scenes = new(() =>
        typeof(GameBoot).Assembly.GetTypes()
            .Where(t => typeof(IScene).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IScene)Activator.CreateInstance(t)!)
            .Concat(MachineCatalog.All.Select(m => new SlotScene(m)))
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToArray());

    public static IReadOnlyList<IScene> Scenes => scenes.Value;

    public static void Install(GameRuntime rt)
    {
        Services.ServiceKeys.Apply(rt.Settings);
        Kits.Ads.AdOverlay.House ??= HouseAdArt.Build();
        foreach (var s in scenes.Value) rt.Scenes.Register(s.Name, s.Build);
        // a fresh game has no bonus behind it: a bonus scene opened first plays at the top stake
        Economy.BonusStake.totalBet = Economy.BonusStake.TopStake;
        rt.Bind();
        Economy.PlayerChoices.Apply(); // the player's sound and window choices hold from the first scene
    }
}
