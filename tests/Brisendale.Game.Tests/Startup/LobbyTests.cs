using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Startup;

namespace Brisendale.Game.Tests.Startup;

public sealed class LobbyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LobbyTests()
    {
        GameBoot.Install(host.Runtime);
        if (!host.Runtime.Scenes.IsRegistered("Lantivo")) host.Runtime.Scenes.Register("Lantivo", () => new GameObject("Slot stand-in"));
    }

    public void Dispose() => host.Dispose();

    // the lobby's GUI is 800 wide (0.6 of a screen pixel each), below the top bar: icon i of page 0 spans
    // x 135 + 105 i + 5 .. +100, y 95..235; the arrows stand at 75..115 and 685..725
    private static Vector2 Gui(float x, float y) => new(x * 0.6f, y * 0.6f + Lobby.TopBar);
    private static Vector2 Icon(int i) => Gui(135 + 105 * i + 5 + 50, 160);

    [Theory]
    [InlineData(4, "Lobby")]
    [InlineData(5, "Lantivo")]
    public void A_locked_machine_does_nothing_until_the_player_reaches_its_level(int level, string expected)
    {
        Prefs.SetInt("Level", level);
        host.Load("Lobby");
        host.Step();
        host.TapGui(Icon(1));
        host.Step();
        Assert.Equal(expected, host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Coming_soon_icons_never_open_and_the_pages_stop_at_zero_and_four()
    {
        Prefs.SetInt("Level", 99);
        host.Load("Lobby");
        host.Step();
        host.TapGui(Icon(3));
        host.Step();
        Assert.Equal("Lobby", host.Runtime.Scenes.ActiveSceneName);

        var lobby = GameObject.FindObjectOfType<Lobby>()!;
        var right = Gui(705, 160);
        var left = Gui(95, 160);
        host.TapGui(left);
        Assert.Equal(0, lobby.pageNumber);
        for (int i = 0; i < 6; i++) host.TapGui(right);
        Assert.Equal(4, lobby.pageNumber);
        host.TapGui(left);
        Assert.Equal(3, lobby.pageNumber);
    }

    [Fact]
    public void A_load_button_without_a_name_or_a_control_does_nothing()
    {
        host.Load("Lobby");
        var b = new GameObject("b").AddComponent<LoadLevelButton>();
        b.Open();
        host.Step();
        Assert.Equal("Lobby", host.Runtime.Scenes.ActiveSceneName);
        b.LevelName = "Lantivo";
        b.Open();
        host.Step();
        Assert.Equal("Lantivo", host.Runtime.Scenes.ActiveSceneName);
    }
}
