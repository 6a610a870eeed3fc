/*
 * Checks that opening a game session carries settings.json into the runtime and into the static
 * service holders, without the test loading a scene. Opening changes process-wide state, so
 * Dispose applies default settings and unbinds the runtime before the next test.
 */
using Brisendale.Desktop.Cli;
using Brisendale.Desktop.Hosting;
using Brisendale.Engine;
using Brisendale.Game.Services;

namespace Brisendale.Desktop.Tests.Hosting;

public sealed class SessionSettingsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "brisendale-session-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ServiceKeys.Apply(new Settings()); // the service holders are process-wide
        GameRuntime.Unbind();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_settings_file_reaches_the_runtime_and_the_services_before_the_first_scene()
    {
        Directory.CreateDirectory(dir);
        // Has to be written before Open, whose result is checked with no further call to load
        // settings.
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ \"adSettingsPage\": \"http://127.0.0.1:9/slots/sourceads.php\", \"audioVolume\": 0.25 }");
        using var session = GameSession.Open(new GameOptions { DataDir = dir, Headless = true }, 480, 800, echoLog: false);
        // The address is read at both ends: the runtime's settings and the static key.
        Assert.Equal("http://127.0.0.1:9/slots/sourceads.php", session.Runtime.Settings.AdSettingsPage);
        Assert.Equal("http://127.0.0.1:9/slots/sourceads.php", AdsKey.URL);
        Assert.Equal(0.25f, session.Runtime.MasterVolume);
        Assert.IsType<HttpWebClient>(session.Runtime.Platform.Web);
    }
}
