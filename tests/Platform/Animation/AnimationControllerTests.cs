/*
 * Checks how AnimationController moves through the states of an AnimationGraph, samples clip
 * tracks onto objects and fires clip events. Most tests use Build, which puts a controller on an
 * object named "Press", set its parameters by id and then step the host. Run without a frame
 * length advances 0.1 s per frame, and the expected poses and times follow from that. EventLog,
 * placed on the animated object, records which events fired and when. Two tests build their scene
 * by hand, one to turn rethrowing off and one to have two controllers.
 */
using System.Numerics;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Animation;

public class AnimationControllerTests
{
    /// <summary>
    /// The graph declares its parameters by name, while the controller's setters take the id made
    /// from the same name.
    /// </summary>
    private static readonly int Stamp = AnimationParameter.Id("Stamp");
    private static readonly int Spinning = AnimationParameter.Id("Spinning");

    /// <summary>Idle until "Stamp"; the stamp clip lowers the object by 1 over 0.5 s, then returns to idle at its end.</summary>
    private static AnimationGraph StampGraph()
    {
        var press = new AnimationClip("Press", 0.5f);
        // An empty path targets the animated object itself; other paths name its descendants. The
        // drop is linear, so the height after t seconds is -t / 0.5.
        press.AddTrack("", AnimatedProperty.LocalPosition, AnimationKey.Vector(0f, Vector3.Zero), AnimationKey.Vector(0.5f, new Vector3(0f, -1f, 0f)));
        var graph = new AnimationGraph().AddTrigger("Stamp");
        var idle = graph.AddState("Idle");
        var stamping = graph.AddState("Stamping", press);
        graph.AddTransition(idle, stamping).WhenTriggered("Stamp");
        // Exit time is a share of the clip: 1 is its end, here 0.5 s.
        graph.AddTransition(stamping, idle).AfterExitTime(1f);
        return graph;
    }

    /// <summary>
    /// The callback runs before the controller is added, so children and event receivers are in
    /// place, and the object may already be inactive, when the graph is checked.
    /// </summary>
    private static (GameHost Host, AnimationController Controller) Build(AnimationGraph graph, Action<SceneObject>? more = null)
    {
        AnimationController controller = null!;
        var host = TestScenes.Host(scene =>
        {
            var animated = scene.CreateObject("Press");
            more?.Invoke(animated);
            controller = animated.AddComponent<AnimationController>();
            controller.Graph = graph;
        });
        return (host, controller);
    }

    [Fact]
    public void A_trigger_starts_the_clip_in_the_same_frame_and_is_consumed_by_the_transition()
    {
        var (host, controller) = Build(StampGraph());
        host.Run(3);
        Assert.Equal("Idle", controller.CurrentStateName);
        Assert.Equal(Vector3.Zero, controller.Transform.LocalPosition);

        controller.SetTrigger(Stamp);
        host.Step(0.1f);
        Assert.Equal("Stamping", controller.CurrentStateName);
        // The frame that takes the transition also advances the clip: 0.1 s of 0.5 s gives -0.2.
        Assert.Equal(-0.2f, controller.Transform.LocalPosition.Y, 4);

        host.Run(5);
        Assert.Equal("Idle", controller.CurrentStateName);
        // Idle has no clip, so nothing moves the object back and it keeps the last pose of the
        // press.
        Assert.Equal(-1f, controller.Transform.LocalPosition.Y, 4);
        // The trigger was used up by the first transition, so further idle frames do not start
        // another press.
        host.Run(3);
        Assert.Equal("Idle", controller.CurrentStateName);
    }

    [Fact]
    public void A_trigger_no_transition_takes_stays_set_until_one_does()
    {
        var (host, controller) = Build(StampGraph());
        controller.SetTrigger(Stamp);
        host.Step(0.1f);
        // Stamping has no transition on the trigger: setting it now (twice is the same) waits for Idle.
        controller.SetTrigger(Stamp);
        controller.SetTrigger(Stamp);
        // The press reaches its end and the fifth frame returns to Idle. The waiting trigger is
        // taken only in the next frame, so the controller makes one transition per frame.
        host.Run(5);
        Assert.Equal("Idle", controller.CurrentStateName);
        host.Step(0.1f);
        Assert.Equal("Stamping", controller.CurrentStateName);
        host.Run(6);
        // Setting the trigger twice gave one press, not two: after it ends, the controller stays
        // in Idle.
        host.Run(3);
        Assert.Equal("Idle", controller.CurrentStateName);
    }

