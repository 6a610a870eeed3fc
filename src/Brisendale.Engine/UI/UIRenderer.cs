using System.Numerics;

namespace Brisendale.Engine.UI;

/// <summary>Hooks a manager's control tree into the frame: drawn when its render camera draws.</summary>
public sealed class UIRenderer : Renderer
{
    public override Bounds bounds
    {
        get
        {
            var m = GetComponent<UIManager>();
            var s = m == null ? Vector2.Zero : m.FixedSize * m.PixelsToUnits();
            return new Bounds(transform.position, new Vector3(s.X, s.Y, 0));
        }
    }

    internal override void Draw(Camera cam, IRenderBackend backend) => GetComponent<UIManager>()?.DrawTree(cam, backend);
}
