using System.Numerics;
using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Frames;

/// <summary>
/// Turns the pointer of each frame into the host's raw input events: a move whenever the pointer moved, then a
/// press or release of button 0 whenever the button's state differs from what was last reported. The host
/// itself reports button 0 as touch finger 0 as well.
/// </summary>
/// <remarks>
/// Comparing with the reported state, rather than trusting this frame's edges alone, keeps the host's button
/// right across frames that sent nothing (while paused): a button let go meanwhile is released on the next
/// frame. A press that starts outside the viewport (on the letterbox bars) is not reported; its release then
/// is not either.
/// </remarks>
public sealed class PointerEventConverter
{
    /// <summary>The most events one frame produces: a move, a press and a release.</summary>
    public const int MaxEventsPerFrame = 3;

    private Vector2 _reportedPointer;
    private bool _pointerReported;
    private bool _buttonReported;
    private bool _pressOutsideHeld;

    /// <summary>Whether the host was last told that button 0 is down.</summary>
    public bool ButtonHeldAsReported => _buttonReported;

    /// <summary>Writes this frame's events into <paramref name="events"/> (room for <see cref="MaxEventsPerFrame"/>); returns how many.</summary>
    public int Convert(FrameInput input, Span<InputEvent> events)
    {
        var count = 0;
        var pointer = input.PointerPixels;
        if (!_pointerReported || pointer != _reportedPointer)
        {
            events[count++] = InputEvent.Move(pointer);
            _reportedPointer = pointer;
            _pointerReported = true;
        }

        var wentDown = input.PrimaryButtonPressed || input.PrimaryButtonHeld;
        if (!_buttonReported && !_pressOutsideHeld && wentDown)
        {
            if (input.PointerOverViewport)
            {
                events[count++] = InputEvent.Press(pointer);
                _buttonReported = true;
            }
            else
            {
                _pressOutsideHeld = true;
            }
        }
        if (!input.PrimaryButtonHeld)
        {
            _pressOutsideHeld = false;
        }
        // A click shorter than a frame reads as pressed and released with the button up again.
        if (_buttonReported && !input.PrimaryButtonHeld)
        {
            events[count++] = InputEvent.Release(pointer);
            _buttonReported = false;
        }
        return count;
    }
}
