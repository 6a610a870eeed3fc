using System.Collections;
using Brisendale.Engine;

namespace Brisendale.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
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
        host.Runtime.Scenes.LoadScene("two");
        host.Step();
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("local"));
        Assert.NotNull(GameObject.Find("other"));
    }
}
