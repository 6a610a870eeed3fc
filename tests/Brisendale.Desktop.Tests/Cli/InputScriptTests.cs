/*
 * Writes a script to a file, plays it in a headless run and judges the result by the exit code,
 * the error text and the saved prefs.json. A script line gives a frame number, then an action and
 * its values. The script lies in the test's folder while each run's data goes to a subfolder, so
 * runs do not share a store.
 */
using System.Text.Json;

namespace Brisendale.Desktop.Tests.Cli;

/// <summary>--input-script: timed input from a file drives the real frame loop, and a bad line refuses the run.</summary>
public sealed class InputScriptTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "brisendale-script-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The script is written before any run could create the folder.
    /// </summary>
    public InputScriptTests() => Directory.CreateDirectory(dir);

    private (int code, string error) Run(string script, string data, params string[] more)
    {
        var file = Path.Combine(dir, "input.txt");
        File.WriteAllText(file, script);
        var error = new StringWriter();
        int code = Program.Run(["--headless", "--data-dir", data, "--input-script", file, .. more], new StringWriter(), error);
        return (code, error.ToString());
    }

    private static JsonElement Prefs(string data) => JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement;

    /// <summary>
    /// An entry is an object with its value under "v"; ToString gives text for numbers and strings
    /// alike. A missing key gives "", so two runs that both lack it compare as equal.
    /// </summary>
    private static string Value(JsonElement prefs, string key) => prefs.TryGetProperty(key, out var v) ? v.GetProperty("v").ToString() : "";

    [Fact]
    public void A_script_with_a_seed_replays_the_same_game()
    {
        // a click on SPIN, the bet raised by its key and a second spin by Space
        const string script = "# spin, raise the bet, spin again\n30 click 240 640\n400 key Plus\n420 key Space\n";
        var runs = new List<JsonElement>();
        // Each pass starts from an empty data folder; otherwise the second would go on with the
        // first one's coins and bet.
        for (int i = 0; i < 2; i++)
        {
            var data = Path.Combine(dir, "run" + i);
            var (code, error) = Run(script, data, "--scene", "Lantivo", "--seed", "11", "--frames", "900");
            Assert.True(code == 0, error);
            runs.Add(Prefs(data));
        }
        // two spins played: the first at bet 1 (40 coins of experience), the second at bet 2 (80)
        Assert.Equal("120", Value(runs[0], "Experience"));
        foreach (var key in new[] { "Coins", "Experience", "CurrentBet", "BonusGame" })
            Assert.Equal(Value(runs[0], key), Value(runs[1], key));
    }

    [Theory]
    [InlineData("10 key Space\nten key Space\n", 2)]
    [InlineData("\n# note\n5 click 240\n", 3)]
    [InlineData("5 key Hyper\n", 1)]
    [InlineData("1 key Space\n2 click 900 10\n", 2)]
    [InlineData("4 tap 1 2\n", 1)]
    [InlineData("-3 key Space\n", 1)]
    [InlineData("3 window fly\n", 1)]
    public void A_bad_line_is_named_and_the_run_refused(string script, int line)
    {
        var (code, error) = Run(script, Path.Combine(dir, "bad"), "--frames", "5");
        Assert.Equal(1, code);
        Assert.Contains($"line {line}:", error);
        Assert.False(File.Exists(Path.Combine(dir, "bad", "prefs.json")), "a refused run touches no data");
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { }
    }
}
