/*
 * Holds the scene objects, chest list, winning amounts and fade renderers of the pick round as
 * plain data, without any logic of its own.
 */
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>The objects of the pick bonus round.</summary>
[Serializable]
public class BonusInfo
{
    public GameObject? bonusText;
    public GameObject? bonusBackground;
    public GameObject? bonusInfoParent;
    public TextMesh? bonusAmountText;
    public Camera? bonusCamera;
    public List<BonusItemInfo> bonusItemInfo = new();
    public List<long> winningAmounts = new();
    public List<SpriteRenderer> fadeObjects = new();
}
