using System.Diagnostics;
using System.Globalization;

namespace Dotplate.Desktop.Frames;

/// <summary>
/// Records how long frames take when <c>DOTPLATE_FRAME_STATS=1</c>, for measuring: the period from one
/// presented frame to the next, the share of it spent updating the game, and managed allocations.
/// </summary>
public sealed class FrameTimeRecorder
{
    /// <summary>The environment variable that switches recording on when it is "1".</summary>
    public const string EnvironmentVariable = "DOTPLATE_FRAME_STATS";

    /// <summary>Frames left out at the start, while caches fill and the first paint is baked.</summary>
    public const int WarmUpFrames = 30;

    private readonly List<double> _periodsMilliseconds = new(1024);
    private readonly List<double> _updatesMilliseconds = new(1024);
    private long _lastPresented;
    private long _allocatedAtWarmUp;
    private long _allocatedNow;
    private long _updateStarted;
    private int _frames;

    /// <summary>A recorder when the environment asks for one, else null.</summary>
    public static FrameTimeRecorder? FromEnvironment(Func<string, string?>? environment = null) =>
        (environment ?? Environment.GetEnvironmentVariable)(EnvironmentVariable)?.Trim() == "1" ? new FrameTimeRecorder() : null;

    public void UpdateStarted() => _updateStarted = Stopwatch.GetTimestamp();

    public void UpdateEnded() => Keep(_updatesMilliseconds, Stopwatch.GetElapsedTime(_updateStarted).TotalMilliseconds);

    /// <summary>Call right after the frame was presented.</summary>
    public void FramePresented()
    {
        var now = Stopwatch.GetTimestamp();
        if (_frames > 0)
        {
            Keep(_periodsMilliseconds, Stopwatch.GetElapsedTime(_lastPresented, now).TotalMilliseconds);
        }
        _lastPresented = now;
        _frames++;
        if (_frames == WarmUpFrames)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
        _allocatedNow = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// One line: frames measured, median, 10th, 90th and 99th percentile and maximum frame time, the median update
    /// time and the managed bytes the loop's thread allocated per frame.
    /// </summary>
    public string Summary()
    {
        if (_periodsMilliseconds.Count == 0)
        {
            return $"frame stats: too few frames to measure (the first {WarmUpFrames} are warm-up)";
        }
        _periodsMilliseconds.Sort();
        _updatesMilliseconds.Sort();
        return string.Create(CultureInfo.InvariantCulture,
            $"frame stats: {_periodsMilliseconds.Count} frames, median {Percentile(_periodsMilliseconds, 0.5):0.00} ms "
            + $"(p10 {Percentile(_periodsMilliseconds, 0.1):0.00}, p90 {Percentile(_periodsMilliseconds, 0.9):0.00}, "
            + $"p99 {Percentile(_periodsMilliseconds, 0.99):0.00}, "
            + $"max {_periodsMilliseconds[^1]:0.00}), update median {Percentile(_updatesMilliseconds, 0.5):0.00} ms, "
            + $"{(_allocatedNow - _allocatedAtWarmUp) / _periodsMilliseconds.Count} bytes allocated a frame");
    }

    private void Keep(List<double> samples, double milliseconds)
    {
        if (_frames >= WarmUpFrames)
        {
            samples.Add(milliseconds);
        }
    }

    private static double Percentile(List<double> sorted, double share) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];
}
