/*
 * Feeds window events through FrameEventFilter and checks which ones reach the game, in what order
 * and at which positions. The filter turns window positions into viewport positions and remembers
 * between frames which presses it has reported. The order of the Frame calls in a test therefore
 * matters, even where a result is ignored. The last test passes the filtered events on to a host
 * and checks the touch it makes of them.
 */
using System.Numerics;
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Windowing;
using Dotplate.Platform.Input;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

/// <summary>How the window's events become the host's, and what the host then reports as touch 0.</summary>
public sealed class FrameEventFilterTests
{
    // A 100-pixel bar on the left of a 300 x 400 viewport; window positions are top-left based.
    private static readonly PixelRect Viewport = new(100, 0, 300, 400);
    /// <summary>
    /// The viewport starts at x 100 and is 400 high, with y counted from the bottom: x is 150 - 100
    /// = 50 and y is 400 - 100 = 300.
    /// </summary>
    private static readonly Vector2 Here = new(150f, 100f), HereInViewport = new(50f, 300f);
    /// <summary>
    /// By the same sum, x is 200 - 100 = 100 and y is 400 - 150 = 250.
    /// </summary>
    private static readonly Vector2 There = new(200f, 150f), ThereInViewport = new(100f, 250f);
    /// <summary>
    /// An x of 40 is left of the viewport's edge at 100.
    /// </summary>
    private static readonly Vector2 OnTheBar = new(40f, 100f);

    private readonly FrameEventFilter _filter = new();
    private readonly FrameInput _frame = new();

    /// <summary>
    /// Returns a copy of the events, because the next call fills the same FrameInput again.
    /// </summary>
    private InputEvent[] Frame(bool paused, params InputEvent[] windowEvents)
    {
        _filter.Filter(windowEvents, Viewport, paused, _frame);
        return [.. _frame.Events];
    }

    private InputEvent[] Frame(params InputEvent[] windowEvents) => Frame(false, windowEvents);

    [Fact]
    public void Events_keep_their_order_within_a_frame_and_a_click_shorter_than_a_frame_is_a_press_then_a_release()
    {
        Assert.Equal(
            [InputEvent.Move(HereInViewport), InputEvent.Press(HereInViewport), InputEvent.Release(HereInViewport), InputEvent.KeyPress(Key.F12),
             InputEvent.KeyRelease(Key.F12), InputEvent.Move(ThereInViewport), InputEvent.WheelTurn(1f)],
            Frame(InputEvent.Move(Here), InputEvent.Press(Here), InputEvent.Release(Here), InputEvent.KeyPress(Key.F12),
                InputEvent.KeyRelease(Key.F12), InputEvent.Move(There), InputEvent.WheelTurn(1f)));
    }

    [Fact]
    public void A_press_that_starts_on_the_bars_is_left_out_with_its_release()
    {
        // Only the press is dropped; the move into the viewport still arrives. The release is
        // dropped although it happens inside, since the game never saw its press, and the next
        // press counts as usual.
        Assert.Equal([InputEvent.Move(ThereInViewport)], Frame(InputEvent.Press(OnTheBar), InputEvent.Move(There)));
        Assert.Empty(Frame(InputEvent.Release(There)));
        Assert.Equal([InputEvent.Press(ThereInViewport)], Frame(InputEvent.Press(There)));
        Assert.True(_filter.ButtonHeldAsReported(0));
    }

    [Fact]
    public void While_paused_nothing_arrives_and_what_came_up_meanwhile_is_released_after_the_pause()
    {
        Frame(InputEvent.Press(Here), InputEvent.KeyPress(Key.Right));

        // Right was reported as pressed before the pause, so its release is owed afterwards. Space
        // went down during the pause and was never reported, so its release in the next frame is
        // dropped.
        Assert.Empty(Frame(paused: true, InputEvent.Release(There), InputEvent.KeyRelease(Key.Right), InputEvent.KeyPress(Key.Space), InputEvent.Move(There)));
        // The mouse button's hold is given up where the pointer was, not released: a drag across the pause prints nothing.
        Assert.Equal([InputEvent.CancelHold(HereInViewport), InputEvent.KeyRelease(Key.Right)], Frame(InputEvent.KeyRelease(Key.Space)));
        Assert.False(_filter.ButtonHeldAsReported(0));
    }

    [Fact]
    public void A_mouse_button_still_held_when_the_pause_ends_has_its_hold_given_up_and_its_later_release_left_out()
    {
        Frame(InputEvent.Press(Here));

        Assert.Empty(Frame(paused: true, InputEvent.Move(There)));
        // A frame without events is enough to give up the hold, at the last position the game was
        // told and not at the one reached during the pause.
        Assert.Equal([InputEvent.CancelHold(HereInViewport)], Frame());
        Assert.Equal([InputEvent.Move(ThereInViewport)], Frame(InputEvent.Move(There), InputEvent.Release(There)));
        // The dropped release has ended the old hold, so a new press goes through.
        Assert.Equal([InputEvent.Press(ThereInViewport)], Frame(InputEvent.Press(There)));
    }

    [Fact]
    public void The_host_reports_a_filtered_drag_as_touch_zero_beginning_moving_and_ending()
    {
        var host = TestScenes.Host(_ => { });
        var phases = new List<TouchPhase>();
        void Step(InputEvent[] events)
        {
            host.Step(0.02f, events);
            // A step without a touch adds no phase, which is why the five steps below give four
            // phases: the first only moves the pointer, with no button down.
            for (var i = 0; i < host.Input.TouchCount; i++)
            {
                var touch = host.Input.GetTouch(i);
                Assert.Equal(InputState.MouseFingerId, touch.FingerId);
                phases.Add(touch.Phase);
            }
        }

        Step(Frame(InputEvent.Move(Here)));
        Step(Frame(InputEvent.Press(Here)));
        Step(Frame());
        Step(Frame(InputEvent.Move(There)));
        Step(Frame(InputEvent.Release(There)));

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(ThereInViewport, host.Input.PointerPosition);
    }
}
