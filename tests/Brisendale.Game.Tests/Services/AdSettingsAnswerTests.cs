/*
 * Checks how `AdSettingsAnswer.Parse` turns a bar-separated answer into ad sources, switched-off
 * networks and ids, and that it returns null for text whose first field is not "ad".
 */
using Brisendale.Game.Services;

namespace Brisendale.Game.Tests.Services;

public class AdSettingsAnswerTests
{
    /// <summary>
    /// Ids an answer does not set come from here, which is why "inter" survives below when its key
    /// word has no field after it.
    /// </summary>
    private static readonly AdIds Compiled = new("no", "app", "banner", "inter");

    /// <summary>
    /// In these rows 1 to 3 come through as sources, while 0, 4, a non-number or an absent field
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData("ad|2|2|3|2|net|2|A|B", 2, 2, 3, 2, "A,B")]
    [InlineData("ad|0|4|x|3", null, null, null, 3, "")]
    [InlineData("ad|1|2\n", 1, 2, null, null, "")]
    [InlineData("ad|2|net|3|A", 2, null, 3, null, "A")] // fields 1 to 4 are sources whatever follows; names past the end are skipped
    [InlineData("ad|2|net|1|A|net|1|B", 2, null, 1, null, "B")] // the last "net" counts
    [InlineData("ad|3|net|x|A", 3, null, null, null, "")]
    public void Sources_and_networks_switched_off(string answer, int? b, int? i, int? v, int? v2, string off)
    {
        var r = AdSettingsAnswer.Parse(answer, Compiled)!;
        Assert.Equal(new[] { b, i, v, v2 }, r.SourceFields);
        Assert.Equal(off, string.Join(",", r.NetworksOff));
    }

    [Theory]
    [InlineData("no bars at all")]
    [InlineData("ads|1|1|1|1")]
    [InlineData("|ad|1")]
    [InlineData("")]
    public void Answers_not_beginning_with_ad_or_without_bars_change_nothing(string answer) =>
        Assert.Null(AdSettingsAnswer.Parse(answer, Compiled));

    [Fact]
    public void Key_words_take_the_next_field_the_later_one_wins_and_a_last_field_key_word_is_ignored()
    {
        var r = AdSettingsAnswer.Parse("ad|1|1|2|2|keyFromServer|yes|kelmoAppId|A1|kelmoBanner|B1|kelmoBanner|B2|kelmoInterstitial", Compiled)!;
        Assert.Equal(new AdIds("yes", "A1", "B2", "inter"), r.Ids);
    }
}
