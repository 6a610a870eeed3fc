using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>One reel, built at run time: its object, its strip (index 0 at the bottom) and its rest height.</summary>
public class ReelInfo
{
    public GameObject? reel;
    public List<SlotInfo> slotOrder = new();
    /// <summary>The picture above the top slot (decoration), when the strip is long enough for one.</summary>
    public GameObject? cap;
    public bool spinning;
    public float targetPosition;
}
