using Brisendale.Engine;

namespace Brisendale.Kits.Dice;

/// <summary>
/// The look of a die by name ("d6-red-dots"): a face atlas of 3 × 2 cells holding the faces
/// 1, 2, 3 (top row) and 4, 5, 6 (bottom row), each drawn upright.
/// </summary>
[Serializable]
public sealed class DiceMaterial
{
    public string name = "";
    public Texture2D? atlas;

    /// <summary>The atlas cell of a face, pulled in half a pixel so neighbours never bleed in.</summary>
    public Rect FaceUv(int value)
    {
        int i = Math.Clamp(value, 1, 6) - 1;
        float w = atlas?.width ?? 384, h = atlas?.height ?? 256;
        float px = 0.5f / w, py = 0.5f / h;
        return Rect.MinMax(i % 3 / 3f + px, i / 3 / 2f + py, (i % 3 + 1) / 3f - px, (i / 3 + 1) / 2f - py);
    }
}
