/*
 * Holds three sets of sounds to each other: the names used in code and machine themes, the recipes
 * embedded in the game assembly, and the clips made from them. The names come from reflection over
 * the constants of Sounds plus the machine catalogue; they drive one theory case per sound and are
 * later compared with Sounds.All. A last test covers a name that has no recipe.
 */
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine.Authoring;

namespace Brisendale.Game.Tests.Boot;

public class SoundsTests
{
    // the machines' music loops; their win sounds do not
    private static readonly string[] Loops = [Sounds.CoinTick, Sounds.Gallop,
        .. MachineCatalog.All.SelectMany(m => new[] { m.Theme.Music, m.Theme.FreeSpinMusic })];

    // every sound the code names, and every sound a machine file names
    private static IEnumerable<string> Constants => typeof(Sounds).GetFields()
        .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!)
        .Concat(MachineCatalog.All.SelectMany(m => m.Theme.WinSounds.Append(m.Theme.Music).Append(m.Theme.FreeSpinMusic)))
        .Distinct();

    public static TheoryData<string> Named() => new(Constants);

    [Theory]
    [MemberData(nameof(Named))]
    public void Every_named_sound_has_a_clean_short_recipe(string name)
    {
        // Comes first so that a missing recipe fails with its file name, before ReadRecipe would
        // meet a null stream.
        Assert.True(Sounds.Exists(name), $"Assets/Sounds/{name}.json is missing");
        var recipe = SynthRecipe.FromJson(ReadRecipe(name));
        var clip = Sounds.Get(name);

        float peak = Synth.PeakOf(clip);
        Assert.InRange(peak, 0.3f, 0.81f); // audible, never clipping, never louder than a big win
        Assert.InRange(clip.length, 0.01f, Loops.Contains(name) ? 5f : 2f);
        Assert.Equal(Loops.Contains(name), recipe.Loop);
        Assert.Same(clip, Sounds.Get(name)); // made once
        // A loop runs on into its own start, so only one-shot sounds must end near zero.
        if (!recipe.Loop) Assert.True(MathF.Abs(clip.samples[^1]) < 1e-3f, "the tail must fade out, not stop with a click");

        // BRISENDALE_WAV_DIR=/tmp/wav dotnet test … writes every sound out for listening (sox x.wav -n stat)
        var dir = Environment.GetEnvironmentVariable("BRISENDALE_WAV_DIR");
        // Reached only once the checks above have passed, so a failing sound is not written.
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, name + ".wav"), SynthWav.Encode(clip));
        }
    }

    [Fact]
    public void Every_embedded_recipe_is_named_and_wins_grow_with_their_size()
    {
        // The sequences are compared in order: a recipe without a name, a name without a recipe or
        // an unsorted Sounds.All each fails.
        Assert.Equal(Constants.Order(StringComparer.Ordinal), Sounds.All);
        Assert.True(Sounds.ForWin(1).length < Sounds.ForWin(5).length);
        Assert.True(Sounds.ForWin(5).length < Sounds.ForWin(50).length);
        Assert.Equal(Sounds.WinBig, Sounds.ForWin(50).name);
    }

    [Fact]
    public void An_unknown_sound_is_logged_and_plays_silence()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var clip = Sounds.Get("no-such-sound");
        Assert.True(clip.length > 0);
        Assert.All(clip.samples, s => Assert.Equal(0f, s));
        Assert.True(host.Log.Contains("No sound named 'no-such-sound'"));
    }

    private static string ReadRecipe(string name)
    {
        using var s = typeof(Sounds).Assembly.GetManifestResourceStream($"Sounds/{name}.json")!;
        return new StreamReader(s).ReadToEnd();
    }
}
