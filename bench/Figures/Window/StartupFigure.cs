/*
 * Compares how long the level and a bare window program take from process start to their first
 * presented frame. Both are started for a single frame, so the summary line they write at the end
 * marks that moment, and the series gives the time until it appeared. The result is one row: the
 * two times, the median of the per-round ratios and a goal on that ratio. If the programs can't be
 * prepared, the row holds the problem instead of timings.
 */
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>Figure 6: process start to the first presented frame of the level, against a raylib hello-world window.</summary>
public sealed class StartupFigure : IFigure
{
    /// <summary>
    /// Written out as "7 interleaved runs" in the method text, which has to follow any change here.
    /// </summary>
    private const int Rounds = 7;
    private const string GameName = "level";
    private const string ReferenceName = "raylib hello window";
    private const string Method =
        "driver: 7 interleaved runs of each (`dotnet <dll>`, --frames 1); time from process start to the frame summary line, written right after the first presented frame; ratio: median of the rounds' ratios";

    public string Name => "startup";

    public string Title => "Start-up: process start to the first presented frame of the level vs a raylib hello-world window";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        const string measure = "start to first presented frame";
        var programs = Programs.Prepare(context.RepositoryRoot, out string? problem);
        if (programs is null)
        {
            return [new ResultRow { Measure = measure, Unit = "ms", Goal = Goal.RatioAtMost(2.0, "≤ 2.0"), Method = Method, Note = problem }];
        }
        // The one-frame limit is what makes the time a start-up time: with more frames the summary
        // would come later and include their cost.
        var series = new WindowSeries()
            .Add(GameName, programs.Game("level", frames: 1))
            .Add(ReferenceName, programs.Reference(ReferenceWindows.HelloMode, frames: 1))
            .Run(context, programs, Rounds);
        var game = series.MillisecondsToSummary(GameName, out string? gameProblem);
        var reference = series.MillisecondsToSummary(ReferenceName, out string? referenceProblem);
        // Pairing start times within a round lets a slowdown that hits both programs in that round
        // largely cancel out.
        var ratios = series.StartRatioByRound(GameName, ReferenceName);
        // The note shows the level's problem first, then the reference's, and the spread of the
        // ratios when neither is set.
        return
        [
            new ResultRow
            {
                Measure = measure,
                Unit = "ms",
                Value = game,
                Reference = ReferenceName,
                ReferenceValue = reference,
                Ratio = ratios?.Median,
                RatioMeaning = "level / hello",
                Goal = Goal.RatioAtMost(2.0, "≤ 2.0"),
                Method = Method,
                Note = gameProblem ?? referenceProblem ?? WindowMethod.RatioSpread(ratios),
            },
        ];
    }
}
