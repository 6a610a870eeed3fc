/*
 * Drives the desktop program inside the test process and checks exit codes, messages and what is
 * left in the data folder. Most tests go through Run, which captures both writers; those that need
 * a broken scene or the live runtime call GameLauncher or GameSession directly. The tests share
 * one folder name per instance, and Dispose removes the folder afterwards. A store or session
 * holds that folder while it is open, so a test that opens several closes each before the next.
 */
using System.Text.Json;
using Brisendale.Desktop.Cli;
using Brisendale.Desktop.Hosting;

namespace Brisendale.Desktop.Tests.Cli;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only the name is made here: tests that speak of a fresh folder rely on it not existing yet,
    /// and those that place files in it create it first. xUnit builds a new instance for each case,
    /// so no case meets another's store.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "brisendale-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The run shares this process, which is why the tests can look at its loaded assemblies and
    /// change its environment variables.
    /// </summary>
    private static (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// No data folder is passed, so a case that got past the argument checks would run outside this
    /// class's temporary folder. 20x20 has the right form and is refused for its values.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "abc")]
    [InlineData("--seed", "-3")]
    [InlineData("--window-size", "1000")]
    [InlineData("--window-size", "20x20")]
    [InlineData("extra")]
    public void Bad_arguments_exit_1_without_running(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(1, code);
        Assert.NotEqual("", error.Trim());
    }

    /// <summary>
    /// The expected message comes first because params must be last. 1e3 is refused although it
    /// equals 1000: only plain digits count as a whole number here.
    /// </summary>
    [Theory]
    [InlineData("--frames takes a whole number", "--frames", "abc")]
    [InlineData("--seed takes a whole number from 0 up", "--seed", "-3")]
    [InlineData("--spins takes a whole number", "simulate", "--spins", "1e3")]
    [InlineData("--lines takes a whole number", "par", "--lines", "x")]
    public void A_number_that_is_not_whole_is_named_in_plain_words(string message, params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(1, code);
        Assert.Contains(message, error);
        // A type name such as System.FormatException in the output would mean a raw exception text
        // reached the player.
        Assert.DoesNotContain("System.", error);
    }

    [Fact]
    public void A_headless_run_from_a_fresh_folder_logs_each_scene_it_loads_and_so_where_it_waits()
    {
        var (code, _, error) = Run("--headless", "--frames", "30", "--data-dir", dir);
        Assert.True(code == 0, error);
        var log = File.ReadAllLines(Path.Combine(dir, "brisendale.log"));
        // The whole filtered list is compared, so a third scene within the 30 frames, or another
        // order, fails too.
        Assert.Equal(["Scene 'Startup' loaded.", "Scene 'GDPR' loaded."], log.Where(l => l.StartsWith("Scene '", StringComparison.Ordinal)));
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var o in new[] { "--data-dir", "--settings", "--seed", "--mute", "--scene", "--frames", "--screenshot", "--headless" })
            Assert.Contains(o, output);
    }

    [Fact]
    public void Version_prints_the_one_set_in_the_build_props_and_nothing_more()
    {
        // Climbs from the test's output folder to the nearest one holding the props file, so the
        // tests must run from somewhere below it.
        var props = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(props.FullName, "Directory.Build.props"))) props = props.Parent!;
        // Single throws unless the file has exactly one Version element.
        var version = System.Xml.Linq.XDocument.Load(Path.Combine(props.FullName, "Directory.Build.props"))
            .Descendants("Version").Single().Value;

        var (code, output, _) = Run("--version");
        Assert.Equal(0, code);
        // Equality on the whole output, not Contains, is what proves that nothing else is printed.
        Assert.Equal(version, output.Trim());
    }

    [Fact]
    public void An_unknown_scene_is_named_with_the_ones_that_exist()
    {
        var (code, _, error) = Run("--headless", "--frames", "1", "--data-dir", dir, "--scene", "Nowhere");
        Assert.Equal(1, code);
        Assert.Contains("Unknown scene 'Nowhere'", error);
        Assert.Contains("Lantivo", error);
        // The name is refused before a store is saved, so a mistyped scene leaves no prefs.json
        // behind.
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void A_headless_run_saves_a_readable_store_and_never_loads_the_native_libraries()
    {
        var (code, _, error) = Run("--headless", "--frames", "300", "--data-dir", dir, "--seed", "7");
        Assert.True(code == 0, error);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.Equal(JsonValueKind.Object, prefs.RootElement.ValueKind);
        Assert.True(File.Exists(Path.Combine(dir, "brisendale.log")));
        // no test in this assembly touches Raylib or Skia, so a loaded one came from the headless run
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToArray();
        Assert.DoesNotContain("Raylib-cs", loaded);
        Assert.DoesNotContain("SkiaSharp", loaded);
    }

    /// <summary>
    /// With null the launch takes its normal path and meets the broken scene on the way, so a
    /// failure after the first scene must end the run as well.
    /// </summary>
    [Theory]
    [InlineData("Broken", "Broken")] // the scene the run was asked for
    [InlineData(null, "GDPR")]       // a scene the launch goes on to from a fresh folder
    public void A_scene_that_cannot_be_built_names_the_missing_picture_and_ends_the_run_as_an_error(string? asked, string broken)
    {
        var error = new StringWriter();
        // The callback sets up the runtime in place of the program's own start, which lets the
        // test swap one scene.
        int code = GameLauncher.Run(new GameOptions { DataDir = dir, Headless = true, Frames = 120, Scene = asked }, TextWriter.Null, error, rt =>
        {
            Game.Boot.GameBoot.Install(rt);
            // Registered after Install so that for GDPR this builder takes the place of the
            // game's. The picture is asked for only when the scene is built, so the failure comes
            // during the run and not here.
            rt.Scenes.Register(broken, () => Game.Boot.Art.Sprite("symbols/missing.svg"));
        });
        Assert.Equal(GameLauncher.ExitCannotStart, code);
        Assert.Contains($"The scene '{broken}' could not be built", error.ToString());
        Assert.Contains("Assets/Art/symbols/missing.svg", error.ToString());
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_before_it_runs()
    {
        Directory.CreateDirectory(dir);
        using var log = new Engine.EngineLog(null, echoToConsole: false);
        // This open store plays the part of the first copy. It holds the folder until the test
        // ends and is released before Dispose deletes the folder.
        using var running = new Engine.PreferenceStore(Path.Combine(dir, "prefs.json"), log);
        var (code, _, error) = Run("--headless", "--frames", "1", "--data-dir", dir);
        Assert.Equal(GameLauncher.ExitCannotStart, code);
        Assert.Contains("already running", error);
    }

    [Fact]
    public void A_screenshot_needs_a_window()
    {
        var (code, _, error) = Run("--headless", "--frames", "1", "--data-dir", dir, "--screenshot", Path.Combine(dir, "x.png"));
        // Each argument is valid alone, so this is the code for a run that cannot start and not
        // the 1 given for bad arguments.
        Assert.Equal(GameLauncher.ExitCannotStart, code);
        Assert.Contains("--screenshot needs a window", error);
    }

    [Fact]
    public void Without_a_display_a_window_run_stops_with_a_message()
    {
        // Environment variables belong to the whole process, so both are put back in the finally
        // block even when an assertion fails.
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var (code, _, error) = Run("--frames", "1", "--data-dir", dir);
            // Only Linux depends on these two variables; on other systems the outcome is left
            // unchecked.
            if (OperatingSystem.IsLinux())
            {
                Assert.Equal(GameLauncher.ExitCannotStart, code);
                Assert.Contains("--headless", error);
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }
    }

    [Fact]
    public void The_seed_decides_the_outcomes_and_a_launch_without_one_is_fresh()
    {
        // Opens a session, takes its first random number and closes it again, which frees the
        // folder for the next call.
        ulong First(ulong? seed)
        {
            using var s = GameSession.Open(new GameOptions { DataDir = dir, Seed = seed, Headless = true }, 480, 800, echoLog: false);
            return s.Runtime.Random.NextULong();
        }
        Assert.Equal(First(42), First(42));
        Assert.NotEqual(First(null), First(null));
    }

    [Fact]
    public void The_settings_file_named_on_the_command_line_is_the_one_read()
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "mine.json");
        // The two files disagree on audioMute, so the muted state tells which one was read.
        File.WriteAllText(file, """{ "audioMute": true, "audioVolume": 0.25 }""");
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "audioMute": false }""");
        using (var s = GameSession.Open(new GameOptions { DataDir = dir, SettingsFile = file, Headless = true }, 480, 800, echoLog: false))
            Assert.True(s.Runtime.Muted);
        using (var s = GameSession.Open(new GameOptions { DataDir = dir, Headless = true }, 480, 800, echoLog: false))
        {
            Assert.False(s.Runtime.Muted);
            // Full volume shows that the 0.25 from mine.json did not carry over into a session
            // that was not given that file.
            Assert.Equal(1f, s.Runtime.MasterVolume);
        }
        // The Mute option wins over settings.json, which still says audioMute false.
        using (var s = GameSession.Open(new GameOptions { DataDir = dir, Mute = true, Headless = true }, 480, 800, echoLog: false))
            Assert.Equal(0f, s.Runtime.MasterVolume);
    }

    [Fact]
    public void Window_size_reads_width_by_height()
    {
        // Width comes first; a missing height makes the parse fail.
        Assert.True(PlayOptions.TryParseSize("1000x900", out int w, out int h));
        Assert.Equal((1000, 900), (w, h));
        Assert.False(PlayOptions.TryParseSize("1000x", out _, out _));
    }

    public void Dispose()
    {
        // Tests whose run is refused early may never create the folder. Other errors surface, such
        // as a file still in use on Windows.
        try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { }
    }
}
