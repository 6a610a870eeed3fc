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

    public static GameObject Clone(GameObject original, GameRuntime rt, Transform? parent, Action<GameObject>? configure = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var order = new List<(Component src, Component copy)>();
        rt.deferAwakeDepth++;
        GameObject root;
        try
        {
            root = CopyNode(original, rt, parent, map, order);
            root.name = original.name + "(Clone)";
            foreach (var (_, copy) in order) RemapFields(copy, map, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
            configure?.Invoke(root);
            foreach (var (_, copy) in order) copy.Attached();
        }
        finally { rt.deferAwakeDepth--; }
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
        return list.Where(f => !f.FieldType.IsPrimitive && f.FieldType != typeof(string) && !f.FieldType.IsEnum).ToArray();
    });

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

    private static object MapValue(object v, Dictionary<object, object> map, Dictionary<object, object> copied)
    {
        if (v is GameObject or Component) return map.TryGetValue(v, out var m) ? m : v;
        if (copied.TryGetValue(v, out var done)) return done;
        var t = v.GetType();
        if (v is Array arr && NeedsCopy(t.GetElementType()!))
        {
            var na = (Array)arr.Clone();
            copied[v] = na;
            for (int i = 0; i < na.Length; i++)
            {
                var e = na.GetValue(i);
                if (e != null) na.SetValue(MapValue(e, map, copied), i);
            }
            return na;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && NeedsCopy(t.GetGenericArguments()[0]))
        {
            var src = (IList)v;
            var nl = (IList)Activator.CreateInstance(t, src.Count)!;
            copied[v] = nl;
            foreach (var e in src) nl.Add(e == null ? null : MapValue(e, map, copied));
            return nl;
        }
        if (!t.IsValueType && IsAuthored(t) && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t) && t.Namespace?.StartsWith("System") != true)
        {
            var clone = MemberwiseCopy(v);
            copied[v] = clone;
            RemapFields(clone, map, copied);
            return clone;
        }
        if (t.IsValueType && !t.IsPrimitive && IsAuthored(t) && t.Namespace?.StartsWith("System") != true)
        {
            object boxed = v; // copy of the struct; remap reference fields inside it
            RemapFields(boxed, map, copied);
            return boxed;
        }
        return v;
    }

    private static bool NeedsCopy(Type element) =>
        typeof(GameObject).IsAssignableFrom(element) || typeof(Component).IsAssignableFrom(element) ||
        (IsAuthored(element) && element != typeof(string) && !element.IsPrimitive && !element.IsEnum && element.Namespace?.StartsWith("System") != true) ||
        element == typeof(object);

    private static bool IsAuthored(Type t) => t.IsDefined(typeof(SerializableAttribute), false);

    private static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static object MemberwiseCopy(object o) => memberwiseClone.Invoke(o, null)!;
}
