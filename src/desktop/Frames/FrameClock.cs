using System.Diagnostics;

namespace Dotplate.Desktop.Frames;

/// <summary>
/// The loop's own clock: each frame's length from the start of the one before, and, for a frame the loop does not
/// present (so no buffer swap or frame-rate wait of the native library paces it), the wait until the next frame is due.
/// </summary>
public sealed class FrameClock
{
    private long _frameStarted;
    private bool _started;

    /// <summary>Seconds on the machine's monotonic clock, for decisions that look at time.</summary>
    public double NowSeconds => Stopwatch.GetElapsedTime(0).TotalSeconds;

    /// <summary>Starts a frame; returns the seconds since the previous frame started (0 for the first).</summary>
    public float BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = _started ? (float)Stopwatch.GetElapsedTime(_frameStarted, now).TotalSeconds : 0f;
        _frameStarted = now;
        _started = true;
        return seconds;
    }

    /// <summary>Sleeps until a frame started at <paramref name="framesPerSecond"/> a second would end; the thread is idle meanwhile.</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        var remaining = TimeSpan.FromSeconds(1.0 / framesPerSecond) - Stopwatch.GetElapsedTime(_frameStarted);
        if (remaining > TimeSpan.Zero)
        {
            // Whole milliseconds, rounded up: no frame comes early, and each one's length is measured anyway.
            Thread.Sleep(TimeSpan.FromMilliseconds(Math.Ceiling(remaining.TotalMilliseconds)));
        }
    }
}
