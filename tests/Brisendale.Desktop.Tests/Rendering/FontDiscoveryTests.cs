/*
 * Checks the order in which FontDiscovery looks for a font: the configured file, fontconfig, the
 * font folders, then the built-in one. With replaces the disk by a list of paths that exist and
 * fontconfig by a function, so installed fonts do not matter. The source text in the result tells
 * which step gave the answer.
 */
using Brisendale.Desktop.Rendering;

namespace Brisendale.Desktop.Tests.Rendering;

public class FontDiscoveryTests
{
    private readonly List<string> log = new();

    /// <summary>
    /// Without fc, fontconfig has no answer to give.
    /// </summary>
    private FontDiscovery With(string[] files, Func<string, string?>? fc = null) =>
        new(log.Add, p => files.Contains(p), fc ?? (_ => null));

    [Fact]
    public void The_configured_font_wins_and_brings_its_bold_face()
    {
        // Fontconfig would answer too, which shows that the setting goes first.
        var f = With(["/f/Brand-Regular.ttf", "/f/Brand-Bold.ttf"], _ => "/usr/x/Other.ttf").Find("/f/Brand-Regular.ttf");
        Assert.Equal(new FontFiles("/f/Brand-Regular.ttf", "/f/Brand-Bold.ttf", "settings"), f);
    }

    [Fact]
    public void A_missing_configured_font_is_reported_and_fontconfig_is_asked()
    {
        var f = With(["/fc/Sans.ttf", "/fc/Sans-Bold.ttf"], p => p.Contains("Bold") ? "/fc/Sans-Bold.ttf" : "/fc/Sans.ttf").Find("/nowhere/Gone.ttf");
        Assert.Equal(new FontFiles("/fc/Sans.ttf", "/fc/Sans-Bold.ttf", "fontconfig"), f);
        Assert.Contains(log, l => l.Contains("/nowhere/Gone.ttf"));
    }

    [Fact]
    public void Fontconfig_answering_the_same_file_for_bold_means_no_bold_face()
    {
        var f = With(["/fc/Sans.ttf"], _ => "/fc/Sans.ttf").Find(null);
        Assert.Null(f.Bold);
    }

    [Fact]
    public void Bitmap_fonts_from_fontconfig_are_passed_over_for_the_font_folders()
    {
        if (!OperatingSystem.IsLinux()) return;
        const string dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        // The bitmap font is listed as existing, so it is passed over for its kind and not for
        // being missing.
        var f = With([dejavu, "/fc/fixed.pcf.gz"], _ => "/fc/fixed.pcf.gz").Find(null);
        Assert.Equal(dejavu, f.Regular);
        Assert.Equal("font folder", f.Source);
    }

    [Fact]
    public void With_no_font_anywhere_the_built_in_one_is_used()
    {
        var f = With([]).Find(null);
        Assert.Equal(new FontFiles(null, null, "built-in"), f);
        Assert.Contains(log, l => l.Contains("built-in"));
    }
}
