/*
 * Checks particle systems by running a headless scene for a known time and counting live
 * particles. Emitter makes a system whose long lifetime and duration keep particles from dying and
 * cycles from ending, so the count equals what was emitted; tests about death, bursts or looping
 * then shorten those values. Emission comes from time, from distance moved, from bursts and from
 * direct Emit calls, and the later tests follow a system through stopping, replaying and
 * destroying its object.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Looping, speed and play on awake keep their defaults here. The fixed seed makes the random
    /// choices repeat from run to run.
    /// </summary>
    private static ParticleSystem Emitter(float overTime, float overDistance, float lifetime = 100f)
    {
        var go = new GameObject("Emitter");
        var p = go.AddComponent<ParticleSystem>();
        p.EmissionRateOverTime = overTime;
        p.EmissionRateOverDistance = overDistance;
        p.StartLifetime = lifetime;
        p.Duration = 100f;
        p.Seed = 7;
        return p;
    }

    [Fact]
    public void Emission_over_time_makes_the_rate_times_the_seconds()
    {
        using var scene = new RenderScene();
        var p = Emitter(overTime: 30f, overDistance: 0f);
        scene.Host.RunSeconds(2f);
        // 30 a second for 2 s; the last fraction of a particle may still be pending.
        Assert.InRange(p.ParticleCount, 59, 60);
        Assert.True(p.IsPlaying && p.IsEmitting);
    }

    [Fact]
    public void Emission_over_distance_follows_how_far_the_object_moved_not_the_time()
    {
        using var scene = new RenderScene();
        var p = Emitter(overTime: 0f, overDistance: 4f);
        scene.Host.RunSeconds(1f);
        // A second standing still emits nothing, since the rate over time is zero.
        Assert.Equal(0, p.ParticleCount);

        // 10 m in 60 frames at 4 a metre: 40 particles.
        for (int i = 0; i < 60; i++)
        {
            p.Transform.Position += new Vector3(0, 0, 10f / 60f);
            scene.Host.Step();
        }
        // Summing 60 steps of 10/60 m can round to just under 10 m, leaving the 40th particle
        // pending.
        Assert.InRange(p.ParticleCount, 39, 40);
    }

    [Fact]
    public void Particles_fly_from_the_object_fall_with_gravity_and_die_at_the_end_of_their_life()
    {
        using var scene = new RenderScene();
        var p = Emitter(overTime: 0f, overDistance: 0f, lifetime: 1f);
        p.ConeAngle = 0f;
        p.StartSpeed = 2f;
        p.GravityModifier = 1f;
        // Both rates are zero, so these five are the whole population.
        p.Emit(5);
        scene.Host.RunSeconds(0.5f);

        var first = p.Particles[0];
        Assert.Equal(5, p.ParticleCount);
        // At 2 m/s for 0.5 s a particle travels about 1 m; gravity brings its vertical speed to
        // about -4.9 m/s in that time.
        Assert.True(first.Position.Z > 0.9f, "moved along the object's forward axis");
        Assert.True(first.Velocity.Y < -4f, "fell for half a second");
        Assert.True(first.Color.A < 0.6f, "fading out over its life");

        scene.Host.RunSeconds(0.6f);
        // 0.5 s and 0.6 s add up to 1.1 s, past the lifetime of 1 s.
        Assert.Equal(0, p.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 20)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0)]
    public void Stop_ends_emission_and_clears_the_live_particles_only_when_asked(ParticleStopBehavior behavior, int left)
    {
        using var scene = new RenderScene();
        var p = Emitter(overTime: 20f, overDistance: 0f);
        // 20 a second for one second gives the 20 particles that StopEmitting must leave alive.
        scene.Host.RunSeconds(1f);

        p.Stop(behavior);
        scene.Host.RunSeconds(1f);

        // IsPlaying turns false even while stopped particles are still alive.
        Assert.False(p.IsPlaying);
        Assert.False(p.IsEmitting);
        Assert.Equal(left, p.ParticleCount);

        p.Play();
        Assert.True(p.IsPlaying && p.IsEmitting);
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_every_cycle_and_a_one_shot_stops_by_itself()
    {
        using var scene = new RenderScene();
        var looping = Emitter(0f, 0f);
        looping.Duration = 1f;
        looping.Bursts.Add(new ParticleBurst(0f, 10));
        var once = Emitter(0f, 0f);
        once.Duration = 1f;
        once.StartLifetime = 0.5f;
        once.Looping = false;
        // This burst fires at 0.25 s and its particles die by about 0.75 s, so nothing is left
        // when the 1 s duration ends.
        once.Bursts.Add(new ParticleBurst(0.25f, 10));
        scene.Host.Step();

        scene.Host.RunSeconds(2.5f);

        // Cycles start at 0, 1 and 2 s, each with a burst of 10, and the 100 s lifetime keeps all
        // 30 alive.
        Assert.Equal(30, looping.ParticleCount);
        Assert.Equal(0, once.ParticleCount);
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
    }

    [Fact]
    public void A_particle_effect_template_plays_where_it_is_placed_and_destroys_itself_when_done()
    {
        using var scene = new RenderScene();
        // The factory makes its object in the runtime it is handed, so the template is built for
        // that runtime.
        var template = scene.Runtime.Templates.Register("Sparks", rt =>
        {
            var go = new GameObject(rt, "Sparks");
            var p = go.AddComponent<ParticleSystem>();
            p.Looping = false;
            p.Duration = 0.2f;
            p.StartLifetime = 0.5f;
            p.EmissionRateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 25));
            p.StopAction = ParticleStopAction.Destroy;
            return go;
        });

        var effect = scene.Runtime.Templates.Instantiate(template, new Vector3(3, 1, 10), Quaternion.Identity);
        var system = effect.GetComponent<ParticleSystem>()!;
        scene.Host.Step();
        Assert.Equal(25, system.ParticleCount);
        Assert.True(Vector3.Distance(system.Particles[0].Position, new Vector3(3, 1, 10)) < 1f);
        Assert.Contains(system, scene.World.ParticleSystems);

        Assert.True(scene.Host.RunUntil(() => effect.IsDestroyed, timeoutSeconds: 2f));
        // Emission ends at 0.2 s, but the object must outlast its burst, whose particles live 0.5
        // s. Being destroyed at 0.2 s would cut them off.
        Assert.InRange(scene.Runtime.Time.TimeSinceStart, 0.5f, 0.6f);
        // Destroying the object must also take its system off the world's list.
        Assert.DoesNotContain(system, scene.World.ParticleSystems);
        Assert.Equal(0, scene.Runtime.FailureCount);
    }

    [Fact]
    public void Switching_the_object_on_again_replays_a_system_that_plays_on_awake()
    {
        using var scene = new RenderScene();
        var p = Emitter(0f, 0f);
        p.Looping = false;
        p.Duration = 0.1f;
        p.StartLifetime = 0.1f;
        p.Bursts.Add(new ParticleBurst(0f, 5));
        // One second is well past the 0.1 s duration and lifetime, so the system has ended by
        // itself.
        scene.Host.RunSeconds(1f);
        Assert.True(p.IsStopped);

        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);

        Assert.True(p.IsPlaying);
        // No Step follows the switch, so the replay and its burst at time 0 happen within
        // SetActive.
        Assert.Equal(5, p.ParticleCount);
    }
}
