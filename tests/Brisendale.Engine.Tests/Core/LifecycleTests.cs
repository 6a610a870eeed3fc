/*
 * Checks the order in which the engine calls component callbacks: waking, starting, frames, timed
 * waits, scene changes, and switching or destroying a branch of objects. Each test opens its own
 * HeadlessHost, registers a scene builder, loads it and drives time by hand with Step. Small
 * private behaviours record their callbacks, and the tests compare that record with an exact
 * expected sequence. Load wakes the objects but starts none; the first Step does that, so the
 * number of steps before a check matters.
 */
using System.Collections;
using Brisendale.Engine;

namespace Brisendale.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Shared by every Probe, so entries of the parent and of the child it spawns interleave in
        /// true call order. The test puts in its own list before loading the scene.
        /// </summary>
        public static List<string> Calls = new();
        public string tagName = "";
        public bool spawnOnFirstUpdate;
        private bool spawned;
        public override void Awake() => Calls.Add($"{tagName}:Awake");
        public override void Start() => Calls.Add($"{tagName}:Start");
        public override void Update()
        {
            Calls.Add($"{tagName}:Update");
            if (spawnOnFirstUpdate && !spawned)
            {
                spawned = true;
                // The setup callback runs before the child's Awake, which is why the child already
                // logs as late:Awake. The spawned flag keeps it to one child over the two frames.
                new GameObject("child").AddComponent<Probe>(p => p.tagName = "late");
            }
        }
    }

    [Fact]
    public void Creation_then_start_then_frames_and_objects_made_during_a_frame_start_next_frame()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var calls = new List<string>();
        Probe.Calls = calls;
        host.Runtime.Scenes.Register("s", () =>
        {
            new GameObject("a").AddComponent<Probe>(p => { p.tagName = "a"; p.spawnOnFirstUpdate = true; });
            Assert.Empty(calls); // creation waits until the builder has filled every field
        });
        host.Load("s");
        Assert.Equal(new[] { "a:Awake" }, calls);
        host.Step();
        host.Step();
        // Frame 1 gives a:Start, a:Update and, from inside that update, late:Awake. The child gets
        // neither Start nor Update in that frame; frame 2 opens with late:Start and then updates
        // both.
        Assert.Equal(new[] { "a:Awake", "a:Start", "a:Update", "late:Awake", "late:Start", "a:Update", "late:Update" }, calls);
    }

    private sealed class Waiter : Behaviour
    {
        public int resumedFrame = -1;
        public override void Start() => StartCoroutine(Wait());
        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            resumedFrame = Time.frameCount;
        }
    }

    [Fact]
    public void A_one_second_wait_at_sixty_frames_resumes_sixty_frames_later()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        host.Runtime.Scenes.Register("s", () => new GameObject("w").AddComponent<Waiter>());
        host.Load("s");
        host.Step(); // frame 1: Start, the wait begins
        var w = GameObject.FindObjectOfType<Waiter>()!;
        // These 59 steps bring the count to frame 60, one frame short of a second since the wait
        // began in frame 1. The next step is frame 61, and there the wait ends.
        host.Step(59);
        Assert.Equal(-1, w.resumedFrame);
        host.Step();
        Assert.Equal(61, w.resumedFrame);
    }

    [Fact]
    public void Loading_a_scene_keeps_only_surviving_objects_and_unknown_scenes_are_refused()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        host.Runtime.Scenes.Register("one", () =>
        {
            GameObject.DontDestroyOnLoad(new GameObject("keeper"));
            new GameObject("local");
        });
        host.Runtime.Scenes.Register("two", () => new GameObject("other"));
        host.Load("one");
        host.Runtime.Scenes.LoadScene("nowhere");
        host.Step();
        Assert.Equal("one", host.Runtime.Scenes.ActiveSceneName);
        Assert.True(host.Log.Contains("'nowhere' is not registered"));
        // Replaces scene one: local goes with it, while keeper was marked with DontDestroyOnLoad
        // and stands beside the new scene's object.
        host.Runtime.Scenes.LoadScene("two");
        host.Step();
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("local"));
        Assert.NotNull(GameObject.Find("other"));
    }
}

