/*
 * Steps a small scene by hand and checks what its particle systems emit, how the particles move
 * and how the systems end. Build makes one object with a system and a StopCounter, which records
 * the stop notices; the tests of nested systems build their own tree. Expected counts follow from
 * simulated time, with each step of Run taken as a tenth of a second, so changing a step count or
 * a duration means working the numbers out again.
 */
using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The locals are filled inside the scene callback, so they are valid only because the host
    /// runs it before returning. The settings are applied there too, ahead of the first step.
    /// </summary>
    private static (GameHost Host, ParticleSystem System, StopCounter Counter) Build(Action<ParticleSystem> configure)
    {
        ParticleSystem system = null!;
        StopCounter counter = null!;
        var host = TestScenes.Host(scene =>
        {
            var effect = scene.CreateObject("Puff");
            counter = effect.AddComponent<StopCounter>();
            system = effect.AddComponent<ParticleSystem>();
            configure(system);
        });
        return (host, system, counter);
    }

    [Fact]
    public void Bursts_emit_their_count_at_their_time_and_no_more_than_the_capacity()
    {
        var (host, system, _) = Build(s =>
        {
            // A lifetime far beyond the simulated time keeps expiry from lowering the counts.
            s.StartLifetimeSeconds = 10f;
            s.Bursts.Add(new ParticleBurst(0f, 12));
            s.Bursts.Add(new ParticleBurst(0.5f, 300));
            s.MaxParticles = 100;
        });

        host.Step(0.1f);
        Assert.Equal(12, system.ParticleCount);
        // This reaches 0.4 s, still short of the second burst. Two more steps reach 0.6 s, where
        // 12 + 300 is cut to the capacity of 100.
        host.Run(3);
        Assert.Equal(12, system.ParticleCount);
        host.Run(2);
        Assert.Equal(100, system.ParticleCount);
    }

    [Fact]
    public void The_rate_emits_evenly_and_particles_fly_inside_the_cone_and_fall_with_gravity()
    {
        var (host, system, _) = Build(s =>
        {
            s.StartLifetimeSeconds = 10f;
            s.StartSpeed = new FloatRange(1f, 2f);
            s.EmissionRatePerSecond = 40f;
            s.ConeAngleDegrees = 30f;
        });
        host.Run(5);
        // 40 per second over 0.5 s makes 20.
        Assert.Equal(20, system.ParticleCount);
        foreach (var particle in system.Particles)
        {
            var direction = Vector3.Normalize(particle.Velocity);
            // For a unit vector, Y is the cosine of its angle from straight up, so staying within
            // 30 degrees means at least about 0.866. The small allowance is for rounding.
            Assert.True(direction.Y >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f, $"{direction} leaves the cone");
        }

        // Gravity is turned on only after the cone check, because falling would bend the
        // velocities away from their launch directions.
        system.GravityModifier = 1f;
        float before = system.Particles[0].Velocity.Y;
        host.Step(0.1f);
        Assert.True(system.Particles[0].Velocity.Y < before);
    }

    [Fact]
    public void On_a_ring_particles_start_at_its_radius_and_fly_outward_no_higher_than_the_cone_over_its_plane()
    {
        var (host, system, _) = Build(s =>
        {
            s.StartLifetimeSeconds = 10f;
            s.Bursts.Add(new ParticleBurst(0f, 200));
            s.RingRadius = 0.2f;
            s.ConeAngleDegrees = 20f;
        });
        // Moving the system off the origin before the first step shows that particles start around
        // its position and not around zero.
        system.Transform.Position = new Vector3(1f, 2f, 3f);

        // The step is tiny so that particles have barely left the ring when their distance is
        // measured.
        host.Step(1e-4f);

        Assert.Equal(200, system.ParticleCount);
        foreach (var particle in system.Particles)
        {
            var fromCentre = particle.Position - system.Transform.Position;
            Assert.Equal(0.2f, fromCentre.Length(), 2e-3f);
            var direction = Vector3.Normalize(particle.Velocity);
            var outward = Vector3.Normalize(fromCentre with { Y = 0f });
            // The flattened direction is not normalised again, so climbing shortens it: at 20
            // degrees its length is cos 20, about 0.94, and the bound sits just under that.
            Assert.True(Vector3.Dot(direction with { Y = 0f }, outward) > 0.93f, $"{direction} does not fly out from {fromCentre}");
            // Y is the sine of the climb above the ring's plane, at most about 0.342 for 20
            // degrees, and never below the plane.
            Assert.InRange(direction.Y, 0f, MathF.Sin(20f * MathF.PI / 180f) + 1e-4f);
        }
    }

    [Theory]
    [InlineData(ParticleStopAction.None, true, false)]
    [InlineData(ParticleStopAction.Deactivate, false, false)]
    [InlineData(ParticleStopAction.Destroy, true, true)]
    public void After_its_duration_and_its_last_particle_the_system_stops_tells_the_object_and_runs_the_stop_action(
        ParticleStopAction action, bool activeAfter, bool destroyedAfter)
    {
        var (host, system, counter) = Build(s =>
        {
            s.DurationSeconds = 0.5f;
            s.StartLifetimeSeconds = 0.75f;
            s.Bursts.Add(new ParticleBurst(0f, 3));
            s.StopAction = action;
        });

        // At 0.6 s the duration of 0.5 s is over, but the particles live until 0.75 s, so the
        // system still counts as playing. Three more steps reach 0.9 s, past both.
        host.Run(6);
        Assert.True(system.IsPlaying);
        Assert.Equal(3, system.ParticleCount);
        Assert.Equal(0, counter.Stops);

        host.Run(3);
        Assert.False(system.IsPlaying);
        Assert.Equal(1, counter.Stops);
        Assert.Equal(activeAfter, system.SceneObject.ActiveSelf);
        Assert.Equal(destroyedAfter, system.SceneObject.IsDestroyed);
        // Further steps must not send the notice a second time.
        host.Run(3);
        Assert.Equal(1, counter.Stops);
    }

    [Fact]
    public void A_looping_system_runs_on_until_stopped_and_stop_clears_it_at_once()
    {
        var (host, system, counter) = Build(s =>
        {
            s.Looping = true;
            s.DurationSeconds = 0.5f;
            s.StartLifetimeSeconds = 0.2f;
            s.Bursts.Add(new ParticleBurst(0f, 4));
            s.StopAction = ParticleStopAction.Deactivate;
        });
        // Two seconds is four times the duration, so only looping can keep it playing.
        host.Run(20);
        Assert.True(system.IsPlaying);

        // No step follows: clearing, the notice and the stop action all have to happen within the
        // call.
        system.Stop();

        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(1, counter.Stops);
        Assert.False(system.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Play_with_children_plays_the_systems_below_and_reactivation_plays_again()
    {
        ParticleSystem parent = null!, child = null!;
        var host = TestScenes.Host(scene =>
        {
            var root = scene.CreateObject("Confetti");
            parent = root.AddComponent<ParticleSystem>();
            parent.PlayOnActivation = false;
            child = scene.CreateObject("Sparks", root).AddComponent<ParticleSystem>();
            child.PlayOnActivation = false;
            // Only the child has a burst and neither system starts by itself, so particles in the
            // child show that the parent's Play reached it.
            child.Bursts.Add(new ParticleBurst(0f, 5));
            child.StopAction = ParticleStopAction.Deactivate;
        });
        host.Step(0.1f);
        Assert.False(child.IsPlaying);

        parent.Play();
        host.Step(0.1f);
        Assert.Equal(5, child.ParticleCount);

        // Long enough for the child to run out and deactivate its own object, which sets up the
        // reactivation below.
        host.Run(20);
        Assert.False(child.SceneObject.ActiveSelf);
        child.PlayOnActivation = true;
        child.SceneObject.SetActive(true);
        host.Step(0.1f);
        // Five and not ten: the replay starts with none of the earlier particles left.
        Assert.Equal(5, child.ParticleCount);
    }

    [Fact]
    public void Stop_stops_the_systems_below_as_play_starts_them_and_runs_their_stop_actions()
    {
        ParticleSystem parent = null!, child = null!, grandchild = null!;
        StopCounter childCounter = null!;
        var host = TestScenes.Host(scene =>
        {
            var root = scene.CreateObject("Fireworks");
            parent = root.AddComponent<ParticleSystem>();
            var sparks = scene.CreateObject("Sparks", root);
            childCounter = sparks.AddComponent<StopCounter>();
            child = sparks.AddComponent<ParticleSystem>();
            child.StopAction = ParticleStopAction.Deactivate;
            grandchild = scene.CreateObject("Embers", sparks).AddComponent<ParticleSystem>();
            // Looping rules out a natural end, so whatever stops here was stopped by the call.
            // Three levels show that it passes beyond direct children.
            foreach (var system in new[] { parent, child, grandchild })
            {
                system.Looping = true;
                system.EmissionRatePerSecond = 20f;
            }
        });
        host.Run(5);
        Assert.True(child.ParticleCount > 0 && grandchild.ParticleCount > 0);

        parent.Stop();

        Assert.False(parent.IsPlaying || child.IsPlaying || grandchild.IsPlaying);
        Assert.Equal(0, child.ParticleCount + grandchild.ParticleCount);
        // The counter sits on the middle object, which must be told once even though the stop came
        // from above.
        Assert.Equal(1, childCounter.Stops);
        Assert.False(child.SceneObject.ActiveSelf);

        // The stop action switched the child's object off, so it is activated again before the
        // parent plays the tree.
        child.SceneObject.SetActive(true);
        parent.Play();
        host.Step(0.1f);
        // Leaving the children out must stop the parent alone, with both levels below still
        // playing.
        parent.Stop(withChildren: false);
        Assert.True(child.IsPlaying && grandchild.IsPlaying);
    }
}
