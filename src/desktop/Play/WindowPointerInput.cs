using Dotplate.Desktop.Frames;
using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Play;

/// <summary>
/// The window's input as a play session's: the frame's events as the window delivered them, the controller's
/// events replaced by the keys they stand for (see <see cref="GamepadPlay"/>), followed by what the keys mean for
/// the level (see <see cref="KeyboardPlay"/>).
/// </summary>
public sealed class WindowPointerInput(KeyboardPlay? keyboard = null, GamepadPlay? gamepad = null) : IInputSource
{
    private readonly List<InputEvent> _frameEvents = new(64);
    private FrameInput? _frame;

    /// <inheritdoc />
    public bool IsFinished => false;

    /// <summary>The controller's play, whose results focus the window shows.</summary>
    public GamepadPlay? Gamepad => gamepad;

    /// <summary>Hands over the window's events for the coming frame.</summary>
    public void Take(FrameInput frame) => _frame = frame;

    /// <inheritdoc />
    public float NextFrame(float measuredDeltaSeconds, List<InputEvent> events)
    {
        if (_frame is null) return measuredDeltaSeconds;
        _frameEvents.Clear();
        var windowEvents = _frame.Events;
        for (int i = 0; i < windowEvents.Count; i++)
        {
            if (windowEvents[i].Kind is not (InputEventKind.GamepadButtonDown or InputEventKind.GamepadButtonUp)) _frameEvents.Add(windowEvents[i]);
        }
        gamepad?.Translate(windowEvents, _frameEvents);
        events.AddRange(_frameEvents);
        keyboard?.Translate(_frameEvents, measuredDeltaSeconds, events);
        return measuredDeltaSeconds;
    }
}
