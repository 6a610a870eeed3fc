/*
 * Checks that a window placement saved to a folder loads back equal, and that a missing file and a
 * damaged one both load as null, though only the damaged one is logged. Each test has its own temp
 * folder and log list.
 */
using Brisendale.Desktop.Hosting;

namespace Brisendale.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brisendale-window-").FullName;
    private readonly List<string> log = new();

    [Fact]
    public void The_place_is_kept_between_launches()
    {
        Assert.Null(WindowPlacement.Load(dir, log.Add)); // a first launch: nothing kept, nothing to report
        // The negative x must survive, as a window may sit left of the main screen.
        new WindowPlacement(-30, 40, 1000, 900).Save(dir, log.Add);
        Assert.Equal(new WindowPlacement(-30, 40, 1000, 900), WindowPlacement.Load(dir, log.Add));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("""{ "x": 1, "y": 2, "width": 5, "height": 900 }""")]
    [InlineData("""{ "x": 1, "y": 2, "width": 600, "height": 90000 }""")]
    [InlineData("""{ "x": "left", "y": 2, "width": 600, "height": 900 }""")]
    public void A_damaged_file_is_named_in_the_log_and_the_first_size_used(string text)
    {
        // Besides broken JSON and wrong types, a width of 5 and a height of 90000 count as damage.
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), text);
        Assert.Null(WindowPlacement.Load(dir, log.Add));
        Assert.Contains(WindowPlacement.FileName, Assert.Single(log));
    }

    public void Dispose() => Directory.Delete(dir, true);
}
