using System.Collections.Concurrent;
using System.Reflection;

namespace Brisendale.Engine.UI;

/// <summary>
/// Named messages with any number of arguments, for the toolkit's notifications. Controls
/// themselves are skipped: their handlers of the same names are reached through the tree, and
/// calling them again by name would loop.
/// </summary>
internal static class UISignals
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    private static MethodInfo? Pick(Type t, string name, object?[] args)
    {
        var candidates = cache.GetOrAdd((t, name), static k =>
            k.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(m => m.Name == k.Item2 && !m.IsGenericMethodDefinition)
                .OrderByDescending(m => m.GetParameters().Length).ToArray());
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length != args.Length) continue;
            bool fits = true;
            for (int i = 0; i < ps.Length && fits; i++)
                fits = args[i] == null ? !ps[i].ParameterType.IsValueType : ps[i].ParameterType.IsInstanceOfType(args[i]);
            if (fits) return m;
        }
        // a receiver that takes no arguments still hears the message
        foreach (var m in candidates) if (m.GetParameters().Length == 0) return m;
        return null;
    }

    public static bool Send(GameObject go, string name, object?[] args)
    {
        bool any = false;
        using var snapshot = new ListSnapshot<Component>(go.components.AsSpan());
        for (int i = 0; i < snapshot.Count; i++)
        {
            if (snapshot.Items[i] is not Behaviour b || b is UIControl || !b.IsLive) continue;
            var m = Pick(b.GetType(), name, args);
            if (m == null) continue;
            any = true;
            try { m.Invoke(b, m.GetParameters().Length == 0 ? null : args); }
            catch (TargetInvocationException e) when (go.runtime != null)
            {
                go.runtime.Log.Write($"Exception in {b.GetType().Name}.{name} on '{go.name}': {e.InnerException}");
                go.runtime.UnhandledExceptions++;
            }
        }
        return any;
    }

    public static bool SendUpwards(GameObject go, string name, object?[] args)
    {
        bool any = false;
        for (var t = go.transform; t != null; t = t.parent) any |= Send(t.gameObject, name, args);
        return any;
    }
}
