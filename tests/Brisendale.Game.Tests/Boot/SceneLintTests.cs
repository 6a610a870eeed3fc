using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;

namespace Brisendale.Game.Tests.Boot;

/// <summary>Every authored scene builds, wakes and runs a second of frames without a fault.</summary>
public class SceneLintTests
{
    public static TheoryData<string> SceneNames()
    {
        var d = new TheoryData<string>();
        foreach (var s in GameBoot.Scenes) d.Add(s.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Scene_builds_and_runs(string name)
    {
        using var host = new HeadlessHost();
        GameBoot.Install(host.Runtime);
        Assert.True(host.Load(name));
        host.Step(60);
        Assert.Equal(0, host.Runtime.UnhandledExceptions);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("failed:", StringComparison.Ordinal) && l.StartsWith("Building scene", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_registered_scene_is_one_the_game_opens()
    {
        // the launch, the two start scenes, the lobby, the machines its tiles open, and what a machine opens
        string[] opened =
        [
            GameBoot.FirstScene, "GDPR", "TrevalonDemo", "Lobby",
            .. Brisendale.Game.Machine.Authoring.MachineCatalog.All.Select(m => m.Scene),
            MorvaneSlots.WheelScene, MorvaneSlots.MemoryScene, MorvaneSlots.DiceScene,
            MorvaneSlots.HorseRaceScene, MorvaneSlots.GambleScene, MorvaneSlots.LeaderBoardScene,
        ];
        Assert.Equal(opened.Order(StringComparer.Ordinal), GameBoot.Scenes.Select(s => s.Name).Order(StringComparer.Ordinal));
    }
}
