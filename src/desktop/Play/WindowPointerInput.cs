using Dotplate.Desktop.Frames;
using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Play;

/// <summary>The window's mouse as a play session's input: the pointer read this frame, turned into the host's events.</summary>
public sealed class WindowPointerInput : IInputSource
{
    private readonly PointerEventConverter _converter = new();
    private readonly InputEvent[] _events = new InputEvent[PointerEventConverter.MaxEventsPerFrame];
    private FrameInput? _frame;

    /// <inheritdoc />
    public bool IsFinished => false;

    /// <summary>Hands over the pointer as the window read it for the coming frame.</summary>
    public void Take(FrameInput frame) => _frame = frame;

    /// <inheritdoc />
    public float NextFrame(float measuredDeltaSeconds, List<InputEvent> events)
    {
        if (_frame is null) return measuredDeltaSeconds;
        int count = _converter.Convert(_frame, _events);
        for (int i = 0; i < count; i++) events.Add(_events[i]);
        return measuredDeltaSeconds;
    }
}
