using System.Numerics;
using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Play;

/// <summary>A recorded run's frames: each frame's delta, viewport size and input events, in order.</summary>
public sealed class InputRecording
{
    private readonly float[] _deltaSeconds;
    private readonly Vector2[] _viewportPixels;
    private readonly int[] _firstEvent;
    private readonly InputEvent[] _events;

    internal InputRecording(float[] deltaSeconds, Vector2[] viewportPixels, int[] firstEvent, InputEvent[] events)
    {
        _deltaSeconds = deltaSeconds;
        _viewportPixels = viewportPixels;
        _firstEvent = firstEvent;
        _events = events;
    }

    /// <summary>The number of recorded frames.</summary>
    public int FrameCount => _deltaSeconds.Length;

    /// <summary>The delta, in seconds, frame <paramref name="frame"/> was stepped with.</summary>
    public float DeltaSeconds(int frame) => _deltaSeconds[frame];

    /// <summary>The viewport size, in pixels, the frame's positions refer to.</summary>
    public Vector2 ViewportPixels(int frame) => _viewportPixels[frame];

    /// <summary>The frame's input events in the order the host received them.</summary>
    public ReadOnlySpan<InputEvent> Events(int frame)
    {
        int end = frame + 1 < _firstEvent.Length ? _firstEvent[frame + 1] : _events.Length;
        return _events.AsSpan(_firstEvent[frame], end - _firstEvent[frame]);
    }
}
