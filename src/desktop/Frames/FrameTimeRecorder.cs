using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Dotplate.Desktop.Frames;

/// <summary>
/// Records how frames go when <c>DOTPLATE_FRAME_STATS=1</c>, for measuring: the period from one presented frame to
/// the next, the share of a frame spent updating the game, managed allocations, how many frames were presented,
/// the process's processor time, and when each frame that showed input was presented (for input latency).
/// Everything is counted from the end of the warm-up frames, whether they were presented or not.
/// </summary>
public sealed class FrameTimeRecorder
{
    /// <summary>The environment variable that switches recording on when it is "1".</summary>
    public const string EnvironmentVariable = "DOTPLATE_FRAME_STATS";

    /// <summary>Frames left out at the start, while caches fill and the first paint is baked.</summary>
    public const int WarmUpFrames = 30;

    private const double NanosecondsPerSecond = 1e9;

    private readonly List<double> _periodsMilliseconds = new(1024);
    private readonly List<double> _updatesMilliseconds = new(1024);
    private readonly List<long> _inputShownNanoseconds = new(64);
    private long _lastPresented;
    private bool _presentedBefore;
    private long _allocatedAtWarmUp;
    private long _allocatedNow;
    private TimeSpan _processorAtWarmUp;
    private long _warmUpEnded;
    private long _updateStarted;
    private int _frames;
    private int _presentedFrames;

    /// <summary>A recorder when the environment asks for one, else null.</summary>
    public static FrameTimeRecorder? FromEnvironment(Func<string, string?>? environment = null) =>
        (environment ?? Environment.GetEnvironmentVariable)(EnvironmentVariable)?.Trim() == "1" ? new FrameTimeRecorder() : null;

    public void UpdateStarted() => _updateStarted = Stopwatch.GetTimestamp();

    public void UpdateEnded()
    {
        if (_frames >= WarmUpFrames)
        {
            _updatesMilliseconds.Add(Stopwatch.GetElapsedTime(_updateStarted).TotalMilliseconds);
        }
    }

    /// <summary>Call right after the frame was presented; <paramref name="showsInput"/> when the frame's game input held events.</summary>
    public void FramePresented(bool showsInput)
    {
        var now = Stopwatch.GetTimestamp();
        if (_frames >= WarmUpFrames)
        {
            if (_presentedBefore)
            {
                _periodsMilliseconds.Add(Stopwatch.GetElapsedTime(_lastPresented, now).TotalMilliseconds);
            }
            _presentedFrames++;
            if (showsInput)
            {
                _inputShownNanoseconds.Add((long)(now * (NanosecondsPerSecond / Stopwatch.Frequency)));
            }
        }
        _lastPresented = now;
        _presentedBefore = true;
        FrameEnded();
    }

    /// <summary>Call at the end of a frame the loop did not present.</summary>
    public void FrameSkipped() => FrameEnded();

    /// <summary>
    /// The summary line: frames measured, median, 10th, 90th and 99th percentile and maximum presented-to-presented
    /// time, the median update time, the managed bytes the loop's thread allocated per frame, the frames presented
    /// of those run, and the processor time the process used over the measured frames' wall time; then, when frames
    /// showed input, a second line with the times they were presented, in nanoseconds of the monotonic clock.
    /// </summary>
    public string Summary()
    {
        var measured = _frames - WarmUpFrames;
        if (measured <= 0)
        {
            return $"frame stats: too few frames to measure (the first {WarmUpFrames} are warm-up)";
        }
        _periodsMilliseconds.Sort();
        _updatesMilliseconds.Sort();
        var processor = Process.GetCurrentProcess().TotalProcessorTime - _processorAtWarmUp;
        var wall = Stopwatch.GetElapsedTime(_warmUpEnded);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"frame stats: {_periodsMilliseconds.Count} frames, median {Percentile(_periodsMilliseconds, 0.5):0.00} ms "
            + $"(p10 {Percentile(_periodsMilliseconds, 0.1):0.00}, p90 {Percentile(_periodsMilliseconds, 0.9):0.00}, "
            + $"p99 {Percentile(_periodsMilliseconds, 0.99):0.00}, "
            + $"max {(_periodsMilliseconds.Count > 0 ? _periodsMilliseconds[^1] : 0):0.00}), update median {Percentile(_updatesMilliseconds, 0.5):0.00} ms, "
            + $"{(_allocatedNow - _allocatedAtWarmUp) / measured} bytes allocated a frame, "
            + $"{_presentedFrames} of {measured} frames presented, "
            + $"cpu {processor.TotalMilliseconds:0} ms in {wall.TotalMilliseconds:0} ms");
        if (_inputShownNanoseconds.Count > 0)
        {
            text.Append("\ninput shown at:");
            foreach (var nanoseconds in _inputShownNanoseconds)
            {
                text.Append(' ').Append(nanoseconds.ToString(CultureInfo.InvariantCulture));
            }
        }
        return text.ToString();
    }

    private void FrameEnded()
    {
        _frames++;
        if (_frames == WarmUpFrames)
        {
            // Read before the allocation count, so the process object made for it is not counted.
            _processorAtWarmUp = Process.GetCurrentProcess().TotalProcessorTime;
            _warmUpEnded = Stopwatch.GetTimestamp();
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
        _allocatedNow = GC.GetAllocatedBytesForCurrentThread();
    }

    private static double Percentile(List<double> sorted, double share) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];
}
