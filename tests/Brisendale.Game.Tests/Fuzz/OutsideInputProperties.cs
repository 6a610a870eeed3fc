/*
 * Feeds generated input to the parsers of the ad and country answers, to the preference store and
 * to the settings reader, and checks rules on what comes back; an exception fails a property just
 * as a false result does. The two page properties share the PageAnswers generator and work in
 * memory. The preference property writes real files, and the settings property reads the log as
 * well as the parsed value.
 */
using System.Text;
using Brisendale.Engine;
using Brisendale.Game.Services;
using Brisendale.Game.Startup;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Brisendale.Game.Tests.Fuzz;

/// <summary>
/// The texts that come from outside — the two web pages, the preference file and the settings
/// file — never throw, and what they yield stays inside its rules whatever they hold.
/// </summary>
public class OutsideInputProperties
{
    /// <summary>Answers built from the words the pages use, so the generator reaches deep rules often.</summary>
    private static Arbitrary<string> PageAnswers()
    {
        // The words mix sound fields with near misses: a number after a space, a negative one, one
        // too large for an int, an empty field and control characters.
        var words = Gen.Elements("ad", "net", "0", "1", "2", "3", "4", "-1", "x", "", " 2", "keyFromServer", "yes", "no",
            "kelmoAppId", "kelmoBanner", "kelmoInterstitial", "999999999999", "\n", "\0\u00ff");
        var fields = Gen.ListOf(Gen.OneOf(words, ArbMap.Default.GeneratorFor<string>().Select(s => s ?? "")));
        // One of the two forms starts with "ad|", since random text would seldom get past that
        // first check and the field rules would go untried.
        return Gen.OneOf(fields.Select(f => string.Join("|", f)), fields.Select(f => "ad|" + string.Join("|", f)))
            .ToArbitrary();
    }

    [Property(MaxTest = 2000)]
    public Property Ad_settings_answers_yield_only_valid_sources_and_named_networks() =>
        Prop.ForAll(PageAnswers(), text =>
        {
            var r = AdSettingsAnswer.Parse(text, new AdIds("no", "a", "b", "c"));
            // Null is accepted only for text that lacks the "ad|" start once trailing blanks and
            // line ends are cut, so "ad|" followed by junk must still yield a result.
            if (r == null) return !text.TrimEnd('\r', '\n', ' ', '\t').StartsWith("ad|", StringComparison.Ordinal);
            bool sourcesOk = r.SourceFields.All(s => s is null or >= 1 and <= 3);
            // A negative network count is held to a limit of 0, so with -1 the list must be empty.
            bool netOk = r.NetworksOff.Length <= Math.Max(0, r.NumOfNet) && r.NetworksOff.All(n => r.Values.Contains(n));
            return sourcesOk && netOk && r.Values[0] == "ad";
        });

    [Property(MaxTest = 2000)]
    public Property Country_answers_mean_the_EU_only_with_a_second_field_of_one() =>
        Prop.ForAll(PageAnswers(), text =>
        {
            var v = ConsentAnswer.Split(text);
            var log = ConsentAnswer.ForLog(text);
            // "x|1|no" means the EU, while "1" alone and "x|2" do not; a null split counts as not
            // the EU.
            return ConsentAnswer.IsEu(v) == (v != null && v.Length > 1 && v[1] == "1") && log.Length <= 260 && !log.Any(char.IsControl);
        });

    [Property(MaxTest = 300)]
    public Property A_preference_file_of_any_bytes_opens_and_the_store_keeps_working(byte[] bytes, bool asText)
    {
        var dir = Path.Combine(Path.GetTempPath(), "brisendale-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, PreferenceStore.FileName);
            // The text form puts the bytes, one character each, where the number of a Coins entry
            // belongs, so damage inside a well-shaped file is tried too: bytes 49 and 50 make the
            // value 12.
            if (asText) File.WriteAllText(path, "{\"Coins\":{\"t\":\"f\",\"v\":" + Encoding.Latin1.GetString(bytes ?? []) + "}}");
            else File.WriteAllBytes(path, bytes ?? []);
            using (var log = new EngineLog(null, false))
            using (var store = PreferenceStore.Open(dir, log))
            {
                store.SetFloat("Coins", 1234.5f);
                store.Save();
            }
            // A second store on the same directory shows that the value came back from disk. It is
            // disposed on leaving the try block, before the finally block deletes the directory.
            using var log2 = new EngineLog(null, false);
            using var again = PreferenceStore.Open(dir, log2);
            return (again.GetFloat("Coins") == 1234.5f).ToProperty();
        }
        finally { Directory.Delete(dir, true); }
    }

    [Property(MaxTest = 500)]
    public Property A_settings_file_of_any_text_falls_back_to_defaults_and_never_logs_a_secret(string json)
    {
        using var log = new EngineLog(null, false);
        var secret = "SECRET-" + Guid.NewGuid().ToString("N");
        // With an empty prefix this is well-formed JSON whose values have the wrong types; most
        // other prefixes break the syntax as well. The random secret cannot turn up in the log by
        // chance.
        var text = (json ?? "") + "{\"mediationAppKey\": 12, \"firstNetworkAppId\": \"" + secret + "\", \"audioVolume\": \"" + secret + "\"}";
        var s = Settings.Parse(text, "fuzz", log);
        float v = s.AudioVolume;
        return (v >= 0 && v <= 1 && !log.Lines.Any(l => l.Contains(secret, StringComparison.Ordinal))).ToProperty();
    }
}
