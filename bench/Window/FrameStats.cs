using System.Globalization;
using System.Text.RegularExpressions;

namespace Dotplate.Bench.Window;

/// <summary>
/// The one-line frame summary a measured program writes to standard error when <c>DOTPLATE_FRAME_STATS=1</c>:
/// <c>frame stats: N frames, median M ms (p10 A, p90 B, p99 C, max D)…</c>, frame times being presented-to-presented periods.
/// </summary>
public sealed partial record FrameStats(int Frames, double MedianMilliseconds, double P10Milliseconds, double P90Milliseconds, double P99Milliseconds, double MaxMilliseconds)
{
    /// <summary>The managed bytes the game's loop allocated per measured frame, which the game's line reports and the references' do not.</summary>
    public long? BytesPerFrame { get; init; }

    /// <summary>Frames presented of those run after the warm-up, which the game's line reports (a still game presents few).</summary>
    public int? PresentedFrames { get; init; }

    /// <summary>The processor time the whole process used after the warm-up frames, to the summary line.</summary>
    public double? ProcessorMilliseconds { get; init; }

    /// <summary>The wall time from the end of the warm-up frames to the summary line.</summary>
    public double? WallMilliseconds { get; init; }

    /// <summary>The share of one processor the process used over the measured frames, or null when not reported.</summary>
    public double? ProcessorShare => ProcessorMilliseconds / WallMilliseconds;

    /// <summary>The managed bytes per frame, the frames presented and the processor time, as the game writes them after the times.</summary>
    private string Extras()
    {
        var text = "";
        if (BytesPerFrame is long bytes) text += string.Create(CultureInfo.InvariantCulture, $", {bytes} bytes allocated a frame");
        if (PresentedFrames is int presented) text += string.Create(CultureInfo.InvariantCulture, $", {presented} of {Frames} frames presented");
        if (ProcessorMilliseconds is double processor && WallMilliseconds is double wall)
            text += string.Create(CultureInfo.InvariantCulture, $", cpu {processor:0} ms in {wall:0} ms");
        return text;
    }

    /// <summary>The environment variable that makes the game and the references write the line.</summary>
    public const string EnvironmentVariable = "DOTPLATE_FRAME_STATS";

    /// <summary>How every such line starts.</summary>
    public const string LinePrefix = "frame stats:";

    /// <summary>Frames both the game and the references leave out at the start.</summary>
    public const int WarmUpFrames = 30;

    /// <summary>The statistics in <paramref name="line"/>, or null when it carries none (too few frames, or another line).</summary>
    public static FrameStats? Parse(string line)
    {
        var match = LinePattern().Match(line);
        if (!match.Success) return null;
        double Number(string group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        double? Optional(string group) => match.Groups[group].Success ? Number(group) : null;
        return new FrameStats(int.Parse(match.Groups["frames"].Value, CultureInfo.InvariantCulture),
            Number("median"), Number("p10"), Number("p90"), Number("p99"), Number("max"))
        {
            BytesPerFrame = match.Groups["bytes"].Success ? long.Parse(match.Groups["bytes"].Value, CultureInfo.InvariantCulture) : null,
            PresentedFrames = match.Groups["presented"].Success ? int.Parse(match.Groups["presented"].Value, CultureInfo.InvariantCulture) : null,
            ProcessorMilliseconds = Optional("cpu"),
            WallMilliseconds = Optional("wall"),
        };
    }

    /// <summary>The line for these statistics, in the game's own format.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{LinePrefix} {Frames} frames, median {MedianMilliseconds:0.00} ms (p10 {P10Milliseconds:0.00}, p90 {P90Milliseconds:0.00}, p99 {P99Milliseconds:0.00}, max {MaxMilliseconds:0.00})") + Extras();

    [GeneratedRegex(@"frame stats:\s*(?<frames>\d+) frames, median (?<median>[\d.]+) ms \(p10 (?<p10>[\d.]+), p90 (?<p90>[\d.]+), p99 (?<p99>[\d.]+), max (?<max>[\d.]+)\)(?:.*?(?<bytes>\d+) bytes allocated a frame)?(?:.*?(?<presented>\d+) of \d+ frames presented)?(?:.*?cpu (?<cpu>[\d.]+) ms in (?<wall>[\d.]+) ms)?")]
    private static partial Regex LinePattern();
}
