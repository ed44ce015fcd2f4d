/*
 * Times three programs side by side and reports two rows, the warm and the first start of the
 * level, each against the same hello window. Measure prepares the programs, runs them as one
 * WindowSeries, then has StartupRow.Of read the times back by program name. When preparation
 * fails, nothing is run and the rows carry only the problem.
 */
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>
/// Figure 6: process start to the first presented frame of the level, against a raylib hello-world window:
/// warm (the data folder holds what an earlier start left, its start-up profile) and a first start from an empty data folder.
/// </summary>
public sealed class StartupFigure : IFigure
{
    /// <summary>
    /// The Method text spells this count out as "7 interleaved rounds", so change both together.
    /// </summary>
    private const int Rounds = 7;
    /// <summary>
    /// The three names are keys: a program is added to the series under one and its times are
    /// looked up by the same one.
    /// </summary>
    private const string WarmName = "level, warm";
    private const string FirstName = "level, first start";
    private const string ReferenceName = "raylib hello window";
    private const string Method =
        "driver: 7 interleaved rounds (`dotnet <dll>`, --frames 1): warm in a data folder the earlier runs used, first start in a new empty one each run; time from process start to the frame summary line, written right after the first presented frame; ratio: median of the rounds' ratios";

    public string Name => "startup";

    public string Title => "Start-up: process start to the first presented frame of the level (warm and first start) vs a raylib hello-world window";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        // Shared by the failure and the measured path, so a row keeps its label either way.
        const string warmMeasure = "start to first presented frame, warm (start-up profile of an earlier start)";
        const string firstMeasure = "first start (empty data folder) to first presented frame";
        // Judged on the median of per-round ratios, not on milliseconds: rounds at 1.8, 1.9 and
        // 2.3 give 1.9, within the goal.
        var goal = Goal.RatioAtMost(2.0, "≤ 2.0");
        var programs = Programs.Prepare(context, out string? problem);
        if (programs is null)
        {
            return
            [
                new ResultRow { Measure = warmMeasure, Unit = "ms", Goal = goal, Method = Method, Note = problem },
                new ResultRow { Measure = firstMeasure, Unit = "ms", Goal = goal, Method = Method, Note = problem },
            ];
        }
        // One series holds all three, because StartRatioByRound pairs a program with the reference
        // within a round.
        var series = new WindowSeries()
            .Add(WarmName, programs.Game("level", frames: 1))
            .Add(FirstName, programs.FirstStart)
            .Add(ReferenceName, programs.Reference(ReferenceWindows.HelloMode, frames: 1))
            .Run(context, programs, Rounds);
        return
        [
            StartupRow.Of(series, warmMeasure, WarmName, ReferenceName, "level / hello", goal, Method),
            StartupRow.Of(series, firstMeasure, FirstName, ReferenceName, "level / hello", goal, Method),
        ];
    }
}
