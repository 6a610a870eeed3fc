/*
 * Checks calling component methods by name on one object, down its children and up its parents.
 * The tests share the Tree helper, which builds root, child and grandchild with receivers on each,
 * and the Got helper, which gathers what those receivers wrote down. The child also carries a
 * second, unrelated component, so that a call has more than one taker there. Tree hands its host
 * to the caller, and each test must dispose it.
 */
using System.Collections;

namespace Brisendale.Engine.Tests.Core;

public class NamedCallTests
{
    private class Receiver : Behaviour
    {
        public readonly List<string> got = new();
        private void Ping() => got.Add($"{name}:Ping");
        public void Pay(float coins) => got.Add($"{name}:Pay {coins}");
        public void Show(string text) => got.Add($"{name}:Show '{text ?? "null"}'");
        private IEnumerator Blink()
        {
            got.Add($"{name}:blink on");
            yield return null;
            got.Add($"{name}:blink off");
        }
        public void Boom() => throw new InvalidOperationException("boom");
    }

    // the button handlers of a derived component may sit privately in its base
    private sealed class DerivedReceiver : Receiver { }

    private sealed class Other : Behaviour
    {
        public int pings;
        public void Ping() => pings++;
        /// <summary>
        /// Adds 100 where Ping adds 1, so the count tells which of the two methods ran.
        /// </summary>
        public void Boom() => pings += 100;
    }

    /// <summary>
    /// Loads the three-level tree and runs one frame before handing it over. The locals are filled
    /// inside the builder, so they hold objects only once Load has run.
    /// </summary>
    private static (HeadlessHost host, GameObject root, GameObject child, GameObject grandchild) Tree()
    {
        var host = new HeadlessHost(persistPrefs: false);
        GameObject root = null!, child = null!, grandchild = null!;
        host.Runtime.Scenes.Register("t", () =>
        {
            root = new GameObject("root");
            root.AddComponent<Receiver>();
            child = new GameObject("child");
            child.transform.SetParent(root.transform);
            child.AddComponent<DerivedReceiver>();
            child.AddComponent<Other>();
            grandchild = new GameObject("grandchild");
            grandchild.transform.SetParent(child.transform);
            grandchild.AddComponent<Receiver>();
        });
        host.Load("t");
        host.Step();
        return (host, root, child, grandchild);
    }

    /// <summary>
    /// Lists entries object by object in the order the objects are passed, not in the order of the
    /// calls. The upward test therefore sees root before child, which says nothing about who was
    /// called first.
    /// </summary>
    private static List<string> Got(params GameObject[] gos) =>
        gos.SelectMany(g => g.GetComponents<Receiver>()).SelectMany(r => r.got).ToList();

    [Fact]
    public void A_call_reaches_every_component_of_the_object_only()
    {
        var (host, root, child, grandchild) = Tree();
        using var _ = host;
        // The result tells whether any component took the call: true here, false for the unknown
        // name below.
        Assert.True(child.SendMessage("Ping"));
        Assert.Equal(["child:Ping"], Got(root, child, grandchild));
        Assert.Equal(1, child.GetComponent<Other>()!.pings);
        Assert.False(child.SendMessage("NoSuchOperation"));
    }

    [Fact]
    public void A_broadcast_reaches_the_object_and_its_active_children_not_its_parent()
    {
        var (host, root, child, grandchild) = Tree();
        using var _ = host;
        child.BroadcastMessage("Pay", 12.5f);
        Assert.Equal(["child:Pay 12.5", "grandchild:Pay 12.5"], Got(root, child, grandchild));
        grandchild.SetActive(false);
        root.BroadcastMessage("Ping");
        // The filter drops the Pay entries still held from the first broadcast. The grandchild is
        // switched off by now, so only two Pings remain.
        Assert.Equal(["root:Ping", "child:Ping"], Got(root, child, grandchild).Where(s => s.EndsWith("Ping")));
    }

    [Fact]
    public void An_upward_call_reaches_the_object_and_its_ancestors_not_its_children()
    {
        var (host, root, child, grandchild) = Tree();
        using var _ = host;
        child.SendMessageUpwards("Show", "hi");
        Assert.Equal(["root:Show 'hi'", "child:Show 'hi'"], Got(root, child, grandchild));
    }

    [Fact]
    public void Arguments_are_dropped_or_defaulted_and_a_named_sequence_starts()
    {
        var (host, root, _, _) = Tree();
        using var h = host;
        root.SendMessage("Ping", 5);       // takes no argument: dropped
        root.SendMessage("Pay");           // wants one: defaulted
        root.SendMessage("Show");
        // A method that returns an IEnumerator is run as a coroutine: its first part runs within
        // the call, and the rest after the yield in the next step.
        root.SendMessage("Blink");
        Assert.Equal(["root:Ping", "root:Pay 0", "root:Show 'null'", "root:blink on"], Got(root));
        host.Step();
        Assert.Equal("root:blink off", Got(root)[^1]);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_others_still_run()
    {
        var (host, _, child, _) = Tree();
        using var _h = host;
        // The exception does not come out of SendMessage. The receiver that throws was added
        // before Other, whose count of 100 shows that the call went on.
        child.SendMessage("Boom");
        Assert.Equal(100, child.GetComponent<Other>()!.pings);
        Assert.Equal(1, host.Runtime.UnhandledExceptions);
        Assert.True(host.Log.Contains("boom"));
    }
}
