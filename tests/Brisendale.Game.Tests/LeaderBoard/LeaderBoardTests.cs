using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.MiniGames.LeaderBoard;

namespace Brisendale.Game.Tests.LeaderBoard;

public sealed class LeaderBoardTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LeaderBoardTests()
    {
        GameBoot.Install(host.Runtime);
        if (!host.Runtime.Scenes.IsRegistered("Lantivo")) host.Runtime.Scenes.Register("Lantivo", () => new GameObject("Slot stand-in"));
    }

    public void Dispose()
    {
        Score.coins = 0;
        host.Dispose();
    }

    [Fact]
    public void The_balance_is_the_score_a_typed_name_is_kept_and_back_returns_to_the_machine()
    {
        Score.coins = 4_321_000_000_009;
        host.Load("LeaderBoardSampleScene");
        host.Step();
        var board = GameObject.FindObjectOfType<MiniGames.LeaderBoard.LeaderBoard>()!;
        Assert.Equal(4_321_000_000_009, board.score);

        host.TapGui(MiniGames.LeaderBoard.LeaderBoard.NameField);
        foreach (var k in new[] { KeyCode.A, KeyCode.N, KeyCode.A, KeyCode.Alpha7 }) host.PressKey(k);
        host.TapGui(MiniGames.LeaderBoard.LeaderBoard.SaveButton);
        Assert.Equal("ANA7", Prefs.GetString(MiniGames.LeaderBoard.LeaderBoard.NameKey));
        Assert.Equal(("ANA7", 4_321_000_000_009L), board.board.Single());

        host.TapGui(MiniGames.LeaderBoard.LeaderBoard.BackButton);
        host.Step();
        Assert.Equal("Lantivo", host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(4_321_000_000_009, Score.coins); // the board pays and takes nothing
    }
}
