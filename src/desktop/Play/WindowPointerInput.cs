using Dotplate.Desktop.Frames;
using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Play;

/// <summary>
/// The window's input as a play session's: the frame's events as the window delivered them, followed by what
/// the keys mean for the level (see <see cref="KeyboardPlay"/>).
/// </summary>
public sealed class WindowPointerInput(KeyboardPlay? keyboard = null) : IInputSource
{
    private FrameInput? _frame;

    /// <inheritdoc />
    public bool IsFinished => false;

    /// <summary>Hands over the window's events for the coming frame.</summary>
    public void Take(FrameInput frame) => _frame = frame;

    /// <inheritdoc />
    public float NextFrame(float measuredDeltaSeconds, List<InputEvent> events)
    {
        if (_frame is null) return measuredDeltaSeconds;
        var frameEvents = _frame.Events;
        for (int i = 0; i < frameEvents.Count; i++) events.Add(frameEvents[i]);
        keyboard?.Translate(frameEvents, measuredDeltaSeconds, events);
        return measuredDeltaSeconds;
    }
}
