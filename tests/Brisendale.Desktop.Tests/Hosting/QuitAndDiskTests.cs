/*
 * Tests two ways a run of the game can end: a start refused because of its data folder, and a quit
 * brought on by a signal. The first calls Program.Run in this process and reads the writers passed
 * to it. The second starts the built dll as a child, since the signal would otherwise hit the test
 * process, then looks at its exit code, log and saved preferences. Both use a temp folder of their
 * own, which Dispose removes.
 */
using System.Diagnostics;
using Brisendale.Engine;

namespace Brisendale.Desktop.Tests.Hosting;

public sealed class QuitAndDiskTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "brisendale-quit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_gives_exit_2_and_one_line_before_anything_opens()
    {
        Directory.CreateDirectory(dir);
        // A plain file stands where a parent folder is needed, so nothing can be created below it,
        // whatever rights the user has.
        var blocked = Path.Combine(dir, "a-file");
        File.WriteAllText(blocked, "");
        var error = new StringWriter();
        var output = new StringWriter();
        int code = Program.Run(["--data-dir", Path.Combine(blocked, "data")], output, error);
        Assert.Equal(2, code);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("The data folder " + Path.Combine(blocked, "data") + " cannot be written", line);
        Assert.Equal("", output.ToString());
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_terminate_or_hang_up_signal_quits_as_a_quit_does_and_saves(string signal)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/bin/kill")) return;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "brisendale.dll"), "--headless", "--scene", "Lantivo", "--data-dir", dir, "--mute" })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var said = new List<string>();
        var playing = new ManualResetEventSlim();
        // Runs on a reader thread, with null marking the end of the stream. The load line sets the
        // event, so the signal is not sent before the scene is up.
        game.OutputDataReceived += (_, e) => { if (e.Data == null) return; lock (said) said.Add(e.Data); if (e.Data.StartsWith("Scene 'Lantivo' loaded", StringComparison.Ordinal)) playing.Set(); };
        // Both redirected pipes are drained, or the child could block on a full one.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(playing.Wait(TimeSpan.FromSeconds(60)), "the game never started");
            Process.Start("/bin/kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
            Assert.True(game.WaitForExit(30_000), "the game did not end on the signal");
            // The timed wait can return before the output handlers are done; this one waits for
            // them too.
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
            // the quit step ran: only a pause or a quit says this
            Assert.Contains("User prefs saved", File.ReadAllLines(Path.Combine(dir, EngineLog.FileName)));
            using var store = PreferenceStore.Open(dir, new EngineLog(null, false)); // and the lock was let go
            Assert.Equal(1000f, store.GetFloat("Coins"));
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
        }
    }
}
