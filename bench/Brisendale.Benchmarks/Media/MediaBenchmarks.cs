/*
 * Builds a scene of four particle emitters and 50 sprites sharing one ping-pong clip, then times
 * single frames of it once it has settled. Rendering the sounds is timed separately and takes
 * nothing from that scene. It reads the JSON recipes embedded in the assembly that holds Sounds.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brisendale.Engine;
using Brisendale.Game.Boot;

namespace Brisendale.Benchmarks.Media;

/// <summary>One headless frame with busy particles and animations in steady state, and the start-up cost of the sound library.</summary>
[MemoryDiagnoser]
public class MediaBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(persistPrefs: false);
        host.Runtime.Scenes.Register("fx", () =>
        {
            new GameObject("cam").AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
            for (int i = 0; i < 4; i++)
                new GameObject("shower" + i).AddComponent<ParticleSystem>(p =>
                {
                    // At 100 a second and a mean life of 1.5 s, about 150 particles live at once,
                    // which is also the cap, so four emitters hold about 600.
                    p.rate = 100; p.maxParticles = 150; p.startLifetime = new FloatRange(1f, 2f); p.spread = 120;
                    p.startSpeed = new FloatRange(1, 3); p.gravity = new Vector2(0, -4); p.rotationSpeed = new FloatRange(-180, 180);
                    p.startColor = Color.yellow; p.endColor = Color.yellow.WithAlpha(0); p.endSize = 0.05f;
                });
            var clip = new AnimationClip("pulse", 1f, WrapMode.PingPong).LocalScale(Vector3.One, new Vector3(1.2f), Interpolation.Smooth).Alpha(1, 0.5f);
            for (int i = 0; i < 50; i++)
            {
                var go = new GameObject("icon" + i);
                go.AddComponent<SpriteRenderer>(r => r.sprite = Sprite.Whole(Texture2D.whiteTexture));
                go.AddComponent<Engine.Animation>(a => a.clip = clip);
            }
        });
        host.Load("fx");
        // At 60 frames a second this is 4 s, longer than the 2 s a particle can live and the 1 s
        // clip.
        host.Step(240); // buffers full, every clip running
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>600 particles and 50 animated sprites.</summary>
    [Benchmark]
    public void Frame() => host.Step();

    /// <summary>Every recipe rendered from its JSON (what start-up pays once).</summary>
    [Benchmark]
    public int RenderSoundLibrary()
    {
        int n = 0;
        foreach (var name in Sounds.All)
        {
            // A name without a recipe gives null here, and StreamReader then throws, so a missing
            // sound cannot silently drop out of the total.
            using var s = typeof(Sounds).Assembly.GetManifestResourceStream($"Sounds/{name}.json")!;
            n += Synth.FromJson(new StreamReader(s).ReadToEnd()).samples.Length;
        }
        return n;
    }
}
