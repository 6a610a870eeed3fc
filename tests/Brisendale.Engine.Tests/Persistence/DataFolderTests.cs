/*
 * Checks how DataFolder.Resolve picks the data folder from an explicit path, the operating system,
 * an environment lookup and two base folders, all passed in so that each platform's rule can be
 * tested on any machine.
 */
using Brisendale.Engine;

namespace Brisendale.Engine.Tests.Persistence;

public class DataFolderTests
{
    [Theory]
    [InlineData(DataFolder.OsKind.Linux, "/x/data", "/x/data/brisendale")]
    [InlineData(DataFolder.OsKind.Linux, null, "/home/p/.local/share/brisendale")]
    [InlineData(DataFolder.OsKind.Linux, "", "/home/p/.local/share/brisendale")]
    [InlineData(DataFolder.OsKind.Linux, "relative/dir", "/home/p/.local/share/brisendale")]
    [InlineData(DataFolder.OsKind.MacOS, "/x/data", "/home/p/Library/Application Support/Brisendale")]
    [InlineData(DataFolder.OsKind.Windows, "/x/data", "/roam/Brisendale")]
    public void Follows_the_platform_convention(DataFolder.OsKind os, string? xdg, string expected)
    {
        // The lookup answers for one variable only. Separators are evened out below, since they
        // depend on the machine running the test.
        var dir = DataFolder.Resolve(null, os, k => k == "XDG_DATA_HOME" ? xdg : null, "/home/p", "/roam");
        Assert.Equal(expected, dir.Replace('\\', '/'));
    }

    [Fact]
    public void An_explicit_folder_wins_and_is_made_absolute()
    {
        // The lookup offers /x, which must lose to the explicit folder.
        var dir = DataFolder.Resolve("some/where", DataFolder.OsKind.Linux, _ => "/x", "/home/p", "");
        Assert.True(Path.IsPathFullyQualified(dir));
        Assert.EndsWith(Path.Combine("some", "where"), dir);
    }
}
