using System.Numerics;
using Jitter2.Dynamics;

namespace Brisendale.Kits.Dice;

/// <summary>One die in the tray: its kind ("d6"), its material name and its rigid body.</summary>
public sealed class Die
{
    public string type { get; }
    public string material { get; }
    internal RigidBody Body { get; }
    internal int slowSteps;
    public bool atRest { get; internal set; }

    internal Die(string type, string material, RigidBody body)
    {
        this.type = type;
        this.material = material;
        Body = body;
    }

    public Vector3 position => Body.Position;
    public Quaternion orientation => Body.Orientation;

    /// <summary>The value of the face pointing up.</summary>
    public int value => DieFaces.Upper(orientation).value;

    public override string ToString() => $"{type} {material} showing {value}";
}
