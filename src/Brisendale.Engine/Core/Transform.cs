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
    internal InlineList<Transform> children;

    public Transform? parent { get => parent_; set => SetParent(value, true); }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>The children as they stand at each read: a view, not a copy.</summary>
    public ChildList Children => new(this);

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
            if (!holding)
            {
                var w = LocalMatrix;
                for (var p = parent_; p != null; p = p.parent_) w *= p.LocalMatrix;
                return w;
            }
            var kept = held!;
            if (heldIn == holdId && kept[heldAt].at == stamp) return kept[heldAt].world;
            var m = LocalMatrix;
            for (var p = parent_; p != null; p = p.parent_) m *= p.LocalMatrix;
            if (heldIn != holdId)
            {
                if (heldCount == kept.Length) Array.Resize(ref held, kept.Length * 2);
                heldIn = holdId;
                heldAt = heldCount++;
            }
            held![heldAt] = new HeldWorld(stamp, m);
            return m;
        }
    }

    // While the engine draws the cameras each world matrix is worked out once and kept: a
    // renderer's several reads and every camera get it without walking the parent chain again, and
    // the position of each of a parent's children is found from the parent's kept matrix. (A
    // child's own matrix still walks its chain: the product is taken in the same order as ever, so
    // every figure is the same.) Any change of a transform, a UI control laid out during the draw
    // say, moves the stamp on. The kept matrices live in one table per thread, reused from draw
    // to draw: a transform takes a row at its first read in a draw (the draw's number, unique in
    // the process, says whether its row is of this draw), so no object carries a matrix of its own.
    [ThreadStatic] private static long stamp;
    [ThreadStatic] private static bool holding;
    [ThreadStatic] private static int holdId, heldCount;
    [ThreadStatic] private static HeldWorld[]? held;
    private static int holds;
    private int heldIn, heldAt;

    private readonly record struct HeldWorld(long at, Matrix4x4 world);

    /// <summary>From now until the call with false, world matrices are kept until a transform changes.</summary>
    internal static void HoldWorldMatrices(bool hold)
    {
        holding = hold;
        stamp++;
        if (!hold) return;
        holdId = Interlocked.Increment(ref holds);
        if (holdId == 0) holdId = Interlocked.Increment(ref holds); // a transform's first draw is never draw 0
        heldCount = 0;
        held ??= new HeldWorld[256];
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
        if (parent_ != null) parent_.children.Remove(this);
        parent_ = newParent;
        stamp++;
        // most parents hold one child (a label's shadow); those with more get six places at once
        if (newParent != null) newParent.children.Add(this, 1);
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
        parent_.children.Insert(Math.Clamp(index, 0, parent_.children.Count), this, 1);
    }

    /// <summary>Finds a descendant by a path of child names ("A/B"), active or not.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            for (int i = 0; i < t.children.Count; i++)
                if (t.children[i].gameObject.name == part) { next = t.children[i]; break; }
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

/// <summary>A transform's children as they stand at each read (what <see cref="Transform.Children"/> gives).</summary>
public readonly struct ChildList(Transform owner) : IReadOnlyList<Transform>
{
    public int Count => owner.children.Count;
    public Transform this[int index] => owner.children[index];

    public Enumerator GetEnumerator() => new(owner);
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    // a child added, removed or moved during the walk stops it, as it always has: going on would
    // skip a child or meet one twice
    public struct Enumerator(Transform owner) : IEnumerator<Transform>
    {
        private int index = -1;
        private readonly int version = owner.children.Version;
        public readonly Transform Current => owner.children[index];
        readonly object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (version != owner.children.Version) throw new InvalidOperationException("The children changed while they were gone through.");
            return ++index < owner.children.Count;
        }

        public void Reset() => index = -1;
        public readonly void Dispose() { }
    }
}