public class BranchSwitchTests
{
    private sealed class Echo : Behaviour
    {
        public List<string> calls = null!;
        public Action? onAwake;
        /// <summary>
        /// Records itself before running onAwake, so whatever the callback moves is moved after
        /// this Awake and before this object's OnEnable.
        /// </summary>
        public override void Awake() { calls.Add(gameObject.name + ":Awake"); onAwake?.Invoke(); }
        public override void OnEnable() => calls.Add(gameObject.name + ":OnEnable");
        public override void OnDisable() => calls.Add(gameObject.name + ":OnDisable");
        public override void OnDestroy() => calls.Add(gameObject.name + ":OnDestroy");
    }

    /// <summary>
    /// A hidden branch switched on, off and destroyed: each object before its children, depth first;
    /// what the callbacks of an earlier object move into or out of the branch is met (or not) where it
    /// then stands; an object switched off itself hears nothing, while its own children still wake.
    /// </summary>
    [Fact]
    public void A_branch_is_gone_through_depth_first_as_it_stands_when_each_object_is_reached()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var calls = new List<string>();
        var objects = new Dictionary<string, GameObject>();
        // Files each object under its name, so that a callback can look up objects made later: A's
        // callback uses C, X and Y, which do not exist yet when A is made.
        GameObject Make(string name, GameObject? parent, Action? onAwake = null)
        {
            var go = new GameObject(name);
            if (parent != null) go.transform.SetParent(parent.transform, false);
            go.AddComponent<Echo>(e => { e.calls = calls; e.onAwake = onAwake; });
            return objects[name] = go;
        }
        host.Runtime.Scenes.Register("s", () =>
        {
            var aside = Make("Aside", null);
            aside.SetActive(false);
            var root = Make("Root", null);
            root.SetActive(false);
            Make("A", root, () =>
            {
                objects["Y"].transform.SetParent(objects["A"].transform, false);  // met after A
                objects["X"].transform.SetParent(objects["C"].transform, false);  // met under C
                objects["C1"].transform.SetParent(objects["Aside"].transform, false); // gone before C is reached
            });
            var b = Make("B", root);
            Make("B1", b);
            b.SetActive(false);
            var c = Make("C", root);
            Make("C1", c);
            Make("Y", aside);
            Make("X", aside);
        });
        host.Load("s");
        // Everything hangs under Root or Aside, both switched off inside the builder, and no Awake
        // runs before the builder ends, so loading wakes nothing.
        Assert.Empty(calls);

        // A's Awake reshapes the branch while it is being gone through. The walk meets Root, A, Y
        // (just moved in), B (silent), B1, C and X, but not C1, which has left for Aside.
        objects["Root"].SetActive(true);
        Assert.Equal(new[]
        {
            "Root:Awake", "Root:OnEnable", "A:Awake", "A:OnEnable", "Y:Awake", "Y:OnEnable",
            "B1:Awake", // woken under its switched-off parent, as it always was (and then switched with the branch)
            "C:Awake", "C:OnEnable", "X:Awake", "X:OnEnable",
        }, calls);

        calls.Clear();
        objects["Root"].SetActive(false);
        Assert.Equal(new[] { "Root:OnDisable", "A:OnDisable", "Y:OnDisable", "B1:OnDisable", "C:OnDisable", "X:OnDisable" }, calls);

        calls.Clear();
        objects["Root"].SetActive(true);
        // OnDisable runs from parent to child, OnDestroy from child to parent. Y hears OnDisable
        // three times, with Root's branch, with A's and with its own, and is destroyed before A.
        GameObject.DestroyImmediate(objects["Root"]);
        Assert.Equal(new[]
        {
            "Root:OnEnable", "A:OnEnable", "Y:OnEnable", "B1:OnEnable", "C:OnEnable", "X:OnEnable",
            "Root:OnDisable", "A:OnDisable", "Y:OnDisable", "B1:OnDisable", "C:OnDisable", "X:OnDisable",
            // each child is destroyed as a branch of its own, still under a live parent, so it is switched off again
            "A:OnDisable", "Y:OnDisable", "Y:OnDisable", "Y:OnDestroy", "A:OnDestroy", "B1:OnDestroy",
            "C:OnDisable", "X:OnDisable", "X:OnDisable", "X:OnDestroy", "C:OnDestroy", "Root:OnDestroy",
        }, calls);
        // B is destroyed as well, although it is missing from the calls: it was switched off
        // itself before it could wake. C1 lives on under Aside.
        Assert.All(new[] { "Root", "A", "B", "B1", "C", "X", "Y" }, n => Assert.True(objects[n].Destroyed, n));
        Assert.False(objects["C1"].Destroyed);
        Assert.Equal(0, host.Runtime.UnhandledExceptions);
    }
}
