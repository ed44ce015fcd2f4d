using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Play;

/// <summary>Plays a recording back frame by frame with its recorded deltas, in place of the window's input.</summary>
/// <remarks>
/// Positions are scaled from the recorded viewport to the host's current one; the game's viewport always has
/// the same shape, so the scaled positions fall on the same controls and the same spots of the plate.
/// </remarks>
public sealed class ReplayInput(InputRecording recording, GameHost host) : IInputSource
{
    private int _nextFrame;

    /// <inheritdoc />
    public bool IsFinished => _nextFrame >= recording.FrameCount;

    /// <inheritdoc />
    public float NextFrame(float measuredDeltaSeconds, List<InputEvent> events)
    {
        if (IsFinished) return measuredDeltaSeconds;
        int frame = _nextFrame++;
        Vector2 scale = host.ViewportSize / recording.ViewportPixels(frame);
        var recorded = recording.Events(frame);
        for (int i = 0; i < recorded.Length; i++)
        {
            var input = recorded[i];
            events.Add(input with { Position = input.Position * scale });
        }
        return recording.DeltaSeconds(frame);
    }
}
