/*
 * Checks how a run treats a data folder that is already in use or has a settings file of its own.
 * Program.Run is called in process, and the outcome is read from its exit code, the store and
 * brisendale.log. The store must be closed before it is opened again, since one holder at a time
 * is allowed.
 */
using Brisendale.Engine;

namespace Brisendale.Desktop.Tests.Hosting;

public sealed class DataFolderSharingTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "brisendale-share-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_second_copy_on_a_held_data_folder_prints_why_and_exits_2_without_touching_the_store()
    {
        Directory.CreateDirectory(dir);
        // A block and not a plain using declaration, so the folder is free again when the store is
        // reopened below.
        using (var running = PreferenceStore.Open(dir, new EngineLog(null, false)))
        {
            running.SetInt("Coins", 1234);
            running.Save();
            var error = new StringWriter();
            int code = Program.Run(["--headless", "--frames", "5", "--data-dir", dir], new StringWriter(), error);
            Assert.Equal(2, code);
            Assert.Contains("Another copy of Brisendale is already running", error.ToString());
        }
        using var after = PreferenceStore.Open(dir, new EngineLog(null, false));
        // The refused run must leave the saved coins as they were.
        Assert.Equal(1234, after.GetInt("Coins"));
    }

    [Fact]
    public void The_settings_file_named_on_the_command_line_reaches_the_log_by_key_only()
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "custom.json");
        // A number where text is expected, so the setting falls back to its built-in value and the
        // run goes on.
        File.WriteAllText(file, "{ \"videoNetworkKey\": 42, \"audioVolume\": 0.5 }");
        int code = Program.Run(["--headless", "--frames", "2", "--data-dir", dir, "--settings", file], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(dir, "brisendale.log"));
        Assert.Contains("'videoNetworkKey' should be text; using the built-in value", log);
        // The log may name the key but must not show the value used in its place.
        Assert.DoesNotContain(SettingKeys.VideoNetworkKey.Default, log);
    }
}
