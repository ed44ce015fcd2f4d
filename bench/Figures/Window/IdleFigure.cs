/*
 * Measures a still level in two separate passes and returns one row for each. The first runs the
 * level and a hello window as a WindowSeries and compares their processor shares in CpuRow. The
 * second starts the still and the moving level in turn, sends synthetic key presses to each
 * through Latencies, and pairs the send times with the times the game prints on exit or during its
 * run. LatencyRow then summarizes the pooled presses and the rounds' ratios. A problem in one pass
 * leaves the other's row intact where that pass has run.
 */
using System.Globalization;
using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>
/// Figure 12: what a still level costs while the player looks at it (processor time against a hello window
/// presenting 60 frames a second), and the time from a key press to the frame that shows it there, against the
/// same on the first level, whose hint moves, so that every frame is presented.
/// </summary>
public sealed class IdleFigure : IFigure
{
    /// <summary>
    /// Used by both passes: the processor-time series and the key-press rounds.
    /// </summary>
    private const int Rounds = 3;
    /// <summary>
    /// At the 60 fps cap, the 600 frames after the warm-up last about 10 s.
    /// </summary>
    private const int CpuFrames = FrameStats.WarmUpFrames + 600;
    /// <summary>
    /// The run has to outlast the key presses: 3 s of settling and 16 presses of at most 456 ms
    /// each come to about 10.3 s, while 690 frames at 60 fps take 11.5 s even without the warm-up.
    /// Raise it along with Presses, Settle or the sleeps in Latencies.
    /// </summary>
    private const int LatencyFrames = FrameStats.WarmUpFrames + 690;
    /// <summary>
    /// An even count sends + and − equally often, as Latencies alternates them.
    /// </summary>
    private const int Presses = 16;
    private const string StillName = "still level";
    private const string HelloName = "hello window, 60 fps";
    private const string MovingName = "first level, hint moving";
    // The keypad's + and −, which step the dot-size slider: a change the picture shows at once.
    private const uint KeypadAdd = 0xffab, KeypadSubtract = 0xffad;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);

    public string Name => "idle";

    public string Title => "A still level (60 fps cap): processor time vs a hello window at 60 fps, and a key press to the frame that shows it";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        var programs = Programs.Prepare(context, out string? problem);
        if (programs is null) return [CpuRow(null, problem), LatencyRow(null, null, null, problem)];
        var cpu = new WindowSeries()
            .Add(StillName, programs.PacedLevel(CpuFrames))
            .Add(HelloName, programs.Reference(ReferenceWindows.HelloMode, CpuFrames, framesPerSecond: 60))
            .Run(context, programs, Rounds);

        // These two lists pool the presses of all rounds, while ratios gets at most one entry a
        // round, so a round's ratio compares levels run one after the other.
        var still = new List<double>();
        var moving = new List<double>();
        var ratios = new List<double>();
        string? latencyProblem = null;
        try
        {
            using var keys = SyntheticKeys.Open();
            for (int round = 1; round <= Rounds; round++)
            {
                context.Progress($"round {round}/{Rounds}: key presses on the {StillName} and the {MovingName}");
                var stillRound = Latencies(programs, keys, programs.PacedLevel(LatencyFrames), context.Verbose);
                var movingRound = Latencies(programs, keys, programs.PacedLevel(LatencyFrames, level: 1), context.Verbose);
                still.AddRange(stillRound);
                moving.AddRange(movingRound);
                // A round in which either level showed no press has no median to compare and adds
                // no ratio, though its other presses stay in the pool.
                if (stillRound.Count > 0 && movingRound.Count > 0)
                    ratios.Add(SampleSummary.Of(stillRound).Median / SampleSummary.Of(movingRound).Median);
            }
        }
        catch (InvalidOperationException exception)
        {
            // Only the key-press row is lost: the processor-time series has already run and is
            // still reported.
            latencyProblem = exception.Message;
        }
        // A message caught above takes precedence over this check for an empty pool.
        latencyProblem ??= still.Count == 0 || moving.Count == 0 ? "no key press reached the game's window" : null;
        return [CpuRow(cpu, null), LatencyRow(still, moving, ratios, latencyProblem)];
    }

    /// <summary>Runs <paramref name="command"/>, presses keys once it has settled, and returns each press's time to the frame that showed it, in ms.</summary>
    private static List<double> Latencies(Programs programs, SyntheticKeys keys, IReadOnlyList<string> command, bool verbose)
    {
        // Send times in nanoseconds, on the same clock as the times the game prints; the division
        // by 1e6 below turns their difference into milliseconds.
        var sent = new List<long>();
        // A fixed seed, created anew for each run, gives every run the same sequence of gaps.
        var random = new Random(7);
        void Press()
        {
            Thread.Sleep(Settle);
            // The virtual screen's middle, where the game's window opens.
            keys.MovePointer(1000, 1000);
            for (int press = 0; press < Presses; press++)
            {
                uint key = press % 2 == 0 ? KeypadAdd : KeypadSubtract;
                // The time is that of the key going down; the release 40 ms later is not timed.
                sent.Add(keys.Press(key));
                Thread.Sleep(40);
                keys.Release(key);
                // A varying gap, so the presses fall on every part of a frame.
                Thread.Sleep(400 + random.Next(17));
            }
        }
        // Press fills the list of send times during this call, and the matching below reads it
        // afterwards.
        var run = MeasuredProcess.Run(command, programs.RepositoryRoot, verbose, whileRunning: Press);
        var shown = ShownTimes(run.Output);
        var latencies = new List<double>();
        for (int i = 0; i < sent.Count; i++)
        {
            // A shown time counts for a press only if it falls before the next one. With presses
            // at 1,000 and 1,440 ms and frames shown at 1,012 and 1,455 ms, the latencies are 12
            // and 15 ms; without the frame at 1,012 the first press would be dropped, not given
            // 455 ms.
            long until = i + 1 < sent.Count ? sent[i + 1] : long.MaxValue;
            // Zero, the default of FirstOrDefault, stands for "no frame found". The first match is
            // the earliest only if the game prints its times in ascending order.
            long first = shown.FirstOrDefault(time => time > sent[i] && time < until);
            if (first != 0) latencies.Add((first - sent[i]) / 1e6);
        }
        return latencies;
    }

    /// <summary>
    /// Reads the space-separated whole numbers after the prefix on the first line that has it.
    /// Output without such a line gives an empty list, so that run counts as one in which no press
    /// was shown.
    /// </summary>
    private static List<long> ShownTimes(string output)
    {
        const string prefix = "input shown at:";
        var line = output.Split('\n').Select(text => text.Trim()).FirstOrDefault(text => text.StartsWith(prefix, StringComparison.Ordinal));
        return line is null ? []
            : line[prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(text => long.Parse(text, CultureInfo.InvariantCulture)).ToList();
    }

    /// <summary>
    /// With a null series the row carries only the given problem; otherwise the problem is replaced
    /// by what the series reports, the level's before the hello window's.
    /// </summary>
    private static ResultRow CpuRow(WindowSeries? series, string? problem)
    {
        SampleSummary? value = null, reference = null, ratios = null;
        string? presented = null;
        if (series is not null)
        {
            // A share of one core as a percentage, or null for a run without statistics. The ratio
            // below leaves out the factor of 100, which would cancel.
            double? Share(MeasuredProcess run) => run.Stats?.ProcessorShare * 100;
            value = series.Summary(StillName, Share, out problem);
            reference = series.Summary(HelloName, Share, out string? referenceProblem);
            problem ??= referenceProblem;
            ratios = series.RatioByRound(StillName, HelloName, run => run.Stats?.ProcessorShare);
            // The problem is discarded here because the summary of the same runs above has already
            // reported one.
            presented = series.Summary(StillName, run => run.Stats?.PresentedFrames, out _) is { } frames
                ? $"; frames presented a run: {NumberText.Format(frames.Median)} of {CpuFrames - FrameStats.WarmUpFrames}" : "";
        }
        return new ResultRow
        {
            Measure = $"processor time, still level {Programs.StillLevelNumber} without input (60 fps cap, 540 × 960)",
            Unit = "% of a core",
            Value = value,
            Reference = HelloName,
            ReferenceValue = reference,
            Ratio = ratios?.Median,
            RatioMeaning = "level / hello",
            Goal = Goal.RatioAtMost(0.3, "≤ 0.3"),
            Method = $"driver: {Rounds} interleaved rounds after a warm-up, {CpuFrames} frames each; the process's processor time after the first 30 frames over their wall time; ratio: median of the rounds' ratios",
            Note = problem ?? WindowMethod.RatioSpread(ratios) + presented,
        };
    }

    /// <summary>
    /// A problem blanks the value, reference and ratio even when some rounds were measured, so
    /// partial results are not shown. Without a problem the caller must pass all three lists, since
    /// the note reads them; its count is out of 3 × 16 = 48 presses.
    /// </summary>
    private static ResultRow LatencyRow(List<double>? still, List<double>? moving, List<double>? ratios, string? problem) => new()
    {
        Measure = $"a key press to the frame that shows it, still level {Programs.StillLevelNumber} (60 fps cap)",
        Unit = "ms",
        Value = problem is null && still is { Count: > 0 } ? SampleSummary.Of(still) : null,
        Reference = MovingName,
        ReferenceValue = problem is null && moving is { Count: > 0 } ? SampleSummary.Of(moving) : null,
        Ratio = problem is null && ratios is { Count: > 0 } ? SampleSummary.Of(ratios).Median : null,
        RatioMeaning = "still / moving",
        Goal = Goal.RatioAtMost(1.1, "≤ 1.1"),
        Method = $"driver: {Rounds} rounds of each, {Presses} presses of the keypad's + and − (the dot-size slider) a run through the X server's test extension, "
            + "from the moment a press is sent to the moment the game presents the first frame whose input held it (both on the monotonic clock); "
            + "the reference is level 1, whose hint moves so every frame is presented; ratio: median of the rounds' ratios of medians",
        Note = problem ?? $"{still!.Count} and {moving!.Count} of {Rounds * Presses} presses shown; {WindowMethod.RatioSpread(SampleSummary.Of(ratios!))}",
    };
}
