using System.Globalization;
using System.Numerics;

namespace Brisendale.Engine;

/// <summary>
/// Timed input read from a text file, one step a line: "FRAME key NAME", "FRAME click X Y",
/// "FRAME hold X Y", "FRAME release X Y" and "FRAME window minimise|hide|restore". X and Y are pixels of
/// the 480 × 800 game screen, y down from the top; frames count from 0, the first frame of the run.
/// Blank lines and lines starting with # are skipped. With the same seed a script replays a game
/// exactly, so a bug report can be a file.
/// </summary>
public sealed class InputScript
{
    public enum Kind { Key, Click, Hold, Release, Window }

    public readonly record struct Step(long Frame, Kind Kind, KeyCode Key, bool Alt, Vector2 At, string Window);

    public const float ScreenWidth = 480, ScreenHeight = 800;

    private readonly Step[] steps;
    private int next;
    private Vector2 at = new(ScreenWidth / 2, ScreenHeight / 2);
    private bool down;
    private long releaseAt = -1;

    private InputScript(Step[] steps) => this.steps = steps;

    public IReadOnlyList<Step> Steps => steps;

    /// <summary>The frame after the last step (and its release); a run may stop there.</summary>
    public long End => steps.Length == 0 ? 0 : steps[^1].Frame + 2;

    /// <summary>Called with the window steps ("minimise", "hide", "restore"); hosts without a window ignore them.</summary>
    public Action<string>? Window { get; set; }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Reads a script; a bad line throws <see cref="InputScriptException"/> with its line number.</summary>
    public static InputScript Parse(string text)
    {
        var list = new List<Step>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            list.Add(ParseLine(line, i + 1));
        }
        // a hand-written report may list steps out of order; equal frames keep the file's order
        return new InputScript(list.Select((s, i) => (s, i)).OrderBy(x => x.s.Frame).ThenBy(x => x.i).Select(x => x.s).ToArray());
    }

    private static Step ParseLine(string line, int number)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        InputScriptException Bad(string why) => new(number, $"line {number}: {why} (\"{line}\")");
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
            throw Bad("the first word must be a frame number, 0 or more");
        if (parts.Length < 2) throw Bad("a frame needs an input after it: key, click, hold, release or window");
        switch (parts[1].ToLowerInvariant())
        {
            case "key":
                if (parts.Length != 3) throw Bad("key wants one key name, e.g. \"120 key Space\"");
                if (!TryKey(parts[2], out var key, out bool alt)) throw Bad($"unknown key '{parts[2]}'; keys are {KeyNames}");
                return new Step(frame, Kind.Key, key, alt, default, "");
            case "click" or "hold" or "release":
                if (parts.Length != 4
                    || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                    throw Bad($"{parts[1]} wants two numbers X Y, pixels of the 480 × 800 screen");
                if (x is < 0 or > ScreenWidth || y is < 0 or > ScreenHeight || !float.IsFinite(x) || !float.IsFinite(y))
                    throw Bad("the point lies outside the 480 × 800 screen");
                var kind = parts[1].ToLowerInvariant() switch { "click" => Kind.Click, "hold" => Kind.Hold, _ => Kind.Release };
                return new Step(frame, kind, KeyCode.None, false, new Vector2(x, y), "");
            case "window":
                if (parts.Length != 3 || parts[2].ToLowerInvariant() is not ("minimise" or "hide" or "restore"))
                    throw Bad("window wants minimise, hide or restore");
                return new Step(frame, Kind.Window, KeyCode.None, false, default, parts[2].ToLowerInvariant());
            default:
                throw Bad($"unknown input '{parts[1]}'; inputs are key, click, hold, release and window");
        }
    }

    private static readonly Dictionary<string, KeyCode> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Space"] = KeyCode.Space, ["Enter"] = KeyCode.Return, ["Return"] = KeyCode.Return,
        ["Esc"] = KeyCode.Escape, ["Escape"] = KeyCode.Escape, ["Backspace"] = KeyCode.Backspace,
        ["Left"] = KeyCode.LeftArrow, ["Right"] = KeyCode.RightArrow, ["Up"] = KeyCode.UpArrow, ["Down"] = KeyCode.DownArrow,
        ["Tab"] = KeyCode.Tab, ["Plus"] = KeyCode.Plus, ["+"] = KeyCode.Plus, ["Minus"] = KeyCode.Minus, ["-"] = KeyCode.Minus,
        ["F1"] = KeyCode.F1, ["F11"] = KeyCode.F11, ["F12"] = KeyCode.F12, ["Question"] = KeyCode.Question, ["?"] = KeyCode.Question,
    };

    private const string KeyNames = "Space, Enter, Esc, Backspace, Left, Right, Up, Down, Tab, Plus (+), Minus (-), F1, F11, F12, Question (?), A to Z, 0 to 9, and Alt+ before any of them";

    internal static bool TryKey(string name, out KeyCode key, out bool alt)
    {
        alt = name.StartsWith("Alt+", StringComparison.OrdinalIgnoreCase) && name.Length > 4;
        if (alt) name = name[4..];
        if (Named.TryGetValue(name, out key)) return true;
        if (name.Length == 1 && char.IsAsciiLetter(name[0])) { key = KeyCode.A + (char.ToUpperInvariant(name[0]) - 'A'); return true; }
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = KeyCode.Alpha0 + (name[0] - '0'); return true; }
        key = KeyCode.None;
        return false;
    }

    /// <summary>Feeds the steps of <paramref name="frame"/> before that frame runs; the script owns the pointer.</summary>
    public void Apply(InputState input, ScreenState screen, long frame)
    {
        if (releaseAt == frame) { down = false; releaseAt = -1; }
        while (next < steps.Length && steps[next].Frame <= frame)
        {
            var s = steps[next++];
            if (s.Frame < frame) continue; // a frame the run began after
            switch (s.Kind)
            {
                case Kind.Key:
                    if (s.Alt) input.TapKey(KeyCode.LeftAlt);
                    input.TapKey(s.Key);
                    break;
                case Kind.Click: at = s.At; down = true; releaseAt = frame + 1; break;
                case Kind.Hold: at = s.At; down = true; releaseAt = -1; break;
                case Kind.Release: at = s.At; down = false; releaseAt = -1; break;
                case Kind.Window: Window?.Invoke(s.Window); break;
            }
        }
        float sx = screen.width / ScreenWidth, sy = screen.height / ScreenHeight;
        input.SetPointer(new Vector2(at.X * sx, screen.height - at.Y * sy), down);
    }
}

public sealed class InputScriptException(int line, string message) : Exception(message)
{
    public int Line { get; } = line;
}
