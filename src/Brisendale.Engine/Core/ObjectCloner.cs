using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brisendale.Engine;

/// <summary>
/// Copies an object with its children and components. References between parts of the copied
/// hierarchy are pointed at the copies; authored records marked [Serializable] are copied too, so
/// two copies of a template never share mutable configuration. Art, sounds and other objects are shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    // The working state of a copy, kept per thread and handed back emptied: a copy made while
    // another is under way (a component that instantiates in its wake) takes a state of its own.
    private sealed class Work
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<object, object> Copied = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component src, Component copy)> Order = new();

        public void Clear()
        {
            Map.Clear();
            Copied.Clear();
            Order.Clear();
        }
    }

    [ThreadStatic] private static Stack<Work>? spare;

    public static GameObject Clone(GameObject original, GameRuntime rt, Transform? parent, Action<GameObject>? configure = null)
    {
        var pool = spare ??= new Stack<Work>();
        var work = pool.Count > 0 ? pool.Pop() : new Work();
        var map = work.Map;
        var order = work.Order;
        rt.deferAwakeDepth++;
        GameObject root;
        try
        {
            root = CopyNode(original, rt, parent, map, order);
            root.name = original.name + "(Clone)";
            foreach (var (_, copy) in order)
            {
                // each component's records are copied apart, as if by a table of its own
                work.Copied.Clear();
                RemapFields(copy, map, work.Copied);
            }
            configure?.Invoke(root);
            foreach (var (_, copy) in order) copy.Attached();
        }
        finally
        {
            rt.deferAwakeDepth--;
            work.Clear(); // lets go of the original and its copy
            pool.Push(work);
        }
        rt.FlushDeferredAwake();
        return root;
    }

    private static GameObject CopyNode(GameObject src, GameRuntime rt, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> order)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        go.activeSelf_ = src.activeSelf_;
        map[src] = go;
        map[src.transform] = go.transform;
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localRotation = src.transform.localRotation;
        go.transform.localScale = src.transform.localScale;
        for (int i = 0; i < src.components.Count; i++)
        {
            var c = src.components[i];
            if (c is Transform) continue;
            var copy = c.ShallowCopy();
            go.AttachComponent(copy);
            map[c] = copy;
            order.Add((c, copy));
        }
        for (int i = 0; i < src.transform.children.Count; i++) CopyNode(src.transform.children[i].gameObject, rt, go.transform, map, order);
        return go;
    }

    private static FieldInfo[] Fields(Type t) => fieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || f.FieldType.IsValueType == false));
        return list.Where(f => !f.FieldType.IsPrimitive && f.FieldType != typeof(string) && !f.FieldType.IsEnum && !HoldsNothingToRemap(f.FieldType)).ToArray();
    });

    // A struct that is not an authored record of ours, or one with nothing to remap inside, comes
    // back from MapValue as it went in and would only be written back unchanged: such fields are
    // not read at all (reading one boxes it).
    private static bool HoldsNothingToRemap(Type fieldType)
    {
        if (!fieldType.IsValueType) return false;
        var t = Nullable.GetUnderlyingType(fieldType) ?? fieldType;
        if (t.IsPrimitive || t.IsEnum) return true;
        if (!IsAuthored(t) || t.Namespace?.StartsWith("System") == true) return true;
        return Fields(t).Length == 0;
    }

    private static void RemapFields(object target, Dictionary<object, object> map, Dictionary<object, object> copied)
    {
        foreach (var f in Fields(target.GetType()))
        {
            var v = f.GetValue(target);
            if (v == null) continue;
            var nv = MapValue(v, map, copied);
            // a struct comes back as the same box with its references remapped, so it is written back too
            if (!ReferenceEquals(nv, v) || (f.FieldType.IsValueType && IsAuthored(f.FieldType))) f.SetValue(target, nv);
        }
    }

    private enum Kind { Keep, CopyArray, CopyList, CopyRecord, RemapStruct }

    private static readonly ConcurrentDictionary<Type, Kind> kinds = new();

    // what MapValue does with a value of this type that is not an object or a component
    private static Kind KindOf(Type t) => kinds.GetOrAdd(t, static t =>
    {
        if (t.IsArray && NeedsCopy(t.GetElementType()!)) return Kind.CopyArray;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && NeedsCopy(t.GetGenericArguments()[0])) return Kind.CopyList;
        if (!t.IsValueType && IsAuthored(t) && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t) && t.Namespace?.StartsWith("System") != true) return Kind.CopyRecord;
        if (t.IsValueType && !t.IsPrimitive && IsAuthored(t) && t.Namespace?.StartsWith("System") != true) return Kind.RemapStruct;
        return Kind.Keep;
    });

    private static object MapValue(object v, Dictionary<object, object> map, Dictionary<object, object> copied)
    {
        if (v is GameObject or Component) return map.TryGetValue(v, out var m) ? m : v;
        if (copied.TryGetValue(v, out var done)) return done;
        var t = v.GetType();
        switch (KindOf(t))
        {
            case Kind.CopyArray:
            {
                var arr = (Array)v;
                var na = (Array)arr.Clone();
                copied[v] = na;
                for (int i = 0; i < na.Length; i++)
                {
                    var e = na.GetValue(i);
                    if (e != null) na.SetValue(MapValue(e, map, copied), i);
                }
                return na;
            }
            case Kind.CopyList:
            {
                var src = (IList)v;
                var nl = (IList)Activator.CreateInstance(t, src.Count)!;
                copied[v] = nl;
                foreach (var e in src) nl.Add(e == null ? null : MapValue(e, map, copied));
                return nl;
            }
            case Kind.CopyRecord:
            {
                var clone = MemberwiseCopy(v);
                copied[v] = clone;
                RemapFields(clone, map, copied);
                return clone;
            }
            case Kind.RemapStruct:
            {
                object boxed = v; // copy of the struct; remap reference fields inside it
                RemapFields(boxed, map, copied);
                return boxed;
            }
            default:
                return v;
        }
    }

    private static bool NeedsCopy(Type element) =>
        typeof(GameObject).IsAssignableFrom(element) || typeof(Component).IsAssignableFrom(element) ||
        (IsAuthored(element) && element != typeof(string) && !element.IsPrimitive && !element.IsEnum && element.Namespace?.StartsWith("System") != true) ||
        element == typeof(object);

    private static bool IsAuthored(Type t) => t.IsDefined(typeof(SerializableAttribute), false);

    private static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static object MemberwiseCopy(object o) => memberwiseClone.Invoke(o, null)!;
}
