/*
 * Checks how settings JSON becomes typed values, and what is logged when it is wrong. Most tests
 * go through Parse, which pairs the settings with a new log, so a test can count exactly the
 * messages its own text caused. A bad value costs only its own key, while text that is not valid
 * JSON costs them all. The last tests use real files, through Settings.Load and through a
 * HeadlessHost.
 */
namespace Brisendale.Engine.Tests.Settings;

using Settings = Brisendale.Engine.Settings;

public class SettingsTests
{
    private const string SecretValue = "9f636c387891184d03fb20fd";
    private static readonly Setting<string> AppKey = Setting.SecretText("videoAppKey", "0123456789abcdef01234567");
    /// <summary>
    /// Adds the secret key to the engine's own keys; a key outside this list would be reported as
    /// unknown.
    /// </summary>
    private static readonly IReadOnlyList<Setting> Keys = [.. SettingKeys.All, AppKey];

    private static (Settings s, EngineLog log) Parse(string json)
    {
        var log = new EngineLog(null, false);
        return (Settings.Parse(json, "settings.json", log, Keys), log);
    }

    [Fact]
    public void Every_key_has_a_default_and_good_values_are_read()
    {
        var (d, log) = Parse("{}");
        Assert.Equal(1f, d.AudioVolume);
        Assert.Equal(TimeSpan.FromSeconds(10), d.WebTimeout);
        Assert.Equal(65536, d.WebMaxResponseBytes);
        Assert.Equal("", d.CountryCodePage);
        Assert.Empty(log.Lines);

        // The comment and the trailing comma are part of the test: both must be accepted without a
        // message.
        var (s, log2) = Parse("""
            { "countryCodePage": "https://example.test/slots/country-code.php", "audioVolume": 0.25, "audioMute": true,
              // people edit this file by hand
              "fontPath": "/usr/share/fonts/x.ttf", "videoAppKey": "9f636c387891184d03fb20fd", }
            """);
        Assert.Equal("https://example.test/slots/country-code.php", s.CountryCodePage);
        Assert.Equal(0.25f, s.AudioVolume);
        Assert.True(s.AudioMute);
        Assert.Equal(SecretValue, s.Get(AppKey));
        Assert.Empty(log2.Lines);
        Assert.DoesNotContain(SecretValue, s.ToString());
    }

    [Theory]
    [InlineData("\"audioVolume\": \"loud\"", "'audioVolume' should be a number from 0 to 1; using the default 1")]
    [InlineData("\"audioVolume\": 3", "'audioVolume' should be a number from 0 to 1")]
    [InlineData("\"audioMute\": 1", "'audioMute' should be true or false; using the default false")]
    [InlineData("\"adSettingsPage\": \"ftp://example.test/x\"", "'adSettingsPage' should be an http or https address, or empty")]
    [InlineData("\"webMaxResponseBytes\": 1.5", "'webMaxResponseBytes' should be a whole number")]
    [InlineData("\"audiovolume\": 0.5", "unknown key 'audiovolume' is ignored (did you mean 'audioVolume'?)")]
    public void A_malformed_value_is_named_and_replaced_by_its_default(string entry, string message)
    {
        // The entry comes after a good audioVolume. If it is itself an audioVolume, the later, bad
        // one counts and gives the default 1, not 0.5; a value of 3 is likewise replaced, not cut
        // down to 1. Key names are case-sensitive, so 'audiovolume' leaves the 0.5 in place.
        var (s, log) = Parse("{ \"audioVolume\": 0.5, " + entry + " }");
        Assert.Contains(log.Lines, l => l.Contains(message, StringComparison.Ordinal));
        Assert.Single(log.Lines);
        Assert.Equal(entry.StartsWith("\"audioVolume\"", StringComparison.Ordinal) ? 1f : 0.5f, s.AudioVolume);
    }

