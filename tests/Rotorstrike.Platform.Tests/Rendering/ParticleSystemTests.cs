/*
 * Runs particle systems under a headless host and checks when they emit, play, stop and get drawn.
 * Hand-configured systems have known counts and lifetimes, so bursts, loops and steady emission
 * can be checked by number. The ready-made effects are checked for visible particles, for
 * following their object's active state and parent, and for reaching the render queue. Time moves
 * only when a test runs frames or seconds on the host.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Makes a stopped system whose only source of particles is one burst at time 0 of each cycle.
    /// </summary>
    private static ParticleSystem Burst(int count, float duration, float lifetime, bool loop = false)
    {
        var ps = new GameObject("Effect").AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        // A new system starts by itself, as the rain test relies on, so it is stopped and emptied
        // before its settings change.
        ps.Stop(true, true);
        ps.main.duration = duration;
        ps.main.loop = loop;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, count));
        return ps;
    }

    [Fact]
    public void A_one_shot_effect_plays_its_burst_and_ends_when_its_last_particle_dies()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = Burst(12, duration: 1f, lifetime: 1.5f);
        Assert.Equal(1f, ps.duration);
        Assert.False(ps.isPlaying);
        ps.Play();
        host.RunFrames(1);
        Assert.True(ps.isPlaying);
        Assert.Equal(12, ps.particleCount);
        // Past the duration of 1 but short of the lifetime of 1.5: emission is over while the
        // particles live on. Another 0.5 seconds outlasts them.
        host.RunSeconds(1.2f);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying, "particles still alive");
        host.RunSeconds(0.5f);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_looping_effect_bursts_again_every_cycle_until_stopped()
    {
        using var host = new HeadlessHost();
        // The lifetime is shorter than the cycle, so the count falls to zero between bursts and
        // each burst shows as a rise.
        ParticleSystem ps = Burst(5, duration: 0.5f, lifetime: 0.3f, loop: true);
        ps.Play();
        int cycles = 0, last = 0;
        for (int i = 0; i < 120; i++)
        {
            host.RunFrames(1);
            if (ps.particleCount > last) cycles++;
            last = ps.particleCount;
        }
        Assert.InRange(cycles, 3, 5);
        ps.Stop();
        // Stop ends isPlaying at once, without a frame in between; the particles left then run out
        // within their 0.3 seconds.
        Assert.False(ps.isPlaying);
        host.RunSeconds(0.5f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Steady_emission_follows_the_rate_and_gravity_pulls_particles_down()
    {
        using var host = new HeadlessHost();
        var ps = new GameObject("Rain").AddComponent<ParticleSystem>();
        // No particle dies within the tested second, so the count equals the number emitted, about
        // 30.
        ps.main.startLifetime = 10f;
        // Without a start speed, gravity is what moves the particles.
        ps.main.startSpeed = 0f;
        ps.main.gravityModifier = 1f;
        ps.emission.rateOverTime = 30f;
        host.RunSeconds(1f);
        Assert.InRange(ps.particleCount, 28, 31);
        float lowest = 0f;
        for (int i = 0; i < ps.particleCount; i++) lowest = MathF.Min(lowest, ps.GetParticle(i).position.Y);
        // The oldest one falls for nearly a second, ½ × 9.81 × 1² metres; the bound of 3 leaves
        // room for its start position and the time steps.
        Assert.True(lowest < -3f, $"the oldest particle should have fallen about 4.9 m, lowest {lowest}");
    }

    [Fact]
    public void Showing_an_object_plays_its_effects_and_hiding_it_clears_them()
    {
        using var host = new HeadlessHost();
        ParticleSystem fireball = ParticleEffects.Fireball();
        fireball.gameObject.SetActive(false);
        // The object is hidden at this point, so inactive ones must be included or the list would
        // miss its systems.
        ParticleSystem[] all = fireball.GetComponentsInChildren<ParticleSystem>(true);
        Assert.Equal(4, all.Length);
        fireball.gameObject.SetActive(true);
        host.RunFrames(10);
        Assert.All(all, p => Assert.True(p.isPlaying, p.name));
        Assert.True(fireball.particleCount > 0);
        fireball.gameObject.SetActive(false);
        Assert.All(all, p => Assert.Equal(0, p.particleCount));
    }

    [Fact]
    public void An_effect_played_while_its_scene_is_being_built_is_drawn_once_awake()
    {
        using var host = new HeadlessHost();
        // This callback builds the scene during LoadScene, so Play is called before the system has
        // woken.
        host.engine.scenes.buildList.Add("Built", _ =>
        {
            ParticleSystem early = ParticleEffects.Sparks();
            // Looping keeps the effect alive until the queue is collected.
            early.main.loop = true;
            early.Play();
            new GameObject("Cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>().transform.position = new Vector3(0f, 1f, -10f);
        });
        host.LoadScene("Built");
        host.RunFrames(2);
        var queue = new RenderQueue();
        host.engine.GetSystem<RenderSystem>().Collect(Camera.main!, queue);
        // The whole system is one transparent item that carries the particles.
        Assert.Equal(1, queue.transparentCount);
        Assert.NotNull(queue.Transparent(0).particles);
    }

    [Fact]
    public void Playing_a_parent_plays_its_children()
    {
        using var host = new HeadlessHost();
        ParticleSystem flash = ParticleEffects.MuzzleFlash();
        ParticleSystem child = ParticleEffects.Sparks();
        // Stopped and emptied, so that whatever the child shows later comes from playing its
        // parent.
        child.Stop(false, true);
        child.transform.SetParent(flash.transform, false);
        Assert.False(flash.isPlaying);
        flash.Play();
        host.RunFrames(1);
        Assert.True(child.isPlaying);
        Assert.True(child.particleCount > 0);
    }

    [Theory]
    [InlineData("MuzzleFlash")]
    [InlineData("Tracers")]
    [InlineData("SmokeTrail")]
    [InlineData("Dust")]
    [InlineData("Smoke")]
    [InlineData("Fire")]
    [InlineData("Fireball")]
    [InlineData("Sparks")]
    [InlineData("WaterSplash")]
    public void Every_effect_shows_particles_once_played(string effect)
    {
        using var host = new HeadlessHost();
        // The last arm takes "WaterSplash" and any name not listed above it.
        ParticleSystem ps = effect switch
        {
            "MuzzleFlash" => ParticleEffects.MuzzleFlash(),
            "Tracers" => ParticleEffects.Tracers(),
            "SmokeTrail" => ParticleEffects.SmokeTrail(),
            "Dust" => ParticleEffects.Dust(),
            "Smoke" => ParticleEffects.Smoke(),
            "Fire" => ParticleEffects.Fire(),
            "Fireball" => ParticleEffects.Fireball(),
            "Sparks" => ParticleEffects.Sparks(),
            _ => ParticleEffects.WaterSplash(),
        };
        ps.Play();
        int most = 0;
        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            // Keeps the peak, since a short effect may be gone by the last frame.
            most = Math.Max(most, ps.particleCount);
        }
        Assert.True(most > 0);
        Assert.True(ps.boundsRadius > 0f);
    }
}
