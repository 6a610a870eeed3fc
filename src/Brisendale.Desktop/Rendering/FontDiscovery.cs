/*
 * Chooses the regular and bold font files for drawing text, stopping at the first source whose
 * regular file passes the check. Find tries the configured path, then the fontconfig answer, then
 * a fixed list for the operating system. Candidates from all three go through IsUsable, which
 * looks at the extension and at existence but does not open the file. A missing bold face never
 * rejects a regular one: Bold is then null. The existence test and the fontconfig query are
 * delegates, so a caller can replace both.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Brisendale.Desktop.Rendering;

/// <summary>The TTF files text is drawn with; null paths mean the built-in font.</summary>
public sealed record FontFiles(string? Regular, string? Bold, string Source);

/// <summary>
/// Finds a font on this machine: the configured file first, then fontconfig, then the usual
/// Windows, macOS and Linux font folders. With none of them, the caller uses the built-in font.
/// </summary>
public sealed class FontDiscovery
{
    /// <summary>
    /// Compared with a lower-cased extension, so entries need the dot and lower case.
    /// </summary>
    private static readonly string[] Usable = [".ttf", ".otf", ".ttc"];
    private readonly Func<string, bool> exists;
    private readonly Func<string, string?> fcMatch;
    private readonly Action<string> log;

    public FontDiscovery(Action<string> log, Func<string, bool>? fileExists = null, Func<string, string?>? fcMatch = null)
    {
        this.log = log;
        exists = fileExists ?? File.Exists;
        this.fcMatch = fcMatch ?? RunFcMatch;
    }

    public FontFiles Find(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (IsUsable(configured)) return new FontFiles(configured, BoldBeside(configured), "settings");
            log($"The configured font {configured} is missing or not a TrueType/OpenType file; looking for a system font.");
        }
        // each question starts a process: ask both at once
        var askBold = Task.Run(() => fcMatch("sans-serif:style=Bold"));
        // Asked on this thread while the pool asks for bold; the bold answer is waited for only if
        // this one is usable.
        var regular = fcMatch("sans-serif:style=Regular");
        if (regular != null && IsUsable(regular))
        {
            var bold = askBold.GetAwaiter().GetResult();
            // fontconfig answers with its nearest match, so without a bold face it may name the
            // regular file again; that counts as no bold.
            return new FontFiles(regular, bold != null && bold != regular && IsUsable(bold) ? bold : null, "fontconfig");
        }
        // Order is preference: the first pair with a usable regular wins, even if a later pair has
        // both faces.
        foreach (var (r, b) in KnownFiles())
            if (IsUsable(r)) return new FontFiles(r, IsUsable(b) ? b : null, "font folder");
        log("No system font found; drawing text with the built-in font.");
        return new FontFiles(null, null, "built-in");
    }

    /// <summary>
    /// An empty path has no extension and so fails before exists is asked; a name ending in .TTF
    /// passes.
    /// </summary>
    private bool IsUsable(string path) =>
        Usable.Contains(Path.GetExtension(path).ToLowerInvariant()) && exists(path);

    /// <summary>The bold face next to a configured file, by the common naming schemes.</summary>
    private string? BoldBeside(string path)
    {
        var dir = Path.GetDirectoryName(path) ?? "";
        var stem = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path);
        // Longest cut first, so X-Regular gives X-Bold rather than X--Bold. The empty cut matches
        // any stem: arial.ttf tries arial-Bold.ttf and arialBold.ttf, then arialbd.ttf.
        foreach (var cut in new[] { "-Regular", "Regular", "" })
        {
            if (!stem.EndsWith(cut, StringComparison.OrdinalIgnoreCase)) continue;
            var baseName = stem[..^cut.Length];
            foreach (var suffix in new[] { "-Bold", "Bold", "bd", "b" })
            {
                var candidate = Path.Combine(dir, baseName + suffix + ext);
                if (candidate != path && IsUsable(candidate)) return candidate;
            }
        }
        return null;
    }

    private static IEnumerable<(string regular, string bold)> KnownFiles()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return (Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "segoeuib.ttf"));
            yield return (Path.Combine(fonts, "arial.ttf"), Path.Combine(fonts, "arialbd.ttf"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return ("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf");
            yield return ("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf");
            // The empty bold path fails IsUsable, so this entry yields a null Bold.
            yield return ("/System/Library/Fonts/Helvetica.ttc", "");
        }
        else
        {
            yield return ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
            yield return ("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf");
            yield return ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf");
            yield return ("/usr/share/fonts/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Bold.ttf");
        }
    }

    /// <summary>Asks fontconfig for the file of a pattern; null when it is not installed or finds nothing.</summary>
    private static string? RunFcMatch(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Prints the file path alone instead of the usual line with family and style.
        psi.ArgumentList.Add("--format=%{file}");
        psi.ArgumentList.Add(pattern);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Drained in the background so that a full error pipe cannot stall the process while
            // its output is read.
            _ = p.StandardError.ReadToEndAsync();
            var text = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && text.Length > 0 ? text : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed; null sends Find
            // on to the known folders.
            return null;
        }
    }
}
