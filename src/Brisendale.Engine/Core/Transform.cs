using System.Numerics;

namespace Brisendale.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. Left-handed world: x right, y up,
/// z away from the viewer; matrices use row vectors (v * M), as System.Numerics does.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition_;
    private Quaternion localRotation_ = Quaternion.Identity;
    private Vector3 localScale_ = Vector3.One;
    internal Transform? parent_;
    internal readonly List<Transform> children = new();

    public Transform? parent { get => parent_; set => SetParent(value, true); }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent_ != null) t = t.parent_;
            return t;
        }
    }

    public Vector3 localPosition { get => localPosition_; set { localPosition_ = value; stamp++; } }
    public Quaternion localRotation { get => localRotation_; set { localRotation_ = Quaternion.Normalize(value); stamp++; } }
    public Vector3 localScale { get => localScale_; set { localScale_ = value; stamp++; } }

    /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRotation_);
        set { localRotation_ = MathUtil.FromEuler(value); stamp++; }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale_) * Matrix4x4.CreateFromQuaternion(localRotation_) * Matrix4x4.CreateTranslation(localPosition_);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (holding && worldAt == stamp) return world;
            var m = LocalMatrix;
            for (var p = parent_; p != null; p = p.parent_) m *= p.LocalMatrix;
            if (holding) { world = m; worldAt = stamp; }
            return m;
        }
    }

    // While the engine draws the cameras each world matrix is worked out once and kept: a
    // renderer's several reads and every camera get it without walking the parent chain again, and
    // the position of each of a parent's children is found from the parent's kept matrix. (A
    // child's own matrix still walks its chain: the product is taken in the same order as ever, so
    // every figure is the same.) Any change of a transform, a UI control laid out during the draw
    // say, moves the stamp on.
    [ThreadStatic] private static long stamp;
    [ThreadStatic] private static bool holding;
    private long worldAt;
    private Matrix4x4 world;

    /// <summary>From now until the call with false, world matrices are kept until a transform changes.</summary>
    internal static void HoldWorldMatrices(bool hold)
    {
        holding = hold;
        stamp++;
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get => parent_ == null ? localPosition_ : Vector3.Transform(localPosition_, parent_.localToWorldMatrix);
        set
        {
            localPosition_ = parent_ == null ? value : Vector3.Transform(value, parent_.worldToLocalMatrix);
            stamp++;
        }
    }

    public Quaternion rotation
    {
        get
        {
            var q = localRotation_;
            for (var p = parent_; p != null; p = p.parent_) q = p.localRotation_ * q;
            return q;
        }
        set
        {
            localRotation_ = parent_ == null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parent_.rotation) * value);
            stamp++;
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScale_;
            for (var p = parent_; p != null; p = p.parent_) s *= p.localScale_;
            return s;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    /// <summary>Moves along the object's own axes, or along world axes.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler angles (degrees) about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRotation_ * MathUtil.FromEuler(eulerDegrees);

    public void Rotate(Vector3 axis, float degrees) => localRotation = localRotation_ * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent_) return;
        for (var p = newParent; p != null; p = p.parent_)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor");
        Vector3 wp = default, ws = default; Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        parent_?.children.Remove(this);
        parent_ = newParent;
        stamp++;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale_ = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            stamp++;
        }
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => parent_?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent_ == null) return;
        parent_.children.Remove(this);
        parent_.children.Insert(Math.Clamp(index, 0, parent_.children.Count), this);
    }

    /// <summary>Finds a descendant by a path of child names ("A/B"), active or not.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent_) if (t == other) return true;
        return false;
    }

    internal IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return gameObject;
        foreach (var c in children.ToArray())
            foreach (var g in c.SelfAndDescendants()) yield return g;
    }

    public void Visit(Action<GameObject> action)
    {
        action(gameObject);
        for (int i = 0; i < children.Count; i++) children[i].Visit(action);
    }
}
