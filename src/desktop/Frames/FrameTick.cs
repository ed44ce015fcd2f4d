using Dotplate.Desktop.Windowing;

namespace Dotplate.Desktop.Frames;

/// <summary>
/// One frame of the loop: its number (from 0), the time since the previous frame in seconds, at most
/// <see cref="MaxDeltaSeconds"/>, whether the player has paused the game with Esc, and the size of the game
/// viewport in pixels.
/// </summary>
public readonly record struct FrameTick(long FrameNumber, float DeltaSeconds, bool Paused, PixelSize Viewport)
{
    /// <summary>
    /// The native loop blocks while the window is minimised, so the first delta after a restore would cover the
    /// whole pause; it is cut to this.
    /// </summary>
    public const float MaxDeltaSeconds = 0.1f;
}
