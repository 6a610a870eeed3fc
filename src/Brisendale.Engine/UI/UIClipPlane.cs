using System.Numerics;

namespace Brisendale.Engine.UI;

/// <summary>A world-space plane given by its inward normal and a point on it; children are drawn on its positive side.</summary>
public readonly record struct UIClipPlane(Vector3 Normal, Vector3 Point)
{
    public float Distance(Vector3 p) => Vector3.Dot(Normal, p - Point);
}
