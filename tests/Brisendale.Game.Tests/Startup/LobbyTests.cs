/*
 * Plays the lobby by tapping its tiles and arrows, and reads the result from the active scene, the
 * lobby's note or its page number. Open stores the player's level before it loads the scene, and
 * returns the lobby of that load; a tile's rectangle should come from that lobby. Tap steps a
 * frame afterwards, so a scene change asked for by the press has happened when the test looks.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Authoring;
using Brisendale.Game.Startup;

namespace Brisendale.Game.Tests.Startup;

public sealed class LobbyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LobbyTests() => GameBoot.Install(host.Runtime);

    public void Dispose() => host.Dispose();

    private Lobby Open(int level)
    {
        Prefs.SetInt("Level", level);
        host.Load("Lobby");
        host.Step();
        return GameObject.FindObjectOfType<Lobby>()!;
    }

    private void Tap(Rect gui)
    {
        // Tile and arrow rectangles are in the lobby's own layout, so the centre is converted
        // before the host taps it.
        host.TapGui(Lobby.ToScreen(gui.center));
        host.Step();
    }

    [Fact]
    public void Every_machine_has_a_tile_that_opens_it_from_its_level_and_says_what_is_needed_before()
    {
        var machines = MachineCatalog.All;
        // Makes sure the locked branch below runs for at least one machine.
        Assert.Contains(machines, m => m.UnlockLevel > 1);
        for (int i = 0; i < machines.Count; i++)
        {
            var m = machines[i];
            if (m.UnlockLevel > 1)
            {
                // One level short: a machine that unlocks at 5 must stay shut at 4 and open at 5.
                var lobby = Open(m.UnlockLevel - 1);
                Tap(lobby.TileRect(i));
                Assert.Equal("Lobby", host.Runtime.Scenes.ActiveSceneName);
                Assert.Equal($"REACH LEVEL {m.UnlockLevel} TO OPEN {m.Name.ToUpperInvariant()}", lobby.note);
            }
            var open = Open(m.UnlockLevel);
            Tap(open.TileRect(i));
            Assert.Equal(m.Scene, host.Runtime.Scenes.ActiveSceneName);
        }
    }

    [Fact]
    public void The_coming_soon_tile_never_opens_and_the_arrows_show_only_towards_another_page()
    {
        var lobby = Open(99);
        int soon = lobby.slotData.Length - 1;
        Assert.Equal(Lobby.ComingSoon, lobby.slotData[soon].Icon!.name);
        Tap(lobby.TileRect(soon));
        Assert.Equal("Lobby", host.Runtime.Scenes.ActiveSceneName);

        // one page: no arrows to press
        Tap(Lobby.NextPage);
        Assert.Equal(0, lobby.pageNumber);

        // Four more tiles give a second page and no third, so the second press on the next arrow
        // stays on page 1.
        lobby.slotData = [.. lobby.slotData, .. Enumerable.Repeat(lobby.slotData[soon], 4)];
        Tap(Lobby.PreviousPage);
        Assert.Equal(0, lobby.pageNumber);
        Tap(Lobby.NextPage);
        Assert.Equal(1, lobby.pageNumber);
        Tap(Lobby.NextPage);
        Assert.Equal(1, lobby.pageNumber);
        Tap(Lobby.PreviousPage);
        Assert.Equal(0, lobby.pageNumber);
    }

    [Fact]
    public void Back_returns_to_the_machine_the_player_came_from()
    {
        var far = MachineCatalog.All[^1];
        Prefs.SetInt("Level", far.UnlockLevel);
        host.Load(far.Scene);
        host.Step(3);
        Assert.Equal(far.Scene, MachineRoom.Current);
        // The machine's scene is gone once the lobby loads, so Back depends on MachineRoom.Current
        // still naming it.
        Open(far.UnlockLevel);
        host.Tap(GameObject.Find("Back")!);
        host.Step();
        Assert.Equal(far.Scene, host.Runtime.Scenes.ActiveSceneName);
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
