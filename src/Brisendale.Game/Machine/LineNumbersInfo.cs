/*
 * Stores a payline's row for each of five reels and lets callers read it by reel index: with rows
 * (0, 1, 2, 1, 0), Row(2) gives 2 and Row(5) throws.
 */
namespace Brisendale.Game.Machine;

/// <summary>The row (0 = top) a payline passes through on each reel.</summary>
[Serializable]
public class LineNumbersInfo
{
    public int firstReel, secondReel, thirdReel, forthReel, fifthReel;

    public LineNumbersInfo() { }

    public LineNumbersInfo(int a, int b, int c, int d, int e)
    {
        firstReel = a; secondReel = b; thirdReel = c; forthReel = d; fifthReel = e;
    }

    public int Row(int reel) => reel switch
    {
        0 => firstReel,
        1 => secondReel,
        2 => thirdReel,
        3 => forthReel,
        4 => fifthReel,
        _ => throw new ArgumentOutOfRangeException(nameof(reel)),
    };
}
