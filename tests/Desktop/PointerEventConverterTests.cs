/*
 * Feeds a pointer converter one simulated window frame at a time and compares the raw events it
 * returns. Frame fills the shared input, converts it and returns the events; the converter
 * remembers the pointer and button between calls, so the order of frames within a test matters.
 * xUnit builds a new instance for each test, so none inherits another's state. The last test
 * passes the events on to a host and checks the touch phases that come out.
 */
using System.Numerics;
using Dotplate.Desktop.Frames;
using Dotplate.Platform.Input;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

/// <summary>How the window's pointer becomes the host's raw events, and what the host then reports as touch 0.</summary>
public sealed class PointerEventConverterTests
{
    private static readonly Vector2 Here = new(100f, 200f);
    private static readonly Vector2 There = new(120f, 260f);

    private readonly PointerEventConverter _converter = new();
    private readonly FrameInput _input = new();

    // One frame of the window: pointer, over the viewport, held, pressed this frame, released this frame.
    private InputEvent[] Frame(Vector2 pointer, bool held = false, bool pressed = false, bool released = false, bool over = true)
    {
        _input.Set(pointer, over, held, pressed, released);
        // The converter fills a buffer the caller supplies and returns how many entries it used;
        // only that prefix is handed back.
        var events = new InputEvent[PointerEventConverter.MaxEventsPerFrame];
        var count = _converter.Convert(_input, events);
        return events[..count];
    }

    [Fact]
    public void The_pointer_is_reported_on_the_first_frame_and_then_only_when_it_moves()
    {
        Assert.Equal([InputEvent.Move(Here)], Frame(Here));
        Assert.Empty(Frame(Here));
        Assert.Equal([InputEvent.Move(There)], Frame(There));
    }

    [Fact]
    public void A_press_held_over_frames_is_one_press_and_one_release_where_the_pointer_is()
    {
        // Uses up the first-frame Move, so the frames below show button events alone.
        Frame(Here);

        Assert.Equal([InputEvent.Press(Here)], Frame(Here, held: true, pressed: true));
        Assert.Equal([InputEvent.Move(There)], Frame(There, held: true));
        Assert.Equal([InputEvent.Release(There)], Frame(There, released: true));
        Assert.Empty(Frame(There));
    }

    [Fact]
    public void A_click_inside_one_frame_is_a_press_then_a_release()
    {
        Frame(Here);

        // The button is already up when the frame is read, so held is false and only the two edges
        // reveal the click.
        Assert.Equal([InputEvent.Press(Here), InputEvent.Release(Here)], Frame(Here, pressed: true, released: true));
    }

    [Fact]
    public void A_press_that_starts_on_the_bars_is_ignored_until_the_button_comes_up()
    {
        Frame(Here, over: false);

        Assert.Empty(Frame(Here, held: true, pressed: true, over: false));
        // The button is down over the viewport now, yet no late Press appears: the press began
        // outside, and that is remembered until release. Moves are still reported.
        Assert.Equal([InputEvent.Move(There)], Frame(There, held: true));
        Assert.Empty(Frame(There, released: true));
        Assert.Equal([InputEvent.Press(There)], Frame(There, held: true, pressed: true));
    }

    [Fact]
    public void A_button_that_changed_while_no_frames_were_converted_catches_up_without_its_edge()
    {
        // While paused, frames are not converted and the window's press and release edges are lost.
        Frame(Here);

        // Held without a pressed edge still yields a Press, because the last reported state was
        // up. Compare the ignored press above, where the edge was seen on the bars.
        Assert.Equal([InputEvent.Press(Here)], Frame(Here, held: true));
        Assert.True(_converter.ButtonHeldAsReported);
        Assert.Equal([InputEvent.Release(Here)], Frame(Here));
        Assert.False(_converter.ButtonHeldAsReported);
    }

    [Fact]
    public void The_host_reports_a_converted_drag_as_touch_zero_beginning_moving_and_ending()
    {
        var host = TestScenes.Host(_ => { });
        var phases = new List<TouchPhase>();
        void Step(InputEvent[] events)
        {
            host.Step(0.02f, events);
            for (var i = 0; i < host.Input.TouchCount; i++)
            {
                var touch = host.Input.GetTouch(i);
                Assert.Equal(InputState.MouseFingerId, touch.FingerId);
                phases.Add(touch.Phase);
            }
        }

        // Five steps give four phases: this one only hovers, so the host has no touch to report.
        Step(Frame(Here));
        Step(Frame(Here, held: true, pressed: true));
        // Nothing changed, so the converter returns no events, and the host itself keeps the touch
        // alive as Stationary.
        Step(Frame(Here, held: true));
        Step(Frame(There, held: true));
        Step(Frame(There, released: true));

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(There, host.Input.PointerPosition);
    }
}
