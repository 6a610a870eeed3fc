using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brisendale.Engine;

/// <summary>Operations reached by name ("call X on this object"), looked up once per type.</summary>
internal static class NamedCalls
{
    // An operation with its one parameter's type (null when it takes none), read once: asking a
    // method for its parameters copies them each time.
    private readonly record struct Candidate(MethodInfo Method, Type? Parameter)
    {
        public int Count => Parameter == null ? 0 : 1;
    }

    private static readonly ConcurrentDictionary<(Type, string), Candidate[]> cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Walks the base classes too: GetMethods alone misses their private operations. The most
    // derived declaration comes first; a virtual one dispatches to its override anyway.
    private static Candidate[] Lookup(Type t, string name) =>
        cache.GetOrAdd((t, name), static k =>
        {
            var found = new List<MethodInfo>();
            for (var x = k.Item1; x != null && x != typeof(object); x = x.BaseType)
                found.AddRange(x.GetMethods(Flags).Where(m => m.Name == k.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition));
            return found.OrderBy(m => m.GetParameters().Length).Select(m => new Candidate(m, m.GetParameters() is [var p] ? p.ParameterType : null)).ToArray();
        });

    private static Candidate? Pick(Candidate[] candidates, object? arg)
    {
        foreach (var m in candidates)
        {
            if (arg == null && m.Count == 0) return m;
            if (arg != null && m.Count == 1 && m.Parameter!.IsInstanceOfType(arg)) return m;
        }
        // an argument the receiver does not take is dropped, a missing one is defaulted
        foreach (var m in candidates)
            if (m.Count == 0) return m;
        if (arg == null)
            foreach (var m in candidates)
                if (m.Count == 1) return m;
        return null;
    }

    private static object?[]? Arguments(Candidate m, object? arg)
    {
        if (m.Count == 0) return null;
        if (arg != null) return [arg];
        var t = m.Parameter!;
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
            if (Pick(Lookup(b.GetType(), method), arg) is not Candidate m) continue;
            any = true;
            var rt = go.runtime;
            try
            {
                var result = m.Method.Invoke(b, Arguments(m, arg));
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
        if (Pick(Lookup(b.GetType(), method), arg) is not Candidate m || !typeof(IEnumerator).IsAssignableFrom(m.Method.ReturnType)) return null;
        return (IEnumerator?)m.Method.Invoke(b, Arguments(m, arg));
    }
}
