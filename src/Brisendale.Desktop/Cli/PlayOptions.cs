/*
 * Declares the root command's options with their checks and turns a parse result into GameOptions.
 * The constructor attaches validators that run while the command line is parsed, so a bad scene,
 * size, number or script becomes a parse error with a message. Read relies on that: it expects a
 * result without errors and does not report problems again. LoadScript and TryParseSize serve both
 * steps, once to check the text and once to get the value.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Brisendale.Game.Boot;

namespace Brisendale.Desktop.Cli;

/// <summary>The root command's options: how to play (or run without a window).</summary>
internal sealed class PlayOptions
{
    public readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for preferences, settings and the log (default: the per-user data folder)", HelpName = "DIR" };
    public readonly Option<string?> Settings = new("--settings") { Description = "Settings file to use instead of settings.json in the data folder", HelpName = "FILE" };
    /// <summary>
    /// Nullable, so that no seed and a seed of 0 stay apart; Read passes the null on.
    /// </summary>
    public readonly Option<ulong?> Seed = new("--seed") { Description = "Seed of the random source that decides outcomes", HelpName = "N" };
    public readonly Option<bool> Mute = new("--mute") { Description = "No sound" };
    public readonly Option<string?> Scene = new("--scene") { Description = $"Start in this scene (default: {GameBoot.FirstScene})", HelpName = "NAME" };
    public readonly Option<long?> BonusStake = new("--bonus-stake") { Description = "A bonus scene started with --scene pays as if won at this total bet (1 to 2000; default the top stake)", HelpName = "N" };
    public readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames, saving state as a quit does", HelpName = "N" };
    public readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG of the last frame (the game screen only)", HelpName = "FILE" };
    public readonly Option<bool> Headless = new("--headless") { Description = "No window, no sound: the same frame loop at a fixed frame time" };
    public readonly Option<string?> WindowSize = new("--window-size") { Description = "Initial window size (default 480x800)", HelpName = "WxH" };
    public readonly Option<string?> InputScript = new("--input-script") { Description = "Play the timed inputs of FILE (lines 'FRAME key NAME', 'FRAME click X Y', 'FRAME hold|release X Y') instead of the mouse and keys", HelpName = "FILE" };

    public PlayOptions()
    {
        Seed.TakesWholeNumber();
        Frames.TakesWholeNumber();
        BonusStake.TakesWholeNumber();
        // Without exactly one token there is no name to look up, so the check leaves that case
        // alone. The comparison is ordinal: a name that differs only in case is refused, and the
        // message lists the accepted ones.
        Scene.Validators.Add(r =>
        {
            if (r.Tokens.Count != 1) return;
            var name = r.Tokens[0].Value;
            var known = GameBoot.Scenes.Select(s => s.Name).ToArray();
            if (!known.Contains(name, StringComparer.Ordinal))
                r.AddError($"Unknown scene '{name}'. Scenes: {string.Join(", ", known)}.");
        });
        // Text that is not a number passes this check without a message, as the range only makes
        // sense for a parsed value. The upper limit is the TopStake constant, while the 2000 in
        // the message and the description is plain text to keep in step with it. The type needs
        // its longer name because the field BonusStake hides the short one.
        BonusStake.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && long.TryParse(r.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n is < 1 or > Game.Economy.BonusStake.TopStake)
                r.AddError("--bonus-stake must be 1 to 2000.");
        });
        // validate from the tokens: reading the value here would throw on a malformed number
        Frames.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n <= 0)
                r.AddError("--frames must be at least 1.");
        });
        WindowSize.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && TryParseSize(r.Tokens[0].Value, out _, out _) is false)
                r.AddError($"--window-size wants WIDTHxHEIGHT, e.g. 1000x900 (each 100 to 8192), not '{r.Tokens[0].Value}'.");
        });
        // The script is loaded in full here, so a mistake inside the file is reported before the
        // game starts. The loaded script is dropped, and Read loads the file again.
        InputScript.Validators.Add(r =>
        {
            if (r.Tokens.Count != 1) return;
            if (LoadScript(r.Tokens[0].Value, out var why) == null) r.AddError(why);
        });
    }

    /// <summary>
    /// A new option needs an entry here as well as its field and its line in Read.
    /// </summary>
    public IEnumerable<Option> All => [DataDir, Settings, Seed, Mute, Scene, BonusStake, Frames, Screenshot, Headless, WindowSize, InputScript];

    /// <summary>
    /// Returns null with a message for a malformed script or an unreadable file; another kind of
    /// exception passes through. On success the message is empty.
    /// </summary>
    private static Engine.InputScript? LoadScript(string path, out string why)
    {
        why = "";
        try { return Engine.InputScript.Load(path); }
        catch (Engine.InputScriptException e) { why = $"--input-script {path}, {e.Message}."; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = $"--input-script {path} cannot be read ({e.Message})."; }
        return null;
    }

    public GameOptions Read(ParseResult p)
    {
        // These sizes hold when no --window-size is given. TryParseSize overwrites both, and with
        // text it rejects they could become 0, which is why the validator must have accepted the
        // text first. WindowSizeGiven keeps a typed 480x800 apart from this default.
        int w = 480, h = 800;
        if (p.GetValue(WindowSize) is string size) TryParseSize(size, out w, out h);
        return new GameOptions
        {
            DataDir = p.GetValue(DataDir),
            SettingsFile = p.GetValue(Settings),
            Seed = p.GetValue(Seed),
            Mute = p.GetValue(Mute),
            Scene = p.GetValue(Scene),
            BonusStake = p.GetValue(BonusStake),
            Frames = p.GetValue(Frames),
            Screenshot = p.GetValue(Screenshot),
            Headless = p.GetValue(Headless),
            WindowWidth = w,
            WindowHeight = h,
            WindowSizeGiven = p.GetValue(WindowSize) != null,
            InputScript = p.GetValue(InputScript) is string script ? LoadScript(script, out _) : null,
        };
    }

    /// <summary>
    /// Lowercasing lets "1000X900" through, and NumberStyles.None refuses signs and spaces.
    /// "1000x900x2" splits into three parts and fails. The sizes count only when the result is
    /// true: "1000xabc" returns false but leaves width at 1000 and height at 0.
    /// </summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 100 and <= 8192 && height is >= 100 and <= 8192;
    }
}
