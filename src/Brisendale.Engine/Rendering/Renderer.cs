using System.Numerics;

namespace Brisendale.Engine;

/// <summary>Something a camera draws. Order: <see cref="sortingOrder"/>, then far before near.</summary>
public abstract class Renderer : Component
{
    public bool enabled = true;
    public int sortingOrder;
    private Material? material_;

    /// <summary>This renderer's own material (made on first use, copied with the object).</summary>
    public Material material { get => material_ ??= new Material(); set => material_ = value; }
    public Material sharedMaterial { get => material; set => material = value; }
    internal Color MaterialColor => material_?.color ?? Color.white;

    public bool isVisible => enabled && !Destroyed && gameObject.activeInHierarchy;

    public abstract Bounds bounds { get; }

    private protected override void ResetForClone()
    {
        if (material_ != null) material_ = new Material(material_);
    }

    internal override void Attached() => Runtime?.renderers.Add(this);
    internal override void Detached() => Runtime?.renderers.Remove(this);

    internal abstract void Draw(Camera cam, IRenderBackend backend);

    /// <summary>Depth of the object's origin in front of the camera (for sorting).</summary>
    internal float ViewDepth(Camera cam) => Vector3.Transform(transform.position, cam.worldToCameraMatrix).Z;
}
