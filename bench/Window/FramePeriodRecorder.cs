using System.Diagnostics;

namespace Dotplate.Bench.Window;

/// <summary>
/// Records presented-to-presented frame periods in a reference program, and its processor time over them,
/// measured exactly as the game measures its own.
/// </summary>
public sealed class FramePeriodRecorder
{
    private readonly List<double> _periodsMilliseconds = new(1024);
    private long _lastPresented;
    private long _warmUpEnded;
    private TimeSpan _processorAtWarmUp;
    private int _frames;

    /// <summary>Call right after a frame was presented.</summary>
    public void FramePresented()
    {
        long now = Stopwatch.GetTimestamp();
        if (_frames > 0 && _frames >= FrameStats.WarmUpFrames)
        {
            _periodsMilliseconds.Add(Stopwatch.GetElapsedTime(_lastPresented, now).TotalMilliseconds);
        }
        _lastPresented = now;
        _frames++;
        if (_frames == FrameStats.WarmUpFrames)
        {
            _processorAtWarmUp = Process.GetCurrentProcess().TotalProcessorTime;
            _warmUpEnded = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>The summary line, or a line saying there were too few frames.</summary>
    public string Summary()
    {
        if (_periodsMilliseconds.Count == 0) return $"{FrameStats.LinePrefix} too few frames to measure (the first {FrameStats.WarmUpFrames} are warm-up)";
        var sorted = _periodsMilliseconds.ToArray();
        Array.Sort(sorted);
        double Percentile(double share) => sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
        return new FrameStats(sorted.Length, Percentile(0.5), Percentile(0.1), Percentile(0.9), Percentile(0.99), sorted[^1])
        {
            ProcessorMilliseconds = (Process.GetCurrentProcess().TotalProcessorTime - _processorAtWarmUp).TotalMilliseconds,
            WallMilliseconds = Stopwatch.GetElapsedTime(_warmUpEnded).TotalMilliseconds,
        }.ToLine();
    }
}
