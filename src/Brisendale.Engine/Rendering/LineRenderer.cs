using System.Numerics;

namespace Brisendale.Engine;

/// <summary>A polyline through world (or local) points, with widths and colours from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    // two points at the origin until the first is set: the scene's line pieces share that pair (never
    // written) until they are drawn, and most are never drawn at all
    private static readonly Vector3[] Unset = new Vector3[2];
    private Vector3[] positions = Unset;
    public float startWidth = 0.1f, endWidth = 0.1f;
    public Color startColor = Color.white, endColor = Color.white;
    public bool useWorldSpace = true;

    public int positionCount
    {
        get => positions.Length;
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 p)
    {
        if (ReferenceEquals(positions, Unset)) positions = new Vector3[2];
        positions[index] = p;
    }
    public Vector3 GetPosition(int index) => positions[index];
    public void SetPositions(Vector3[] pts) => positions = (Vector3[])pts.Clone();

    public void SetWidth(float start, float end) { startWidth = start; endWidth = end; }
    public void SetColors(Color start, Color end) { startColor = start; endColor = end; }

    private protected override void ResetForClone()
    {
        base.ResetForClone();
        if (!ReferenceEquals(positions, Unset)) positions = (Vector3[])positions.Clone();
    }

    private Vector3 World(int i) => useWorldSpace ? positions[i] : transform.TransformPoint(positions[i]);

    public override Bounds bounds
    {
        get
        {
            if (positions.Length == 0) return new Bounds(transform.position, Vector3.Zero);
            var pts = new Vector3[positions.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = World(i);
            return Bounds.FromPoints(pts);
        }
    }

    internal override void Draw(Camera cam, IRenderBackend backend)
    {
        int n = positions.Length;
        if (n < 2) return;
        var mat = MaterialColor;
        // world widths to pixels: the camera's pixels per world unit at the line's depth
        var g0 = cam.WorldToGui(World(0), out _);
        var gUnit = cam.WorldToGui(World(0) + cam.transform.up, out _);
        float pxPerUnit = Vector2.Distance(g0, gUnit);
        for (int i = 0; i < n - 1; i++)
        {
            float t0 = (float)i / (n - 1), t1 = (float)(i + 1) / (n - 1);
            var a = cam.WorldToGui(World(i), out _);
            var b = cam.WorldToGui(World(i + 1), out _);
            backend.DrawLine(a, b,
                MathUtil.LerpUnclamped(startWidth, endWidth, t0) * pxPerUnit,
                MathUtil.LerpUnclamped(startWidth, endWidth, t1) * pxPerUnit,
                Color.Lerp(startColor, endColor, t0) * mat, Color.Lerp(startColor, endColor, t1) * mat);
        }
    }
}
