namespace Brisendale.Kits.Dice;

/// <summary>
/// The tray the dice roll in: a floor at y = 0 from −halfWidth..halfWidth (x) and
/// −halfDepth..halfDepth (z), closed by walls and a lid so no die can leave the view.
/// </summary>
[Serializable]
public sealed class DiceTableInfo
{
    public float halfWidth = 3.4f;
    public float halfDepth = 5.6f;
    /// <summary>Height of the drawn rails; the invisible walls and lid reach much higher.</summary>
    public float railHeight = 0.7f;
    public float railWidth = 0.6f;
    public float ceiling = 14f;
    public float dieSize = 1f;
    public float friction = 0.55f;
    public float restitution = 0.35f;
}
