namespace Brisendale.Engine.Tests.Core;

public class EngineLogTests
{
    [Theory]
    [InlineData("")]
    [InlineData("/proc/self/no-such-dir/brisendale.log")]
    [InlineData("bad\0name.log")]
    [InlineData("/")]
    public void A_log_file_that_cannot_be_opened_leaves_a_working_log(string path)
    {
        using var log = new EngineLog(path, echoToConsole: false);
        log.Write("still here");
        Assert.True(log.Contains("still here"));
    }

    [Fact]
    public void Writing_after_dispose_does_not_throw()
    {
        var path = Path.Combine(Path.GetTempPath(), "brisendale-log-" + Guid.NewGuid().ToString("N") + ".log");
        var log = new EngineLog(path, false);
        log.Write("one");
        log.Dispose();
        log.Write("two"); // a late line from a background task
        Assert.Equal("one" + Environment.NewLine, File.ReadAllText(path));
        File.Delete(path);
    }
}