    [Fact]
    public void A_reset_trigger_starts_nothing()
    {
        var (host, controller) = Build(StampGraph());
        controller.SetTrigger(Stamp);
        controller.ResetTrigger(Stamp);
        host.Run(3);
        Assert.Equal("Idle", controller.CurrentStateName);
    }

    /// <summary>
    /// The event sits at 0.5 s of a 1 s clip. With 0.3 s frames the looping clip passes it at 0.5,
    /// 1.5 and 2.5 s, seen by the frames ending at 0.6, 1.5 and 2.7 s. A single 2.5 s frame covers
    /// the same three passes and so fires three times, its own end included.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, 10, new[] { "Hit@0.6" })]
    [InlineData(false, 5f, 1, new[] { "Hit@5.0" })]
    [InlineData(true, 0.3f, 10, new[] { "Hit@0.6", "Hit@1.5", "Hit@2.7" })]
    [InlineData(true, 2.5f, 1, new[] { "Hit@2.5", "Hit@2.5", "Hit@2.5" })]
    public void Events_fire_once_per_pass_in_the_frame_that_reaches_their_time(bool loop, float frameSeconds, int frames, string[] expected)
    {
        var clip = new AnimationClip("Wobble", 1f, loop).AddEvent(0.5f, nameof(EventLog.Hit));
        var graph = new AnimationGraph();
        graph.AddState("Wobbling", clip);
        EventLog log = null!;
        var (host, _) = Build(graph, animated => log = animated.AddComponent<EventLog>());

        host.Run(frames, frameSeconds);

        Assert.Equal(expected, log.Calls);
    }

    [Fact]
    public void A_throwing_event_is_logged_with_its_clip_and_the_clip_plays_on()
    {
        var clip = new AnimationClip("Wobble", 1f).AddEvent(0.2f, nameof(EventLog.Fail)).AddEvent(0.4f, nameof(EventLog.Hit));
        var graph = new AnimationGraph();
        graph.AddState("Wobbling", clip);
        EventLog log = null!;
        var host = TestScenes.Host(scene =>
        {
            var animated = scene.CreateObject("Press");
            log = animated.AddComponent<EventLog>();
            animated.AddComponent<AnimationController>().Graph = graph;
        }, rethrow: false);

        host.Run(4, 0.25f);

        Assert.Equal(["Hit@0.5"], log.Calls);
        Assert.Single(host.Diagnostics.Lines, line =>
            line.Contains("EventLog.Fail (event of clip 'Wobble') on 'Press' threw InvalidOperationException: event failed"));
    }

    [Fact]
    public void A_bool_starts_a_looping_clip_and_clearing_it_stops_the_loop_where_it_is()
    {
        var spin = new AnimationClip("Spin", 1f, loop: true);
        spin.AddTrack("Body", AnimatedProperty.LocalPosition, AnimationKey.Vector(0f, Vector3.Zero), AnimationKey.Vector(1f, new Vector3(10f, 0f, 0f)));
        var graph = new AnimationGraph().AddBool("Spinning");
        var idle = graph.AddState("Idle");
        var spinning = graph.AddState("Spinning", spin);
        graph.AddTransition(idle, spinning).WhenTrue("Spinning");
        graph.AddTransition(spinning, idle).WhenFalse("Spinning");
        Transform body = null!;
        var (host, controller) = Build(graph, animated => body = animated.Scene.CreateObject("Body", animated).Transform);

        controller.SetBool(Spinning, true);
        host.Run(14);
        Assert.Equal("Spinning", controller.CurrentStateName);
        Assert.True(controller.GetBool(Spinning));
        // Fourteen frames are 1.4 s, which is 0.4 s into the second pass of a track that covers 10
        // units per second.
        Assert.Equal(4f, body.LocalPosition.X, 3);

        controller.SetBool(Spinning, false);
        host.Run(3);
        Assert.Equal("Idle", controller.CurrentStateName);
        // Leaving for the clipless Idle neither finishes the pass nor resets the body.
        Assert.Equal(4f, body.LocalPosition.X, 3);
    }

