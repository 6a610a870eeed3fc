using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brisendale.Engine;

namespace Brisendale.Benchmarks;

/// <summary>
/// Frames of a screen like the game's panels: GUI boxes, buttons and rich-text labels every pass,
/// and text meshes in the world, with one label whose text changes every frame (a counting balance).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TextFrameBenchmarks
{
    private const int FramesPerInvoke = 100;
    private HeadlessHost host = null!;

    private sealed class Panel : Behaviour
    {
        private int shown;
        public override void OnGUI()
        {
            GUI.Box(new Rect(20, 20, 440, 300), "");
            for (int i = 0; i < 8; i++)
                GUI.Label(new Rect(40, 40 + i * 30, 400, 30), "<color=lime>+500</color> <b>coins</b> <size=18>won</size>");
            GUI.Label(new Rect(40, 300, 400, 30), (shown++).ToString()); // new text every frame: one fresh layout
            for (int i = 0; i < 4; i++)
                if (GUI.Button(new Rect(40 + i * 100, 340, 90, 40), "Spin")) shown = 0;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(persistPrefs: false);
        host.Runtime.Scenes.Register("text", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject("label " + i);
                go.transform.position = new Vector3(0, i - 5, 0);
                go.AddComponent<TextMesh>(t => { t.text = "<color=#ffd700>BIG</color> WIN x" + i; t.characterSize = 0.3f; });
            }
            new GameObject("panel").AddComponent<Panel>();
        });
        host.Load("text");
        host.Step(120);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame() => host.Step(FramesPerInvoke);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
