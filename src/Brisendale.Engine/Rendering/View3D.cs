using System.Numerics;

namespace Brisendale.Engine;

/// <summary>Where the 3-D view looks from. For an orthographic view <see cref="fieldOfView"/> is the visible height in world units.</summary>
public readonly record struct View3D(Vector3 position, Vector3 target, Vector3 up, float fieldOfView, bool orthographic);