    [Fact]
    public void A_disabled_controller_stops_advancing_and_keeps_its_pose_until_enabled_again()
    {
        var (host, controller) = Build(StampGraph());
        controller.SetTrigger(Stamp);
        host.Run(2);
        controller.Enabled = false;
        var pose = controller.Transform.LocalPosition;

        // A full second passes, twice the clip's length, yet the state time stays at 0.2 s.
        host.Run(10);
        Assert.Equal(pose, controller.Transform.LocalPosition);
        Assert.Equal(0.2f, controller.StateTimeSeconds, 4);
        Assert.Equal("Stamping", controller.CurrentStateName);

        controller.Enabled = true;
        host.Step(0.1f);
        // Play resumes from 0.2 s rather than catching up: 0.3 s of 0.5 s gives -0.6.
        Assert.Equal(-0.6f, controller.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Inactive objects are covered too, so a broken graph is found on loading and not when the
    /// object is first shown. The trailing strings are the names the message must quote: the clip,
    /// the missing event or path, and the object.
    /// </summary>
    [Theory]
    [InlineData("event", true, "Stamp", "Drop", "Press")]
    [InlineData("track", true, "Stamp", "Lid/Handle", "Press")]
    [InlineData("event", false, "Stamp", "Drop", "Press")]
    [InlineData("track", false, "Stamp", "Lid/Handle", "Press")]
    public void A_missing_event_operation_or_track_target_is_an_error_when_the_scene_is_built(string kind, bool activeAtLoad, params string[] named)
    {
        var clip = new AnimationClip("Stamp", 1f);
        if (kind == "event") clip.AddEvent(0.5f, "Drop");
        else clip.AddTrack("Lid/Handle", AnimatedProperty.LocalScale, AnimationKey.Scalar(0f, 1f));
        var graph = new AnimationGraph();
        graph.AddState("Stamping", clip);

        var error = Assert.Throws<InvalidOperationException>(() => Build(graph, animated =>
        {
            // Only the first part of "Lid/Handle" exists, so a path that resolves halfway still
            // counts as missing.
            animated.Scene.CreateObject("Lid", animated);
            animated.SetActive(activeAtLoad);
        }));

        foreach (var name in named) Assert.Contains($"'{name}'", error.Message);
    }

    [Fact]
    public void Unknown_parameter_ids_are_ignored_and_reported_once()
    {
        var (host, controller) = Build(StampGraph());
        int unknown = AnimationParameter.Id("Nope");
        controller.SetTrigger(unknown);
        controller.SetBool(unknown, true);
        // Stamp is declared as a trigger, so setting it as a bool does not set it off and the
        // controller stays in Idle.
        controller.SetBool(Stamp, true);
        host.Step(0.1f);

        Assert.False(controller.GetBool(unknown));
        Assert.Equal("Idle", controller.CurrentStateName);
        // The unknown id was used three times, in two setters and one getter, but is logged once.
        Assert.Single(host.DebugLog.RecentMessages, line => line.Contains($"id {unknown}"));
    }

    [Fact]
    public void An_event_that_deactivates_a_later_controller_keeps_the_walk_whole()
    {
        // An event at 0 s fires in the first frame, while the host is still working through its
        // controllers.
        var hide = new AnimationClip("Hide", 1f).AddEvent(0f, nameof(EventLog.Hide));
        var first = new AnimationGraph();
        first.AddState("Hiding", hide);
        var move = new AnimationClip("Move", 1f);
        move.AddTrack("", AnimatedProperty.LocalPosition, AnimationKey.Vector(0f, Vector3.Zero), AnimationKey.Vector(1f, Vector3.One));
        var second = new AnimationGraph();
        second.AddState("Moving", move);
        AnimationController mover = null!, hider = null!;
        var host = TestScenes.Host(scene =>
        {
            var a = scene.CreateObject("A");
            var log = a.AddComponent<EventLog>();
            hider = a.AddComponent<AnimationController>();
            hider.Graph = first;
            var b = scene.CreateObject("B");
            mover = b.AddComponent<AnimationController>();
            mover.Graph = second;
            log.OnHide = () =>
            {
                // A's controller comes before B's, so this removes one that is still to be visited
                // and then disables the one being advanced.
                b.SetActive(false);
                a.GetComponent<AnimationController>()!.Enabled = false;
            };
        });

        host.Run(3);

        // B was deactivated before its turn, so it has not moved even in the first frame.
        Assert.Equal(Vector3.Zero, mover.Transform.LocalPosition);
        Assert.Equal(["Hide"], hider.GetComponent<EventLog>()!.Calls);
        mover.SceneObject.SetActive(true);
        host.Step(0.5f);
        // Once active, B plays from the start of its clip: 0.5 s of 1 s gives 0.5, with none of
        // the hidden frames counted.
        Assert.Equal(0.5f, mover.Transform.LocalPosition.X, 4);
    }
}
