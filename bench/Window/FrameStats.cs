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
        var bytes = match.Groups["bytes"];
        return new FrameStats(int.Parse(match.Groups["frames"].Value, CultureInfo.InvariantCulture),
            Number("median"), Number("p10"), Number("p90"), Number("p99"), Number("max"))
        {
            BytesPerFrame = bytes.Success ? long.Parse(bytes.Value, CultureInfo.InvariantCulture) : null,
        };
    }

    /// <summary>The line for these statistics, in the game's own format.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{LinePrefix} {Frames} frames, median {MedianMilliseconds:0.00} ms (p10 {P10Milliseconds:0.00}, p90 {P90Milliseconds:0.00}, p99 {P99Milliseconds:0.00}, max {MaxMilliseconds:0.00})");

    [GeneratedRegex(@"frame stats:\s*(?<frames>\d+) frames, median (?<median>[\d.]+) ms \(p10 (?<p10>[\d.]+), p90 (?<p90>[\d.]+), p99 (?<p99>[\d.]+), max (?<max>[\d.]+)\)(?:.*?(?<bytes>\d+) bytes allocated a frame)?")]
    private static partial Regex LinePattern();
}
