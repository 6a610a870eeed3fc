using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>One chest of the pick round and the opacity of its prize label.</summary>
[Serializable]
public class BonusItemInfo
{
    public GameObject? @object;
    public float valueOpacity;
}
