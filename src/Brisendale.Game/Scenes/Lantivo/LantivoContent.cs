using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.IconInfo;

namespace Brisendale.Game.Scenes.Lantivo;

/// <summary>
/// The authored numbers of the "Lantivo" machine: symbol table, paylines and bets. The scene and
/// the simulator both read them, so the measured return is the return of the game.
/// </summary>
public static class LantivoContent
{
    public const int IconsPerReel = 12, IconsPerReelDifference = 3;

    private sealed record Entry(string Art, IconType Type, Frequency Freq, int X2, int X3, int X4, int X5, bool Animated);

    // Entry 9 and 10 are the two pieces of the stacked wild; 8 is the scatter the boost favours;
    // 2, 3, 6 and 13 are the paytable's rows; the last entry is never drawn.
    private static readonly Entry[] Entries =
    [
        new("sym_nine", IconType.Normal, Frequency.MostCommon, 0, 7, 20, 65, true),
        new("sym_ten", IconType.Normal, Frequency.MostCommon, 0, 7, 20, 65, true),
        new("sym_ace", IconType.Normal, Frequency.Common, 0, 12, 45, 150, true),
        new("sym_queen", IconType.Normal, Frequency.MostCommon, 0, 7, 25, 90, true),
        new("sym_jack", IconType.Normal, Frequency.MostCommon, 0, 7, 20, 70, true),
        new("sym_king", IconType.Normal, Frequency.Common, 0, 12, 35, 130, true),
        new("sym_bell", IconType.Normal, Frequency.LessCommon, 0, 20, 65, 250, true),
        new("sym_seven", IconType.Normal, Frequency.Rare, 2, 40, 175, 900, true),
        new("sym_scatter", IconType.Scatter, Frequency.Rare, 0, 0, 0, 0, false),
        new("sym_wild_bottom", IconType.Wild, Frequency.Rare, 0, 40, 175, 1250, true),
        new("sym_wild_top", IconType.Wild, Frequency.Rare, 0, 40, 175, 1250, true),
        new("sym_bonus", IconType.Bonus, Frequency.Rare, 0, 0, 0, 0, false),
        new("sym_diamond", IconType.Normal, Frequency.LessCommon, 0, 25, 100, 450, true),
        new("sym_crown", IconType.Normal, Frequency.Rare, 0, 35, 125, 650, true),
        new("sym_blank", IconType.Normal, Frequency.MostCommon, 0, 0, 0, 0, false),
    ];

    public static readonly string[] SymbolNames = Entries.Select(e => e.Art).ToArray();

    /// <summary>A fresh symbol table; with <paramref name="pictures"/> false it carries no sprites (the simulator's).</summary>
    public static List<IconInfo> Symbols(bool pictures = true)
    {
        var list = new List<IconInfo>(Entries.Length);
        foreach (var e in Entries)
        {
            var icon = new IconInfo
            {
                iconType = e.Type, frequency = e.Freq, xTwo = e.X2, xThree = e.X3, xFour = e.X4, xFive = e.X5,
                numOfWilds = 2, animatedFramesPerSecond = 0.12f,
            };
            if (pictures)
            {
                icon.sprite = Art.Sprite($"slot/{e.Art}.svg");
                if (e.Animated)
                    for (int f = 0; f < 4; f++) icon.spriteAnimation.Add(Art.Sprite($"slot/{e.Art}_f{f}.svg"));
            }
            list.Add(icon);
        }
        return list;
    }

    /// <summary>Rows (0 = top) per reel of the 40 paylines, in the order of their numbers.</summary>
    public static readonly int[][] Paylines =
    [
        [1, 1, 1, 1, 1], [2, 2, 2, 2, 2], [0, 0, 0, 0, 0], [3, 3, 3, 3, 3],
        [0, 1, 2, 1, 0], [3, 2, 1, 2, 3], [1, 2, 3, 2, 1], [2, 1, 0, 1, 2],
        [0, 1, 0, 1, 0], [3, 2, 3, 2, 3], [1, 0, 1, 0, 1], [2, 3, 2, 3, 2],
        [1, 2, 1, 2, 1], [2, 1, 2, 1, 2], [0, 0, 1, 0, 0], [3, 3, 2, 3, 3],
        [1, 1, 0, 1, 1], [2, 2, 3, 2, 2], [1, 1, 2, 1, 1], [2, 2, 1, 2, 2],
        [0, 1, 1, 1, 0], [3, 2, 2, 2, 3], [1, 0, 0, 0, 1], [2, 3, 3, 3, 2],
        [1, 2, 2, 2, 1], [2, 1, 1, 1, 2], [0, 0, 1, 2, 3], [3, 3, 2, 1, 0],
        [0, 1, 2, 3, 3], [3, 2, 1, 0, 0], [1, 0, 0, 1, 2], [2, 3, 3, 2, 1],
        [0, 1, 1, 2, 3], [3, 2, 2, 1, 0], [1, 2, 3, 3, 3], [2, 1, 0, 0, 0],
        [0, 0, 0, 1, 2], [3, 3, 3, 2, 1], [1, 2, 1, 0, 1], [2, 1, 2, 3, 2],
    ];

    public static readonly long[] BetAmounts = [1, 2, 5, 10, 25, 50];
    public const int MaxBet = 5;

    /// <summary>Each line its own colour: hues spread by the golden angle so neighbours differ.</summary>
    public static Color LineColour(int index)
    {
        float h = (index * 137.508f) % 360f;
        float s = index % 3 == 0 ? 0.75f : 0.9f, v = index % 2 == 0 ? 1f : 0.92f;
        return Hsv(h, s, v);
    }

    private static Color Hsv(float h, float s, float v)
    {
        float c = v * s, x = c * (1 - MathF.Abs(h / 60f % 2 - 1)), m = v - c;
        var (r, g, b) = h switch
        {
            < 60 => (c, x, 0f), < 120 => (x, c, 0f), < 180 => (0f, c, x),
            < 240 => (0f, x, c), < 300 => (x, 0f, c), _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }

    public static List<LineInfo> Lines()
    {
        var list = new List<LineInfo>(Paylines.Length);
        foreach (var p in Paylines)
        {
            var l = new LineInfo { LineNumbers = new LineNumbersInfo(p[0], p[1], p[2], p[3], p[4]) };
            l.lineNumbers = [p[0], p[1] + 4, p[2] + 8, p[3] + 12, p[4] + 16];
            list.Add(l);
        }
        return list;
    }
}
