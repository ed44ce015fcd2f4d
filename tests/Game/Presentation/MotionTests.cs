/*
 * Checks the small components that move things in the scene: billboards that turn to the camera,
 * rotators, floating items and a looper that restarts particle systems. Each test builds its own
 * scene, steps frames of a chosen length and compares the resulting transform or playing state
 * with a value worked out by hand. Frame lengths and counts are picked so that the total elapsed
 * time gives a simple expected result.
 */
using System.Numerics;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Presentation;

public sealed class MotionTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. For unit
    /// quaternions the dot product is the cosine of half the angle between them, so 0.9999 allows a
    /// difference of about 1.6°.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The tag is what makes this the main camera; a billboard in a scene without one throws when
    /// stepped.
    /// </summary>
    private static Camera AddMainCamera(Scene scene, Vector3 position, Vector3 eulerDegrees)
    {
        var view = scene.CreateObject("Main Camera");
        view.Tag = Camera.MainCameraTag;
        view.Transform.Position = position;
        view.Transform.EulerAngles = eulerDegrees;
        return view.AddComponent<Camera>();
    }

    /// <summary>
    /// The unrotated camera at z = -10 looks along positive z, so moving towards it lowers z: a
    /// distance of 2 takes the label from the anchor's 3 to 1. A distance of 0 leaves it on the
    /// anchor.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, -2f)]
    public void A_billboard_sits_its_distance_from_the_anchor_towards_the_camera_turned_like_it(float distance, float expectedZ)
    {
        Camera camera = null!;
        SceneObject label = null!;
        var host = TestScenes.Host(scene =>
        {
            camera = AddMainCamera(scene, new Vector3(0f, 0f, -10f), Vector3.Zero);
            var anchor = scene.CreateObject("Anchor");
            anchor.Transform.Position = new Vector3(1f, 2f, 3f);
            label = scene.CreateObject("Label");
            var billboard = label.AddComponent<RotateToCamera>();
            billboard.m_anchorTransform = anchor.Transform;
            billboard.m_anchorDist = distance;
        });

        host.Step(0.1f);

        AssertNear(new Vector3(1f, 2f, 3f + expectedZ), label.Transform.Position);
        AssertSameRotation(camera.Transform.Rotation, label.Transform.Rotation);
    }

    [Fact]
    public void A_billboard_follows_the_camera_view_direction_not_the_line_to_the_camera()
    {
        Camera camera = null!;
        SceneObject label = null!;
        var host = TestScenes.Host(scene =>
        {
            // The camera is placed off to the side and turned so that the two directions differ.
            // The unit line from the origin to the camera is about (0.41, 0.41, -0.82), which is
            // not the reverse of its view direction.
            camera = AddMainCamera(scene, new Vector3(5f, 5f, -10f), new Vector3(30f, 45f, 0f));
            var parent = scene.CreateObject("Anchor");
            label = scene.CreateObject("Label", parent);
            // No anchor is set, so the parent at the origin serves as one.
            label.AddComponent<RotateToCamera>().m_anchorDist = 1f;
        });

        host.Step(0.1f);

        AssertNear(-camera.Transform.Forward, label.Transform.Position);
        AssertSameRotation(camera.Transform.Rotation, label.Transform.Rotation);
    }

    [Fact]
    public void A_billboard_without_an_anchor_follows_its_moving_parent()
    {
        SceneObject parent = null!, label = null!;
        var host = TestScenes.Host(scene =>
        {
            AddMainCamera(scene, new Vector3(0f, 0f, -10f), Vector3.Zero);
            parent = scene.CreateObject("Parent");
            label = scene.CreateObject("Label", parent);
            label.AddComponent<RotateToCamera>().m_anchorDist = 0.5f;
        });
        host.Step(0.1f);

        parent.Transform.Position = new Vector3(3f, 1f, 0f);
        // The label is placed during a frame, so a second step is needed after the parent moves.
        // The expected z is the parent's 0 less the distance of 0.5.
        host.Step(0.1f);

        AssertNear(new Vector3(3f, 1f, -0.5f), label.Transform.Position);
    }

    [Fact]
    public void A_billboard_without_a_main_camera_says_what_it_needs()
    {
        // The label has a parent to act as its anchor, so the camera is the only thing it lacks.
        var host = TestScenes.Host(scene => scene.CreateObject("Label", scene.CreateObject("Parent")).AddComponent<RotateToCamera>());

        var error = Assert.Throws<InvalidOperationException>(() => host.Step(0.1f));

        Assert.Contains("MainCamera", error.Message);
    }

    [Fact]
    public void A_rotator_turns_its_rate_about_its_own_axes_per_second_of_game_time()
    {
        SceneObject spinner = null!;
        var host = TestScenes.Host(scene =>
        {
            spinner = scene.CreateObject("Spinner");
            // The starting tilt makes the object's own y axis differ from the world's, so a
            // rotator turning about world axes would fail.
            spinner.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            spinner.AddComponent<Rotator>().Configure(new Vector3(0f, 1f, 0f), 90f);
        });
        var start = spinner.Transform.LocalRotation;

        host.Run(4, 0.25f);

        // Four frames of 0.25 s make one second, and 90° per second gives a quarter turn.
        // Multiplying on the right of the start applies the turn about the object's own axes.
        AssertSameRotation(start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), spinner.Transform.LocalRotation);
    }

    [Fact]
    public void A_rotator_stands_still_when_game_time_is_paused()
    {
        SceneObject spinner = null!;
        var host = TestScenes.Host(scene => (spinner = scene.CreateObject("Spinner")).AddComponent<Rotator>().Configure(Vector3.One, 90f));
        // Frames still run below, but each advances game time by zero.
        host.Clock.TimeScale = 0f;

        host.Run(10);

        AssertSameRotation(Quaternion.Identity, spinner.Transform.LocalRotation);
    }

    [Fact]
    public void A_rotator_reactivated_runs_exactly_one_routine_and_none_while_inactive()
    {
        SceneObject spinner = null!;
        var host = TestScenes.Host(scene => (spinner = scene.CreateObject("Spinner")).AddComponent<Rotator>().Configure(new Vector3(0f, 0f, 1f), 45f));
        spinner.SetActive(false);
        // One second passes while inactive; had the rotator kept turning, 45° would show up in the
        // final rotation.
        host.Run(4, 0.25f);
        // A frame of no time, so that the first steps run by the activations below turn nothing.
        host.Step(0f);
        spinner.SetActive(true);
        spinner.SetActive(false);
        spinner.SetActive(true);

        // Two seconds at 45° per second make the expected 90°. A second routine left over from the
        // repeated activation would double that to 180°.
        host.Run(8, 0.25f);

        AssertSameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), spinner.Transform.LocalRotation);
        Assert.Equal(1, host.Routines.RunningCount);
    }

    [Fact]
    public void A_floating_item_swings_one_amplitude_around_its_start_with_a_period_of_pi_seconds()
    {
        SceneObject item = null!;
        var host = TestScenes.Host(scene =>
        {
            item = scene.CreateObject("Item");
            item.Transform.Position = new Vector3(2f, 5f, -1f);
            item.AddComponent<FloatingItem>();
        });
        // The first frame takes the starting height; from the second on every physics step places the item.
        host.Step(0.02f);
        float lowest = float.MaxValue, highest = float.MinValue;
        // The height follows sin(2t), whose period is π, about 3.14 s. Four hundred frames of 0.02
        // s cover 8 s, roughly two and a half periods, so both extremes are reached.
        for (int frame = 0; frame < 400; frame++)
        {
            host.Step(0.02f);
            float y = item.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
            // The measured y is used as its own expected value, so this checks only that x and z
            // stay put.
            AssertNear(new Vector3(2f, y, -1f), item.Transform.Position);
            // The phase comes from the physics clock, not from time counted since the item was
            // created.
            Assert.Equal(5f + MathF.Sin(2f * host.Clock.PhysicsTimeSeconds), y, 4);
        }

        // The start height of 5 with an amplitude of 1 gives 4 and 6. The margins allow for frames
        // that fall slightly to either side of a peak.
        Assert.InRange(lowest, 3.999f, 4.01f);
        Assert.InRange(highest, 5.99f, 6.001f);
    }

    [Fact]
    public void A_floating_item_leaves_x_and_z_to_others()
    {
        SceneObject item = null!;
        var host = TestScenes.Host(scene => (item = scene.CreateObject("Item")).AddComponent<FloatingItem>());
        host.Step(0.02f);

        // Moved after the first frame has taken a starting height of 0, so the y of 100 is
        // overwritten and the item returns to between -1 and 1.
        item.Transform.Position = new Vector3(7f, 100f, 8f);
        host.Step(0.02f);

        Assert.Equal(7f, item.Transform.Position.X);
        Assert.Equal(8f, item.Transform.Position.Z);
        Assert.InRange(item.Transform.Position.Y, -1f, 1f);
    }

    [Fact]
    public void A_particles_looper_plays_its_system_again_whenever_it_stops()
    {
        ParticleSystem system = null!;
        var host = TestScenes.Host(scene =>
        {
            var fountain = scene.CreateObject("Fountain");
            system = fountain.AddComponent<ParticleSystem>();
            system.DurationSeconds = 0.5f;
            system.EmissionRatePerSecond = 20f;
            system.StartLifetimeSeconds = 0.2f;
            fountain.AddComponent<ParticlesLooper>();
        });

        // Three seconds cover several runs of the 0.5 s system. Checking after every frame means a
        // restart may not leave even one frame stopped.
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step(0.1f);
            Assert.True(system.IsPlaying, $"the system was stopped after frame {frame}");
        }
        // No frame is stepped between the stop and the check, so the looper has to respond to the
        // stop itself.
        system.Stop();
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void A_particles_looper_replays_the_child_systems_with_its_own()
    {
        ParticleSystem child = null!;
        var host = TestScenes.Host(scene =>
        {
            var fountain = scene.CreateObject("Fountain");
            fountain.AddComponent<ParticleSystem>().DurationSeconds = 0.5f;
            fountain.AddComponent<ParticlesLooper>();
            child = scene.CreateObject("Spray", fountain).AddComponent<ParticleSystem>();
            child.DurationSeconds = 0.25f;
            child.StartLifetimeSeconds = 0.2f;
            child.Bursts.Add(new ParticleBurst(0f, 3));
        });

        // At 0.375 s the child's 0.25 s run is over and its particles, which live 0.2 s, are gone,
        // while the parent's 0.5 s run continues. Frames of 0.125 s are exact in binary, so the
        // times do not drift.
        host.Run(3, 0.125f);
        Assert.False(child.IsPlaying);
        host.Run(2, 0.125f);

        Assert.True(child.IsPlaying);
        // By 0.625 s the parent has ended and restarted at 0.5 s, taking the child with it. The
        // new burst of three is only 0.125 s old, so all of it is still alive.
        Assert.Equal(3, child.ParticleCount);
    }
}
