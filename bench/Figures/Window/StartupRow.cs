using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>A start-up row: a program's times from start to its first presented frame against a reference's, round by round.</summary>
public static class StartupRow
{
    /// <summary>The row for <paramref name="game"/> against <paramref name="reference"/>, both run in <paramref name="series"/>.</summary>
    public static ResultRow Of(WindowSeries series, string measure, string game, string reference, string ratioMeaning, Goal goal, string method)
    {
        var value = series.MillisecondsToSummary(game, out string? gameProblem);
        var referenceValue = series.MillisecondsToSummary(reference, out string? referenceProblem);
        var ratios = series.StartRatioByRound(game, reference);
        return new ResultRow
        {
            Measure = measure,
            Unit = "ms",
            Value = value,
            Reference = reference,
            ReferenceValue = referenceValue,
            Ratio = ratios?.Median,
            RatioMeaning = ratioMeaning,
            Goal = goal,
            Method = method,
            Note = gameProblem ?? referenceProblem ?? WindowMethod.RatioSpread(ratios),
        };
    }
}
