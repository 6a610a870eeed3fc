/*
 * Checks the particle system: its limits and lifetimes, bursts, playback, motion, random numbers
 * and drawing. Most tests build one system through the Scene helper, step a headless host and then
 * read particleCount or the particles. Emission is tied to time, so the expected counts follow
 * from the rate, the burst times and the seconds run. The drawing test puts a counting backend in
 * place of the renderer, and the random test compares two hosts with the same seed.
 */
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Engine.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// Sets up a camera and one system whose settings are in place before it wakes. No frame has
    /// run when it returns, so nothing is emitted yet, and the caller must dispose the host.
    /// </summary>
    private static (HeadlessHost host, ParticleSystem ps) Scene(Action<ParticleSystem> configure)
    {
        var host = new HeadlessHost(persistPrefs: false);
        ParticleSystem? ps = null;
        host.Runtime.Scenes.Register("s", () =>
        {
            new GameObject("cam").AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
            ps = new GameObject("fx").AddComponent(configure);
        });
        host.Load("s");
        return (host, ps!);
    }

    [Fact]
    public void The_count_never_passes_the_maximum_and_particles_die_at_the_end_of_their_lifetime()
    {
        // At 1000 a second and half a second of life about 500 would be alive at once, so the
        // maximum of 50 is reached within a few frames and has to hold for the rest.
        var (host, ps) = Scene(p => { p.rate = 1000; p.maxParticles = 50; p.startLifetime = 0.5f; });
        using var _ = host;
        int most = 0;
        for (int i = 0; i < 60; i++) { host.Step(); most = Math.Max(most, ps.particleCount); }
        Assert.Equal(50, most);
        Assert.True(ps.isPlaying);

        ps.Stop();
        Assert.False(ps.isPlaying);
        ps.Clear();
        // Emit works on a stopped system too. After Clear these ten are the only particles: alive
        // at 0.45 s, gone at 0.55 s, past their lifetime of 0.5 s.
        ps.Emit(10);
        host.RunSeconds(0.45f);
        Assert.Equal(10, ps.particleCount); // stopping lets the living ones finish
        host.RunSeconds(0.1f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void A_system_that_waits_holds_no_buffer_and_its_first_particles_keep_to_the_maximum_set_since()
    {
        var (host, ps) = Scene(p => { p.rate = 1000; p.maxParticles = 50; p.emissionEnabled = false; p.startLifetime = 10f; });
        using var _ = host;
        host.Step(5);
        Assert.Empty(ps.particles); // nothing to show yet, so nothing is held
        // Lowered before the first particle exists, so the buffer must be made for 8 and not for
        // the 50 set at creation.
        ps.maxParticles = 8;
        ps.emissionEnabled = true;
        host.Step(3);
        Assert.Equal(8, ps.particleCount);
        Assert.Equal(8, ps.particles.Length);
        ps.maxParticles = 3; // fewer: those that fit stay
        host.Step();
        Assert.Equal(3, ps.particleCount);
        ps.maxParticles = 6;
        // Three are alive and the maximum is 6, so three of these ten find room.
        ps.Emit(10);
        Assert.Equal(6, ps.particleCount);

        // a burst before any particle also finds its room
        var (host2, burst) = Scene(p => { p.rate = 0; p.maxParticles = 4; p.bursts = [new ParticleBurst(0, 9)]; p.startLifetime = 10f; });
        using var __ = host2;
        host2.Step(2);
        Assert.Equal(4, burst.particleCount);
    }

    [Fact]
    public void Particles_draw_from_the_cosmetic_generator_and_leave_the_outcome_sequence_alone()
    {
        using var quiet = new HeadlessHost(seed: 42, persistPrefs: false);
        quiet.Runtime.Scenes.Register("s", () => new GameObject("nothing"));
        quiet.Load("s");
        quiet.RunSeconds(1f);
        // Drawn after the same simulated second as in the busy host, so the two sequences can
        // differ only if something there took numbers from the same generator.
        var expected = Enumerable.Range(0, 8).Select(_ => quiet.Runtime.Random.NextULong()).ToArray();

        using var busy = new HeadlessHost(seed: 42, persistPrefs: false);
        ParticleSystem? ps = null;
        busy.Runtime.Scenes.Register("s", () =>
        {
            new GameObject("cam").AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
            ps = new GameObject("fx").AddComponent<ParticleSystem>(p =>
            {
                p.rate = 200; p.maxParticles = 500; p.spread = 360; p.startSpeed = new FloatRange(1, 3); p.emitArea = new Vector2(2, 1);
                p.startSize = new FloatRange(0.1f, 0.3f); p.rotationSpeed = new FloatRange(-90, 90);
                p.bursts = [new ParticleBurst(0, 30)];
            });
        });
        busy.Load("s");
        // Peeks through a clone, since drawing from the generator itself would advance it and the
        // later comparison would succeed without any particles.
        ulong cosmeticBefore = busy.Runtime.CosmeticRandom.Clone().NextULong();
        busy.RunSeconds(1f);

        // Makes sure the system really ran: without particles, the unchanged sequence below would
        // prove nothing.
        Assert.True(ps!.particleCount > 100);
        Assert.NotEqual(cosmeticBefore, busy.Runtime.CosmeticRandom.Clone().NextULong());
        Assert.Equal(expected, Enumerable.Range(0, 8).Select(_ => busy.Runtime.Random.NextULong()).ToArray());
    }

    [Fact]
    public void Bursts_emit_and_clear_control_a_one_shot_system()
    {
        var (host, ps) = Scene(p =>
        {
            p.playOnAwake = false; p.loop = false; p.duration = 1f; p.rate = 0; p.maxParticles = 100; p.startLifetime = 5f;
            p.bursts = [new ParticleBurst(0, 10), new ParticleBurst(0.5f, 20)];
        });
        using var _ = host;
        host.Step(5);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        host.Step();
        Assert.Equal(10, ps.particleCount);
        // About 0.52 s into the cycle, so the second burst at 0.5 s has fired: 10 + 20 = 30.
        // Another 0.6 s passes the duration of 1 s, but not the lifetime of 5 s.
        host.RunSeconds(0.5f);
        Assert.Equal(30, ps.particleCount);
        host.RunSeconds(0.6f);
        Assert.False(ps.isPlaying); // a cycle that does not loop ends by itself
        Assert.True(ps.IsAlive());
        Assert.Equal(30, ps.particleCount);

        // With 30 alive, 70 of these 500 fit under the maximum of 100.
        ps.Emit(500);
        Assert.Equal(100, ps.particleCount); // even by hand the buffer is the limit
        ps.Clear();
        Assert.Equal(0, ps.particleCount);

        ps.emissionEnabled = false;
        ps.Play();
        // Runs past both burst times, 0 and 0.5 s, so each burst had its chance to fire.
        host.RunSeconds(0.7f);
        Assert.Equal(0, ps.particleCount); // emission off: bursts too
    }

    [Fact]
    public void Gravity_bends_the_flight_and_world_particles_stay_behind_a_moving_emitter()
    {
        var (host, local) = Scene(p =>
        {
            p.rate = 0; p.startSpeed = 2; p.spread = 0; p.direction = 0; p.gravity = new Vector2(0, -10);
            p.startLifetime = 10f; p.bursts = [new ParticleBurst(0, 1)];
        });
        using var _ = host;
        ParticleSystem world = null!;
        // The next object is made outside a scene builder, so this host's runtime has to be the
        // bound one for the object to land in it.
        host.Runtime.Bind();
        world = new GameObject("fx2").AddComponent<ParticleSystem>(p =>
        {
            p.rate = 0; p.startSpeed = 0; p.spread = 0; p.simulationSpace = ParticleSimulationSpace.World;
            p.startLifetime = 10f; p.bursts = [new ParticleBurst(0, 1)];
        });
        host.Step();
        host.RunSeconds(0.5f);
        var p0 = local.particles[0].position;
        Assert.Equal(1f, p0.X, 1);             // 2 units a second, sideways
        // With gravity 10 and half a second of flight the fall is 10 * 0.25 / 2 = 1.25; the range
        // leaves room for the frame steps.
        Assert.InRange(p0.Y, -1.4f, -1.2f);     // about g t^2 / 2 below

        world.transform.position = new Vector3(3, 0, 0);
        local.transform.position = new Vector3(3, 0, 0);
        host.Step();
        // The world particle has no speed and stays at the origin where it was emitted, though its
        // emitter is now at x = 3. The local one is drawn at 3 plus the distance of about 1 it has
        // flown.
        Assert.Equal(Vector3.Zero, world.GetComponent<ParticleSystemRenderer>()!.bounds.center);
        Assert.True(local.GetComponent<ParticleSystemRenderer>()!.bounds.center.X > 3.9f); // local ones travel with it
    }

    [Fact]
    public void Each_particle_is_drawn_as_one_sprite_quad_and_copies_keep_their_own_particles()
    {
        var backend = new CountingBackend();
        var (host, ps) = Scene(p => { p.rate = 0; p.startLifetime = 10f; p.bursts = [new ParticleBurst(0, 7)]; });
        using var _ = host;
        host.Runtime.Renderer = backend;
        host.Step();
        Assert.Equal(7, backend.quads);

        var template = GameObject.CreateTemplate("spark");
        template.AddComponent<ParticleSystem>(p => { p.rate = 0; p.startLifetime = 10f; p.bursts = [new ParticleBurst(0, 3)]; });
        host.Runtime.Bind();
        var a = GameObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        var b = GameObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        host.Step();
        a.Emit(4);
        host.Step();
        Assert.Equal(7, a.particleCount);
        Assert.Equal(3, b.particleCount);
        Assert.NotSame(a.Renderer, b.Renderer);
        // The backend's count is that of the last frame, not a running total: 7 from the first
        // system, 3 + 4 from copy a and 3 from copy b. The template itself adds nothing.
        Assert.Equal(7 + 7 + 3, backend.quads);
    }
}
