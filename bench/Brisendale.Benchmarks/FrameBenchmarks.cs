using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brisendale.Engine;

namespace Brisendale.Benchmarks;

/// <summary>
/// Headless frames of the real frame loop: a scene with only a camera, and one with 500 sprites
/// (a fifth of them turning, so transforms change every frame). One operation is one frame, so
/// the mean is the frame time and "Allocated" is bytes per frame in steady state.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameBenchmarks
{
    private const int FramesPerInvoke = 200;
    private HeadlessHost host = null!;

    [Params(0, 500)]
    public int Sprites;

    private sealed class Spinner : Behaviour
    {
        public override void Update() => transform.Rotate(new Vector3(0, 0, 90 * Time.deltaTime));
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(persistPrefs: false);
        var sprite = Sprite.Whole(Texture2D.Solid("chip", Color.red, 8), 0.4f);
        host.Runtime.Scenes.Register("bench", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            for (int i = 0; i < Sprites; i++)
            {
                var go = new GameObject("sprite " + i);
                go.transform.position = new Vector3(i % 25 * 0.24f - 3, i / 25 * 0.45f - 4.5f, 0);
                go.AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.sortingOrder = i % 3; });
                if (i % 5 == 0) go.AddComponent<Spinner>();
            }
        });
        host.Load("bench");
        host.Step(120); // past start-up and first-frame work
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame() => host.Step(FramesPerInvoke);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
