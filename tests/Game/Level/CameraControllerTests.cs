/*
 * Checks that the level camera keeps aiming at its target while an animation moves it, and that
 * the end of the move is announced once. The constructor builds a scene with a target and a camera
 * whose animation graph waits for the CamOut bool. Raising the check-out notification sets that
 * bool, the clip plays for one second, and its end event switches the animator off. The
 * notifications are static, so Dispose has to undo the subscriptions.
 */
using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Level;

public class CameraControllerTests : IDisposable
{
    /// <summary>
    /// Start and End serve both as the clip's keys and as the expected positions, so changing them
    /// keeps the two in step.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 1f, -1f);
    private static readonly Vector3 End = new(0f, 3f, -2f);
    private readonly GameHost _host;
    private SceneObject _camera = null!;
    private SceneObject _target = null!;
    private AnimationController _animator = null!;
    private int _focusCompletions;

    public CameraControllerTests()
    {
        _host = TestScenes.Host(scene =>
        {
            _target = scene.CreateObject("Target");
            _camera = scene.CreateObject("Camera");
            _camera.Transform.Position = Start;
            _animator = _camera.AddComponent<AnimationController>();
            _animator.Graph = Graph();
            _camera.AddComponent<CameraController>()._target = _target.Transform;
        });
        // Registered after the test scene, which has index 0, so this one gets the index 1 that
        // Dispose loads.
        _host.Scenes.Register("empty", _ => { });
        CameraController.OnFocusComplete += CountFocus;
    }

    /// <summary>
    /// The static event would otherwise keep this instance alive and counting. Loading the empty
    /// scene then tears down the camera controller, so that it does not react to notifications
    /// raised by later tests.
    /// </summary>
    public void Dispose()
    {
        CameraController.OnFocusComplete -= CountFocus;
        _host.LoadSceneNow(1);
    }

    private void CountFocus() => _focusCompletions++;

    // The move also turns the camera away; the controller's aim must win every frame.
    private static AnimationGraph Graph()
    {
        var move = new AnimationClip("focus out", 1f);
        move.AddTrack("", AnimatedProperty.LocalPosition, AnimationKey.Vector(0f, Start), AnimationKey.Vector(1f, End));
        move.AddTrack("", AnimatedProperty.LocalEuler, AnimationKey.Vector(0f, new Vector3(0f, 90f, 0f)), AnimationKey.Vector(1f, new Vector3(0f, 90f, 0f)));
        // The event sits on the clip's last moment and finds its method by name, so it fires only
        // once the camera has reached End.
        move.AddEvent(1f, nameof(CameraController.TurnOffAnimator));
        // The first state has no clip, so the animator leaves the camera alone until the bool is
        // set.
        var graph = new AnimationGraph().AddBool("CamOut");
        var playing = graph.AddState("playing");
        graph.AddTransition(playing, graph.AddState("moving out", move)).WhenTrue("CamOut");
        return graph;
    }

    /// <summary>
    /// Compares unit vectors, so distance does not matter: from (0, 1, -1) to a target at the
    /// origin the direction is (0, -0.707, 0.707). A level right vector rules out roll, which the
    /// forward vector alone would not show.
    /// </summary>
    private void AssertAimsAtTarget()
    {
        var expected = Vector3.Normalize(_target.Transform.Position - _camera.Transform.Position);
        var forward = _camera.Transform.Forward;
        Assert.True(Vector3.Distance(expected, forward) < 1e-4f, $"forward {forward}, towards the target {expected}");
        Assert.True(MathF.Abs(_camera.Transform.Right.Y) < 1e-4f, "the camera must stay upright");
    }

    [Fact]
    public void Before_check_out_the_aim_follows_the_target_in_the_same_frame()
    {
        _target.Transform.Position = new Vector3(1f, 0f, 2f);
        // One step only: an aim computed before the target's new position was read would be a
        // frame late and fail.
        _host.Step(0.05f);
        AssertAimsAtTarget();

        _target.Transform.Position = new Vector3(-2f, 0.5f, 1f);
        _host.Step(0.05f);
        AssertAimsAtTarget();
        Assert.Equal(Start, _camera.Transform.Position);
    }

    [Fact]
    public void Check_out_plays_the_move_and_its_end_event_holds_the_camera_still_aimed_at_the_target()
    {
        // No GameManager exists in this scene, so the notification is raised by type and name;
        // renaming the event means changing this string.
        Notifications.Raise(typeof(GameManager), "OnCheckout");
        Assert.True(_animator.GetBool(AnimationParameter.Id("CamOut")));

        _host.Run(10, 0.05f);
        Assert.NotEqual(Start, _camera.Transform.Position);
        AssertAimsAtTarget();
        Assert.Equal(0, _focusCompletions);

        // Ten steps were 0.5 s, half of the move; these bring it to 1.1 s, just past the end
        // event.
        _host.Run(12, 0.05f);
        Assert.Equal(1, _focusCompletions);
        Assert.False(_animator.Enabled);
        var held = _camera.Transform.Position;
        Assert.True(Vector3.Distance(End, held) < 1e-4f);

        // With the animator off nothing moves the camera any more, but the aim must still follow
        // the target.
        _target.Transform.Position = new Vector3(3f, 0f, 0f);
        _host.Run(10, 0.05f);
        Assert.Equal(held, _camera.Transform.Position);
        AssertAimsAtTarget();
        Assert.Equal(1, _focusCompletions);
    }

    [Fact]
    public void A_second_check_out_keeps_the_bool_set_and_restarts_nothing()
    {
        Notifications.Raise(typeof(GameManager), "OnCheckout");
        // The second notification arrives 0.6 s into the move. The run ends at 1.1 s, so a
        // restarted clip would not have reached End or completed the focus by then.
        _host.Run(12, 0.05f);
        Notifications.Raise(typeof(GameManager), "OnCheckout");
        _host.Run(10, 0.05f);

        Assert.True(_animator.GetBool(AnimationParameter.Id("CamOut")));
        Assert.Equal(1, _focusCompletions);
        Assert.True(Vector3.Distance(End, _camera.Transform.Position) < 1e-4f);
    }
}
