/*
 * Runs the leaderboard scene on a headless host and checks what it draws, stores and hands back.
 * The drawing tests write the board and the player's name into Prefs, attach a recorder as
 * renderer, load the scene and then search the recorded texts and quads. The last test works
 * through the input side with taps and keys. Static Score and the scene registry link the board to
 * the slot machine.
 */
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.MiniGames.LeaderBoard;

namespace Brisendale.Game.Tests.LeaderBoard;

/// <summary>
/// xUnit builds a new instance for each test case, so every case gets its own host.
/// </summary>
public sealed class LeaderBoardTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LeaderBoardTests()
    {
        GameBoot.Install(host.Runtime);
        // The back button needs a scene of this name to go to; a bare one is registered only if
        // the game's own set lacks it.
        if (!host.Runtime.Scenes.IsRegistered("Lantivo")) host.Runtime.Scenes.Register("Lantivo", () => new GameObject("Slot stand-in"));
    }

    public void Dispose()
    {
        // The score is static and would otherwise carry over into the next test.
        Score.coins = 0;
        host.Dispose();
    }

    [Theory]
    [InlineData("ANA7", 1)]
    [InlineData("BOB", 0)]
    [InlineData("ZED", -1)] // not on the board
    public void The_players_own_row_stands_on_its_plate_and_says_so(string player, int row)
    {
        // The board is stored as one NAME=score pair a line, and it is written before the scene
        // loads so that the board can find it.
        Prefs.SetString(MiniGames.LeaderBoard.LeaderBoard.BoardKey, "BOB=900\nANA7=500\nCLEO=100");
        Prefs.SetString(MiniGames.LeaderBoard.LeaderBoard.NameKey, player);
        var screen = new TextRecorder();
        host.Runtime.Renderer = screen;
        host.Load("LeaderBoardSampleScene");
        host.Step(2);
        var board = GameObject.FindObjectOfType<MiniGames.LeaderBoard.LeaderBoard>()!;
        var plates = screen.quads.Where(q => q.texture == board.ownRowTexture).ToList();
        var tags = screen.drawn.Where(d => d.Text.Trim() == "YOU").ToList();
        Assert.Equal(row < 0 ? 0 : 1, plates.Count);
        Assert.Equal(plates.Count, tags.Count);
        if (row < 0) return;
        // The player's name is also drawn in the name field higher up, so only a text below y =
        // 400 counts as the row.
        var name = screen.drawn.Single(d => d.Text.Trim() == player && d.TopLeft.Y > 400); // the row, not the name field
        // The middle of the text has to fall within the plate's height, which ties plate and tag
        // to the same row.
        Assert.InRange(name.TopLeft.Y + name.Size / 2, plates[0].at.y, plates[0].at.yMax);
        Assert.InRange(tags[0].TopLeft.Y + tags[0].Size / 2, plates[0].at.y, plates[0].at.yMax);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    public void The_board_shows_all_its_places_with_medals_on_the_podium_and_open_places_after_the_last_score(int scores)
    {
        // Scores fall by 10 a place, 900, 890 and so on, so P0 leads; a count of 0 stores an empty
        // board.
        Prefs.SetString(MiniGames.LeaderBoard.LeaderBoard.BoardKey, string.Join("\n", Enumerable.Range(0, scores).Select(i => $"P{i}={900 - i * 10}")));
        var screen = new TextRecorder();
        host.Runtime.Renderer = screen;
        host.Load("LeaderBoardSampleScene");
        host.Step(2);
        var board = GameObject.FindObjectOfType<MiniGames.LeaderBoard.LeaderBoard>()!;
        var medals = board.medals.Select(m => screen.quads.Count(q => q.texture == m)).ToArray();
        // With 2 scores the expected medal counts are 1, 1, 0.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < scores ? 1 : 0), medals);
        int open = screen.drawn.Count(d => d.Text.Trim() == "—");
        // Five scores leave 8 - 5 = 3 dashes, but an empty board shows its message in place of
        // eight open rows.
        Assert.Equal(scores == 0 ? 0 : MiniGames.LeaderBoard.LeaderBoard.BoardSize - scores, open);
        Assert.Equal(scores == 0, screen.Shows("No scores yet"));
        // the open places continue the numbering under the last score
        if (open > 0) Assert.True(screen.drawn.Any(d => d.Text.Trim() == (scores + 1).ToString()) && screen.drawn.Any(d => d.Text.Trim() == "8"));
    }

    [Fact]
    public void The_balance_is_the_score_a_typed_name_is_kept_and_back_returns_to_the_machine()
    {
        // The amount is far beyond an int and has more digits than a float can hold, so a narrower
        // type anywhere on the way would change it.
        Score.coins = 4_321_000_000_009;
        host.Load("LeaderBoardSampleScene");
        host.Step();
        var board = GameObject.FindObjectOfType<MiniGames.LeaderBoard.LeaderBoard>()!;
        Assert.Equal(4_321_000_000_009, board.score);

        // The tap gives the field the focus, so it has to come before the keys; Save then stores
        // the name and enters it with the balance as the only row.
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
