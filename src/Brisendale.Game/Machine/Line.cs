using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>One side of a win square: an object with a line renderer in local coordinates.</summary>
public class Line
{
    public GameObject @object;
    public float width = 0.04f;

    public Line(string name = "Line")
    {
        @object = new GameObject(name);
        @object.AddComponent<LineRenderer>(r =>
        {
            r.useWorldSpace = false;
            r.startWidth = width;
            r.endWidth = width;
            r.sortingOrder = MorvaneSlots.SquareSortingOrder;
        });
    }
}
