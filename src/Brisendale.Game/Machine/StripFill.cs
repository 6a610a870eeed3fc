namespace Brisendale.Game.Machine;

/// <summary>
/// Fills the five strips with symbol IDs, slot 0 at the bottom. After the first build the first four
/// slots of each strip repeat the face shown before (slot 3 = top row), so the reels start from the
/// picture the player already sees; the draw is still made for them, as the stacked wild's pieces
/// carry on from slot to slot.
/// </summary>
public static class StripFill
{
    public const int Reels = 5, Rows = 4;

    public static int Length(int reel, int iconsPerReel, int iconsPerReelDifference) => iconsPerReel + reel * iconsPerReelDifference;

    /// <param name="strips">One array per reel, at least as long as the strip; filled in place.</param>
    /// <param name="prevFace">The 20 face IDs before this build, or null for the first build.</param>
    public static void Fill(int[][] strips, int iconsPerReel, int iconsPerReelDifference, IReadOnlyList<IconInfo> icons, int wildIconID, int[]? prevFace)
    {
        int nextIconWild = 0;
        for (int r = 0; r < Reels; r++)
        {
            int len = Length(r, iconsPerReel, iconsPerReelDifference);
            var strip = strips[r];
            for (int i = 0; i < len; i++)
            {
                int drawn = SymbolDraw.Draw(icons, wildIconID, ref nextIconWild);
                strip[i] = prevFace != null && i < Rows ? prevFace[r * Rows + 3 - i] : drawn;
            }
        }
    }

    /// <summary>The face read off the strips: face[r × 4 + k] is slot L(r) − 1 − k.</summary>
    public static void Face(int[][] strips, int iconsPerReel, int iconsPerReelDifference, int[] face)
    {
        for (int r = 0; r < Reels; r++)
        {
            int len = Length(r, iconsPerReel, iconsPerReelDifference);
            for (int k = 0; k < Rows; k++) face[r * Rows + k] = strips[r][len - 1 - k];
        }
    }
}
