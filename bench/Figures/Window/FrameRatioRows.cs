using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>The rows of a figure that sets a run's slow frames (worst, 99th percentile) against the median frame of the same run.</summary>
public static class FrameRatioRows
{
    /// <summary>The worst-frame and 99th-percentile rows of <paramref name="stats"/>, with goals of 3 × and 1.5 × the median.</summary>
    public static IReadOnlyList<ResultRow> Of(IReadOnlyList<FrameStats> stats, string worstMeasure, string p99Measure, string method)
    {
        var medians = SampleSummary.Of(stats.Select(run => run.MedianMilliseconds).ToList());
        return
        [
            Row(worstMeasure, stats.Select(run => run.MaxMilliseconds).ToList(), stats, medians, 3.0, method),
            Row(p99Measure, stats.Select(run => run.P99Milliseconds).ToList(), stats, medians, 1.5, method),
        ];
    }

    /// <summary>
    /// The row that sets each run's 99th percentile over its median (<paramref name="p99Ratios"/>) against the bare
    /// plate's own in the same rounds (<paramref name="plateP99Ratios"/>), the floor the machine itself sets; goal 1.5 ×.
    /// </summary>
    public static ResultRow OverFloor(string measure, string ratioMeaning, List<double> p99Ratios, List<double> plateP99Ratios,
        SampleSummary floorRatios, string method) => new()
    {
        Measure = measure,
        Unit = "×",
        Value = SampleSummary.Of(p99Ratios),
        Reference = "the plate's p99 / median, same rounds",
        ReferenceValue = SampleSummary.Of(plateP99Ratios),
        Ratio = floorRatios.Median,
        RatioMeaning = ratioMeaning,
        Goal = Goal.RatioAtMost(1.5, "≤ 1.5 ×"),
        Method = method,
        Note = WindowMethod.RatioSpread(floorRatios),
    };

    /// <summary>"median (min–max)" of <paramref name="ratios"/>, for a row's note.</summary>
    public static string Spread(List<double> ratios)
    {
        var summary = SampleSummary.Of(ratios);
        return $"{NumberText.Format(summary.Median)} ({NumberText.Format(summary.Min)}–{NumberText.Format(summary.Max)})";
    }

    /// <summary>The same two rows without values, saying why none were taken.</summary>
    public static IReadOnlyList<ResultRow> Missing(string worstMeasure, string p99Measure, string method, string problem) =>
        [Missing(worstMeasure, 3.0, method, problem), Missing(p99Measure, 1.5, method, problem)];

    private static ResultRow Row(string measure, List<double> values, IReadOnlyList<FrameStats> stats, SampleSummary medians, double goal, string method)
    {
        var ratios = new List<double>();
        for (int i = 0; i < stats.Count; i++)
        {
            if (stats[i].MedianMilliseconds > 0) ratios.Add(values[i] / stats[i].MedianMilliseconds);
        }
        var ratio = ratios.Count > 0 ? SampleSummary.Of(ratios) : (SampleSummary?)null;
        return new ResultRow
        {
            Measure = measure,
            Unit = "ms",
            Value = SampleSummary.Of(values),
            Reference = "median frame, same run",
            ReferenceValue = medians,
            Ratio = ratio?.Median,
            RatioMeaning = "frame / median",
            Goal = Goal.RatioAtMost(goal, GoalText(goal)),
            Method = method,
            Note = $"{WindowMethod.RatioSpread(ratio)}; frames a run: {string.Join(", ", stats.Select(run => run.Frames))}",
        };
    }

    private static ResultRow Missing(string measure, double goal, string method, string problem) => new()
    {
        Measure = measure,
        Unit = "ms",
        Goal = Goal.RatioAtMost(goal, GoalText(goal)),
        Method = method,
        Note = problem,
    };

    private static string GoalText(double goal) => goal == 3.0 ? "≤ 3 ×" : "≤ 1.5 ×";
}
