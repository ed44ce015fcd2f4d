/*
 * Sends touches and mouse input to a TouchDragController and compares its log line by line, so
 * both the wording and the order of the messages are fixed here. The scene holds one button
 * besides the controller, and a test picks a touch on a control or on empty screen by its
 * position.
 */
using System.Numerics;
using Dotplate.Game.Kit;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Kit;

public sealed class TouchDragControllerTests
{
    /// <summary>
    /// Has to lie on the button, while the other positions used in the tests have to lie off it.
    /// </summary>
    private static readonly Vector2 OnButton = new(540f, 960f);

    private readonly GameHost _host = TestScenes.Host(scene =>
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = scene.CreateObject("Button", canvas);
        button.AddComponent<UiRect>().Size = new Vector2(200f, 200f);
        button.AddComponent<UiImage>();
        button.AddComponent<UiButton>();
        scene.CreateObject("Drag").AddComponent<TouchDragController>();
    });

    /// <summary>
    /// One call is one frame, so fingers that are down together must be passed in the same call.
    /// </summary>
    private void Touch(params InputEvent[] touches) => _host.Step(0.02f, touches);

    private static InputEvent Finger(int id, TouchPhase phase, float x, float y) => InputEvent.TouchPoint(id, phase, new Vector2(x, y));

    private string[] Messages => _host.DebugLog.RecentMessages.ToArray();

    [Fact]
    public void A_touch_over_two_frames_logs_start_and_continue_then_continue_and_completion()
    {
        Touch(Finger(1, TouchPhase.Began, 120f, 348.5f));
        Touch(Finger(1, TouchPhase.Ended, 130f, 350f));

        // The frame that ends the touch logs a continue before the completion, both at the new
        // position. Coordinates are written with one decimal, so 120 reads 120.0.
        Assert.Equal(
        [
            "_touchOverUI: False",
            "Touch started at: (120.0, 348.5)",
            "Touch continues at: (120.0, 348.5)",
            "Touch continues at: (130.0, 350.0)",
            "Touch completed at: (130.0, 350.0)",
        ], Messages);
    }

    [Fact]
    public void A_touch_that_begins_on_a_control_is_ignored_until_the_next_touch_begins()
    {
        Touch(Finger(1, TouchPhase.Began, OnButton.X, OnButton.Y));
        // The finger has left the button, yet nothing is logged: whether a touch counts is settled
        // when it begins.
        Touch(Finger(1, TouchPhase.Moved, 100f, 100f));
        Touch(Finger(1, TouchPhase.Ended, 100f, 100f));
        Assert.Equal(["_touchOverUI: True"], Messages);

        Touch(Finger(2, TouchPhase.Began, 100f, 100f));

        Assert.Equal(["_touchOverUI: True", "_touchOverUI: False", "Touch started at: (100.0, 100.0)", "Touch continues at: (100.0, 100.0)"], Messages);
    }

    [Fact]
    public void Nothing_is_tracked_while_two_fingers_touch_and_the_one_left_goes_on_without_a_new_start()
    {
        Touch(Finger(1, TouchPhase.Began, 10f, 10f));
        Touch(Finger(1, TouchPhase.Moved, 20f, 10f), Finger(2, TouchPhase.Began, 300f, 300f));
        Touch(Finger(1, TouchPhase.Moved, 30f, 10f), Finger(2, TouchPhase.Moved, 310f, 300f));
        // Finger 2 is left out of this frame, so one touch remains. Its phase is Moved and not
        // Began, which gives a continue without a start; positions 20 and 30 never show up in the
        // log.
        Touch(Finger(1, TouchPhase.Moved, 40f, 10f));

        Assert.Equal(
        [
            "_touchOverUI: False",
            "Touch started at: (10.0, 10.0)",
            "Touch continues at: (10.0, 10.0)",
            "Touch continues at: (40.0, 10.0)",
        ], Messages);
    }

    [Fact]
    public void The_mouse_drags_like_a_finger()
    {
        _host.Step(0.02f, [InputEvent.Press(new Vector2(5f, 6f))]);
        _host.Step(0.02f, [InputEvent.Release(new Vector2(7f, 8f))]);

        // Only the last line is checked, which is enough to show that the mouse release completes
        // the drag at the release position.
        Assert.Equal("Touch completed at: (7.0, 8.0)", Messages[^1]);
    }
}
