using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Play;

/// <summary>Where a play session's input comes from: the window's pointer, a recording played back, or the built-in player.</summary>
public interface IInputSource
{
    /// <summary>
    /// Adds this frame's input events to <paramref name="events"/> (given empty) and returns the frame's delta in
    /// seconds; <paramref name="measuredDeltaSeconds"/> is the time the driver measured for the frame.
    /// </summary>
    float NextFrame(float measuredDeltaSeconds, List<InputEvent> events);

    /// <summary>True once the source has nothing more to give, for example when a recording has run out.</summary>
    bool IsFinished { get; }
}