    [Theory]
    [InlineData("{ \"videoAppKey\": 12345 }")]
    [InlineData("{ \"videoAppKey\": [\"9f636c387891184d03fb20fd\"] }")]
    [InlineData("{ \"videoAppKey\": \"9f636c387891184d03fb20fd\" \"audioMute\": true }")]
    [InlineData("\"9f636c387891184d03fb20fd\"")]
    [InlineData("{ \"videoAppKey\": \"9f636c387891184d03fb20fd\", \"audioVolume\": }")]
    public void A_secret_never_reaches_the_log_whatever_is_wrong(string json)
    {
        // Covers a wrong type, a list, a missing comma, a bare string as the whole file and a
        // missing value. Each must log something, yet without quoting the text at fault.
        var (s, log) = Parse(json);
        Assert.NotEmpty(log.Lines);
        Assert.All(log.Lines, l =>
        {
            Assert.DoesNotContain(SecretValue, l);
            // The first digits alone are looked for too, so a shortened quotation of the value
            // also fails.
            Assert.DoesNotContain("9f3c", l);
            Assert.DoesNotContain(AppKey.Default, l); // nor the built-in one
        });
        Assert.Equal(AppKey.Default, s.Get(AppKey));
    }

    [Theory]
    [InlineData("a value", "'fontPath' should be text; using the default (empty)")]
    [InlineData("a key", "key number 1 is not valid UTF-8 text and is ignored")]
    public void Text_that_is_not_UTF8_is_named_and_the_other_keys_still_count(string where, string message)
    {
        // The byte 0xFF never occurs in valid UTF-8, and a C# string could not carry it into the
        // file, so the JSON is put together as bytes. It sits either in the first key, hence "key
        // number 1", or in that key's value.
        byte[] bad = where == "a key"
            ? [.. "{ \"font"u8, 0xFF, .. "Path\": \"x\", \"audioVolume\": 0.5 }"u8]
            : [.. "{ \"fontPath\": \"/fonts/"u8, 0xFF, .. ".ttf\", \"audioVolume\": 0.5 }"u8];
        var file = Path.Combine(Path.GetTempPath(), "brisendale-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllBytes(file, bad);
        try
        {
            var log = new EngineLog(null, false);
            var s = Settings.Load(file, log, keys: Keys);
            Assert.Contains(message, Assert.Single(log.Lines));
            Assert.Equal(0.5f, s.AudioVolume);
            Assert.Equal("", s.FontPath);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_malformed_file_gives_one_message_and_all_defaults()
    {
        // The audioVolume is complete before the text breaks off, but it is dropped with the rest
        // and the default 1 is used.
        var (s, log) = Parse("{ \"audioVolume\": 0.5, ");
        Assert.Equal(1f, s.AudioVolume);
        Assert.Contains("is not valid JSON", Assert.Single(log.Lines));
    }

    [Fact]
    public void The_headless_host_reads_settings_json_from_its_data_folder_and_applies_audio()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brisendale-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"audioVolume\": 0.4, \"adSettingsPage\": \"http://127.0.0.1/ads\" }");
            // Closed before the second host starts, because GameSettings is static and shows the
            // settings of the host in use.
            using (var host = new HeadlessHost(dataFolder: folder))
            {
                Assert.Equal("http://127.0.0.1/ads", GameSettings.AdSettingsPage);
                Assert.Equal(0.4f, host.Runtime.MasterVolume);
            }
            // The named file takes the place of the folder's settings.json. As it is missing, the
            // address goes back to empty even though the folder holds a good file. This host is
            // disposed at the end of the try block, before the folder is deleted.
            using var named = new HeadlessHost(dataFolder: folder, settingsFile: Path.Combine(folder, "missing.json"));
            Assert.Equal("", GameSettings.AdSettingsPage);
            Assert.True(named.Log.Contains("missing.json does not exist"));
        }
        finally { Directory.Delete(folder, true); }
    }
}
