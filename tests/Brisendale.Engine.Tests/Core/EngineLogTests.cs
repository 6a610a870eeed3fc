/*
 * Checks where an EngineLog sends its lines: to the console, to a file and to the record that
 * Contains searches. Opening a file may fail and writing may come after disposal, and neither is
 * allowed to throw. File contents are read only once the log is disposed.
 */
namespace Brisendale.Engine.Tests.Core;

public class EngineLogTests
{
    /// <summary>
    /// An empty path, a missing directory, a name with a null character and a directory in place of
    /// a file. Contains must still find the line, so it cannot depend on the file.
    /// </summary>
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

    /// <summary>
    /// Its line goes through the component's Log, which reaches the file but not the console.
    /// </summary>
    private sealed class Chatty : Behaviour
    {
        public override void Start() => Log.Write("awake");
    }

    [Fact]
    public void The_console_shows_the_engines_own_lines_and_the_file_keeps_the_components_diagnostics_too()
    {
        var path = Path.Combine(Path.GetTempPath(), "brisendale-log-" + Guid.NewGuid().ToString("N") + ".log");
        var console = new StringWriter();
        using (var log = new EngineLog(path, echoToConsole: true, console))
        {
            var rt = new GameRuntime(log: log);
            // Bind comes before any object is made and Unbind after the runtime is disposed, so no
            // runtime stays bound for later tests.
            rt.Bind();
            rt.Scenes.Register("talk", () => new GameObject("talker").AddComponent<Chatty>());
            rt.Scenes.LoadNow("talk");
            rt.Frame(1 / 60f);
            rt.Dispose();
            GameRuntime.Unbind();
            Assert.True(log.Contains("awake"));
        }
        // The comparison is exact: an extra engine line on the console, for instance one written
        // during disposal, would fail it.
        Assert.Equal("Scene 'talk' loaded." + Environment.NewLine, console.ToString());
        Assert.Equal(["Scene 'talk' loaded.", "awake"], File.ReadAllLines(path));
        File.Delete(path);
    }

    [Fact]
    public void Writing_after_dispose_does_not_throw()
    {
        var path = Path.Combine(Path.GetTempPath(), "brisendale-log-" + Guid.NewGuid().ToString("N") + ".log");
        var log = new EngineLog(path, false);
        log.Write("one");
        log.Dispose();
        // The late line is dropped: the file still holds only "one".
        log.Write("two"); // a late line from a background task
        Assert.Equal("one" + Environment.NewLine, File.ReadAllText(path));
        File.Delete(path);
    }
}
