/*
 * Feeds scripted input events to host.Step and checks the state host.Input then shows. Each Step
 * is one frame and takes the events of that frame; pressed, released, touch phases and wheel steps
 * describe that frame alone, while held carries over. Two tests use a local Frame function that
 * steps once and notes the state as text, so a whole sequence is compared in one assert.
 */
using System.Numerics;
using Dotplate.Platform.Input;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Core;

public class InputTests
{
    [Fact]
    public void The_primary_mouse_button_is_also_finger_zero_through_its_phases()
    {
        var host = TestScenes.Host(_ => { });
        var phases = new List<string>();
        // Reads the touch only after checking the count, and writes "none" for a frame without
        // one.
        void Frame(params InputEvent[] events)
        {
            host.Step(0.016f, events);
            var input = host.Input;
            phases.Add(input.TouchCount == 0 ? "none" : $"{input.GetTouch(0).FingerId}:{input.GetTouch(0).Phase}");
        }

        Frame(InputEvent.Press(new Vector2(10, 20)));
        // No event while the button is down: the finger stays and reads Stationary.
        Frame();
        Frame(InputEvent.Move(new Vector2(30, 40)));
        Frame(InputEvent.Release(new Vector2(30, 40)));
        // Ended lasts for one frame, after which there is no touch at all.
        Frame();
        // Press and release share a frame, yet the finger must show Began now and Ended in the
        // next, eventless frame. The mouse button's pressed and released states are spread over
        // the same two frames.
        Frame(InputEvent.Press(new Vector2(5, 5)), InputEvent.Release(new Vector2(5, 5)));
        Assert.True(host.Input.WasMouseButtonPressed(0));
        Frame();
        Assert.True(host.Input.WasMouseButtonReleased(0));

        Assert.Equal(["0:Began", "0:Stationary", "0:Moved", "0:Ended", "none", "0:Began", "0:Ended"], phases);
    }

    [Fact]
    public void A_hold_given_up_cancels_finger_zero_and_reads_as_neither_held_nor_released()
    {
        var host = TestScenes.Host(_ => { });
        host.Step(0.016f, [InputEvent.Press(new Vector2(10, 20))]);

        // Ends the hold without a release, so code that acts on a release is not triggered; only
        // the Cancelled phase tells of it, and the touch is gone one frame later.
        host.Step(0.016f, [InputEvent.CancelHold(new Vector2(10, 20))]);

        var input = host.Input;
        Assert.Equal((false, false), (input.IsMouseButtonHeld(0), input.WasMouseButtonReleased(0)));
        Assert.Equal(TouchPhase.Cancelled, input.GetTouch(0).Phase);
        host.Step(0.016f, []);
        Assert.Equal(0, host.Input.TouchCount);
    }

    [Fact]
    public void A_key_tap_within_one_frame_is_pressed_and_held_then_released_in_the_next_and_a_held_key_stays_held()
    {
        var host = TestScenes.Host(_ => { });
        var states = new List<string>();
        void Frame(params InputEvent[] events)
        {
            host.Step(0.016f, events);
            var input = host.Input;
            states.Add($"{(input.WasKeyPressed(Key.Space) ? "pressed " : "")}{(input.IsKeyHeld(Key.Space) ? "held" : "up")}{(input.WasKeyReleased(Key.Space) ? " released" : "")}");
        }

        // Both events arrive together, but the release shows only in the next frame, so code that
        // polls once per frame still sees the tap as held.
        Frame(InputEvent.KeyPress(Key.Space), InputEvent.KeyRelease(Key.Space));
        Frame();
        Frame(InputEvent.KeyPress(Key.Space));
        Frame();
        Frame(InputEvent.KeyRelease(Key.Space));
        // Tapped and pressed again within one frame: it stays down.
        Frame(InputEvent.KeyPress(Key.Space), InputEvent.KeyRelease(Key.Space), InputEvent.KeyPress(Key.Space));
        // Still held without new events: the release in the middle of the last frame left nothing
        // pending.
        Frame();

        Assert.Equal(["pressed held", "up released", "pressed held", "held", "up released", "pressed held", "held"], states);
    }

    [Fact]
    public void Wheel_steps_add_up_within_a_frame_and_start_from_zero_in_the_next()
    {
        var host = TestScenes.Host(_ => { });

        // The two turns give 1 + 2 = 3, and the pointer move between them does not disturb the
        // sum.
        host.Step(0.016f, [InputEvent.WheelTurn(1f), InputEvent.Move(new Vector2(3, 4)), InputEvent.WheelTurn(2f)]);
        Assert.Equal(3f, host.Input.WheelSteps);
        host.Step(0.016f, []);
        Assert.Equal(0f, host.Input.WheelSteps);
    }
}
