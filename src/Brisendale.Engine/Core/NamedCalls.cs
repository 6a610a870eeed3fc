using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brisendale.Engine;

/// <summary>Operations reached by name ("call X on this object"), looked up once per type.</summary>
internal static class NamedCalls
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Walks the base classes too: GetMethods alone misses their private operations. The most
    // derived declaration comes first; a virtual one dispatches to its override anyway.
    private static MethodInfo[] Lookup(Type t, string name) =>
        cache.GetOrAdd((t, name), static k =>
        {
            var found = new List<MethodInfo>();
            for (var x = k.Item1; x != null && x != typeof(object); x = x.BaseType)
                found.AddRange(x.GetMethods(Flags).Where(m => m.Name == k.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition));
            return found.OrderBy(m => m.GetParameters().Length).ToArray();
        });

    private static MethodInfo? Pick(MethodInfo[] candidates, object? arg)
    {
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (arg == null && ps.Length == 0) return m;
            if (arg != null && ps.Length == 1 && ps[0].ParameterType.IsInstanceOfType(arg)) return m;
        }
        // an argument the receiver does not take is dropped, a missing one is defaulted
        foreach (var m in candidates)
            if (m.GetParameters().Length == 0) return m;
        if (arg == null)
            foreach (var m in candidates)
                if (m.GetParameters().Length == 1) return m;
        return null;
    }

    private static object?[]? Arguments(MethodInfo m, object? arg)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return null;
        if (arg != null) return [arg];
        var t = ps[0].ParameterType;
        return [t.IsValueType ? Activator.CreateInstance(t) : null];
    }

    public static bool Send(GameObject go, string method, object? arg, Behaviour? onlyComponent = null)
    {
        bool any = false;
        using var snapshot = new ListSnapshot<Component>(go.components.AsSpan());
        for (int i = 0; i < snapshot.Count; i++)
        {
            if (snapshot.Items[i] is not Behaviour b || (onlyComponent != null && b != onlyComponent)) continue;
            if (!b.IsLive && onlyComponent == null) continue;
            var m = Pick(Lookup(b.GetType(), method), arg);
            if (m == null) continue;
            any = true;
            var rt = go.runtime;
            try
            {
                var result = m.Invoke(b, Arguments(m, arg));
                // a named call to a timed sequence starts it, as the authored scenes expect
                if (result is IEnumerator routine && rt != null) b.StartCoroutine(routine, method);
            }
            catch (TargetInvocationException e) when (rt != null)
            {
                rt.Log.Write($"Exception in {b.GetType().Name}.{method} on '{go.name}': {e.InnerException}");
                rt.UnhandledExceptions++;
            }
        }
        return any;
    }

    public static IEnumerator? InvokeRoutine(Behaviour b, string method, object? arg)
    {
        var m = Pick(Lookup(b.GetType(), method), arg);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return null;
        return (IEnumerator?)m.Invoke(b, Arguments(m, arg));
    }
}
